namespace Runevale.Game.App;

/// <summary>Whether a bot steers the runner, and towards which walls.</summary>
public enum AutoplayMode
{
    Off,

    /// <summary>Steers to the wall of each row that brings the larger party to the goal.</summary>
    Best,

    /// <summary>Steers to the worse wall of every row.</summary>
    Worst,
}
