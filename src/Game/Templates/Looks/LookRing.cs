using System.Numerics;

namespace Runevale.Game.Templates.Looks;

/// <summary>One circle of a <see cref="MeshSketch.Lathe"/>: radius and height, and the surface's normal in the (radial, y) plane.</summary>
internal readonly record struct LookRing(float Radius, float Y, float NormalRadial, float NormalY)
{
    /// <summary>The circles of a sphere of <paramref name="radius"/> at the given latitudes (degrees, 90 is the top pole).</summary>
    public static LookRing[] Sphere(float radius, params float[] latitudes)
    {
        var rings = new LookRing[latitudes.Length];
        for (var i = 0; i < rings.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(latitudes[i] * MathF.PI / 180f);
            var pole = MathF.Abs(latitudes[i]) >= 89.99f;
            rings[i] = new LookRing(pole ? 0f : radius * cos, radius * sin, pole ? 0f : cos, sin);
        }

        return rings;
    }

    /// <summary>
    /// The circles through the outline points (radius, height), top to bottom, with normals across the outline's
    /// neighbours; points of radius 0 are poles facing straight up or down.
    /// </summary>
    public static LookRing[] Outline(params Vector2[] points)
    {
        var rings = new LookRing[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var along = after - before;
            var normal = points[i].X <= 0f ? new Vector2(0f, i == 0 ? 1f : -1f) : Vector2.Normalize(new Vector2(-along.Y, along.X));
            rings[i] = new LookRing(points[i].X, points[i].Y, normal.X, normal.Y);
        }

        return rings;
    }
}
