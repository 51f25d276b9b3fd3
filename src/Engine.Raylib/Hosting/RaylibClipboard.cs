using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>The system clipboard through the window; installed by the host while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib_cs.Raylib.SetClipboardText(value ?? string.Empty);
    }
}
