using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>Puts keyboard bindings on screens' buttons, so the game and the framework's pages can be used from a desktop keyboard.</summary>
public static class KeyBindings
{
    public static void Bind(Button button, params Key[] keys)
    {
        foreach (var key in keys)
        {
            var binding = button.SceneObject.AddComponent<CRV_KeyBind>();
            binding._targetButton = button;
            binding._bindKey = key;
        }
    }
}
