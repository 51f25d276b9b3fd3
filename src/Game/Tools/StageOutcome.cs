namespace Runevale.Game.Tools;

/// <summary>How a checked play ended.</summary>
public enum StageOutcome
{
    /// <summary>The clear logo showed.</summary>
    Won,

    /// <summary>The failed logo showed: the runner died on the way or the final battle was lost.</summary>
    Lost,

    /// <summary>Neither logo showed: the runner fell off the course, got stuck or ran out of time.</summary>
    Unfinished,
}
