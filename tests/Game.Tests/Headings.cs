using Runevale.Engine.Core;

namespace Runevale.Game.Tests;

/// <summary>Which way an object faces on the ground, as a player reads it from above.</summary>
internal static class Headings
{
    /// <summary>Degrees from the course's forward direction, positive to the right.</summary>
    public static float Yaw(Transform transform)
    {
        var forward = transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
