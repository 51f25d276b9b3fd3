namespace Runevale;

/// <summary>Plays the game in a window.</summary>
internal static class WindowRunner
{
    public static int Run(RunOptions options, TextWriter error)
    {
        _ = options;
        error.WriteLine("Runevale needs a display to open its window; use --headless to run without one.");
        return 1;
    }
}
