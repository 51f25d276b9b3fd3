namespace Runevale.Engine.Platform;

/// <summary>The system clipboard; the window host installs the real one, headless runs keep the text in memory.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => EngineServices.Current.Clipboard.Text;
        set => EngineServices.Current.Clipboard.Text = value;
    }
}
