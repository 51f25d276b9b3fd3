namespace Runevale.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Runevale";

    /// <summary>Initial client size in pixels; portrait by default. The window can be resized.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Four-sample antialiasing (about a tenth more frame time under software rendering).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Opens the window hidden; it still draws (for screenshot checks).</summary>
    public bool Hidden { get; init; }

    /// <summary>Where the window's placement is kept between runs (restored at open, saved at close); none when null.</summary>
    public string? PlacementPath { get; init; }

    /// <summary>Whether the mouse, keys and pad reach the game; off while recorded input plays.</summary>
    public bool LiveInput { get; init; } = true;

    /// <summary>The game's content folder, where the window finds its fonts and image sprites; the one next to the program by default.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Runs every frame as this many seconds instead of the measured time (input is recorded and replayed as headless runs it); null measures.</summary>
    public float? FixedFrameTime { get; init; }
}
