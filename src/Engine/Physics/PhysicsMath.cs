using System.Numerics;

namespace Runevale.Engine.Physics;

/// <summary>Checks that keep bad values out of the physics world.</summary>
internal static class PhysicsMath
{
    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsFinite(Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W) && value.LengthSquared() > 1e-12f;

    /// <summary>Finite and not below zero.</summary>
    public static bool IsNonNegative(float value) => value >= 0f && float.IsFinite(value);

    /// <summary>Finite and greater than zero.</summary>
    public static bool IsPositive(float value) => value > 0f && float.IsFinite(value);

    public static bool IsPositive(Vector3 value) => IsPositive(value.X) && IsPositive(value.Y) && IsPositive(value.Z);
}
