using Runevale.Engine.Core;
using Runevale.Game.App;
using Runevale.Game.Templates;
using Runevale.Game.Tools.WorldDemo;

namespace Runevale;

/// <summary>Everything the command line asked for.</summary>
internal sealed record RunOptions
{
    public bool Headless { get; init; }

    /// <summary>Stops after this many frames; null runs until the window is closed (headless: <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    public required string DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>A showcase scene to show instead of the game ("world"), or null.</summary>
    public string? Demo { get; init; }

    /// <summary>The scene to start with, after <see cref="RegisterScenes"/>.</summary>
    public string FirstScene => Demo is null ? GameScenes.StartScene : WorldDemoScene.Name;

    public GameOptions Game { get; init; } = new();

    /// <summary>Window pictures to save at given frames.</summary>
    public Screenshot[] Screenshots { get; init; } = [];

    /// <summary>Where to record the run's input, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recording whose input to play instead of the player's, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Takes part in a headless run (the stage recorder's pilot), or null.</summary>
    public IHeadlessDriver? Driver { get; init; }

    public const int DefaultHeadlessFrames = 600;

    /// <summary>Registers the game's scenes, played as asked, and the showcase.</summary>
    public void RegisterScenes(SceneDirector scenes)
    {
        GameScenes.Register(scenes, Game);
        WorldDemoScene.Register(scenes);
    }
}
