namespace Runevale.Engine.Platform;

/// <summary>The system clipboard; the window host installs the real one, headless runs keep the text in memory.</summary>
public static class Clipboard
{
    public static IClipboard Backend { get; set; } = new MemoryClipboard();

    public static string Text
    {
        get => Backend.Text;
        set => Backend.Text = value;
    }

    private sealed class MemoryClipboard : IClipboard
    {
        public string Text { get; set; } = string.Empty;
    }
}
