using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>Puts keyboard and gamepad bindings on screens' buttons, so the game and the framework's pages can be used from a desktop keyboard or a pad.</summary>
public static class KeyBindings
{
    /// <summary>Binds each key, and the pad button that does what the first key with one does (A for Enter, B for Escape).</summary>
    public static void Bind(Button button, params Key[] keys)
    {
        var padButton = PadButton.None;
        foreach (var key in keys)
        {
            var binding = button.SceneObject.AddComponent<CRV_KeyBind>();
            binding._targetButton = button;
            binding._bindKey = key;
            if (padButton == PadButton.None)
            {
                padButton = CRV_KeyBind.PadButtonFor(key);
                binding._bindPadButton = padButton;
            }
        }
    }

    /// <summary>Binds a pad button alone, e.g. Start to the settings menu.</summary>
    public static void BindPad(Button button, PadButton padButton)
    {
        var binding = button.SceneObject.AddComponent<CRV_KeyBind>();
        binding._targetButton = button;
        binding._bindKey = Key.None;
        binding._bindPadButton = padButton;
    }
}
