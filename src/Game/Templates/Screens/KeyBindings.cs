using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using Runevale.Game.Tools;

namespace Runevale.Game.Templates.Screens;

/// <summary>Puts keyboard bindings on the screens' buttons, so the game can be played from a desktop keyboard.</summary>
internal static class KeyBindings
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
