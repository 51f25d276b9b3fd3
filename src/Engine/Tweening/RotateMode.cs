namespace Runevale.Engine.Tweening;

/// <summary>How a rotation tween travels to its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc to the end orientation; a whole turn is no turn at all. Relative: the end
    /// angles turn the object about its own axes after its start rotation.</summary>
    Shortest,

    /// <summary>Through the Euler angles themselves, from the start's angles (each 0 to 360), so a turn of 360 degrees
    /// or more is made in full. Relative: the end angles are added to the start's angles.</summary>
    FullTurns,
}
