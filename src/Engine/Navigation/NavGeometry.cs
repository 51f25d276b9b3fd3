using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// Plane geometry of the navigation layer. Points on the mesh are handled in the xz-plane as <see cref="Vector2"/>
/// (X = world x, Y = world z); seen from above with z pointing away, "left" and "counter-clockwise" are the usual ones.
/// </summary>
internal static class NavGeometry
{
    /// <summary>How far outside a polygon a point may lie and still count as on it (absorbs float rounding on shared edges).</summary>
    public const float Epsilon = 1e-4f;

    /// <summary>Positive when <paramref name="b"/> lies to the left of <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    public static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    public static Vector3 Lift(Vector2 point, float height) => new(point.X, height, point.Y);

    /// <summary>The direction a quarter turn to the right of <paramref name="direction"/> (+z turns to +x).</summary>
    public static Vector2 RightOf(Vector2 direction) => new(direction.Y, -direction.X);

    public static Vector2 ClosestOnSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector2.Dot(point - a, along) / lengthSquared, 0f, 1f);
        return a + (along * t);
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + (delta * (maxDelta / length));
    }

    /// <summary>Scales <paramref name="vector"/> down to at most <paramref name="maxLength"/>.</summary>
    public static Vector2 ClampLength(Vector2 vector, float maxLength)
    {
        var lengthSquared = vector.LengthSquared();
        return lengthSquared <= maxLength * maxLength || lengthSquared < 1e-18f ? vector : vector * (maxLength / MathF.Sqrt(lengthSquared));
    }
}
