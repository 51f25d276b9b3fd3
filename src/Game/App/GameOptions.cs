namespace Runevale.Game.App;

/// <summary>How this run of the game was asked to play, from the command line.</summary>
public sealed record GameOptions
{
    /// <summary>Plays this stage (counted from 1, as the header shows it) instead of the stored one, without storing it.</summary>
    public int? Stage { get; init; }

    public AutoplayMode Autoplay { get; init; } = AutoplayMode.Off;

    /// <summary>Adds the advertising developer panel to the play scene.</summary>
    public bool DebugAds { get; init; }

    /// <summary>The follower kind the crowd is made of (the path-following one by default).</summary>
    public FollowerKind FollowerKind { get; init; } = FollowerKind.NavMesh;

    /// <summary>Shows the frame rate in the screen's corner.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Reloads the play scene when a stage file changes, and shows a broken one's error instead of stopping.</summary>
    public bool WatchStages { get; init; }
}
