namespace Runevale.Engine.Tweening;

/// <summary>How a rotation tween travels to its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc to the end orientation; a whole turn is no turn at all.</summary>
    Shortest,

    /// <summary>Through the Euler angles themselves, so a turn of 360 degrees or more is made in full.</summary>
    FullTurns,
}
