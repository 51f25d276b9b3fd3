using System.Numerics;

namespace Runevale.Engine.Raylib.Sprites;

/// <summary>
/// Paints the engine's named shapes as white coverage masks (tinted when drawn): each pixel is the share of 4 x 4
/// samples inside the shape, so edges are smooth at any size. Shapes are drawn in a square from -1 to 1, y up.
/// </summary>
internal static class ShapePainter
{
    // Two sharp bends, thick in the middle, pointed at both ends.
    private static readonly Vector2[] s_bolt =
    [
        new(0.38f, 0.96f), new(-0.5f, 0.02f), new(-0.06f, 0.02f), new(-0.42f, -0.96f), new(0.56f, 0.14f), new(0.1f, 0.14f), new(0.62f, 0.96f),
    ];
    private static readonly Vector2[] s_star = StarPoints();

    // Each shape's test of whether a point of the square is inside it.
    private static readonly Dictionary<string, Func<Vector2, bool>> s_shapes = new(StringComparer.Ordinal)
    {
        ["rounded"] = p => RoundedBox(p, 0.92f, 0.4f),
        ["circle"] = p => p.Length() <= 0.94f,
        ["ring"] = p => MathF.Abs(p.Length() - 0.78f) <= 0.16f,
        ["check"] = p => Segment(p, new(-0.62f, 0.02f), new(-0.18f, -0.42f)) <= 0.15f || Segment(p, new(-0.18f, -0.42f), new(0.66f, 0.52f)) <= 0.15f,
        ["gear"] = Gear,
        ["retry"] = Retry,
        ["arrow-left"] = p => Arrow(new Vector2(-p.X, p.Y)),
        ["arrow-right"] = Arrow,
        ["flame"] = Flame,
        ["drop"] = Drop,
        ["bolt"] = p => InPolygon(p, s_bolt),
        ["star"] = p => InPolygon(p, s_star),
        ["close"] = p => Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f)) <= 0.14f || Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f)) <= 0.14f,
    };

    public static IEnumerable<string> Names => s_shapes.Keys;

    public static bool IsKnown(string shape) => s_shapes.ContainsKey(shape);

    /// <summary>RGBA pixels (white, alpha = coverage), rows from the top, <paramref name="size"/> square.</summary>
    public static byte[] Paint(string shape, int size)
    {
        var pixels = new byte[size * size * 4];
        var inside = s_shapes.GetValueOrDefault(shape, static _ => true);

        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var x = ((column + ((sx + 0.5f) / 4f)) / size * 2f) - 1f;
                        var y = 1f - ((row + ((sy + 0.5f) / 4f)) / size * 2f);
                        hits += inside(new Vector2(x, y)) ? 1 : 0;
                    }
                }

                var at = ((row * size) + column) * 4;
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(hits * 255 / 16);
            }
        }

        return pixels;
    }

    private static bool RoundedBox(Vector2 p, float half, float radius)
    {
        var q = Vector2.Abs(p) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) <= radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool Gear(Vector2 p)
    {
        var radius = p.Length();
        if (radius < 0.28f)
        {
            return false;
        }

        var angle = MathF.Atan2(p.Y, p.X);
        var tooth = MathF.Cos(angle * 8f) > 0.25f ? 0.92f : 0.7f;
        return radius <= tooth;
    }

    private static bool Retry(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
        var onArc = MathF.Abs(p.Length() - 0.62f) <= 0.14f && !(angle > 45f && angle < 100f);
        var tip = new Vector2(MathF.Cos(45f * MathF.PI / 180f), MathF.Sin(45f * MathF.PI / 180f)) * 0.62f;
        Vector2[] head = [tip + new Vector2(-0.34f, 0.3f), tip + new Vector2(0.36f, 0.28f), tip + new Vector2(0.2f, -0.38f)];
        return onArc || InPolygon(p, head);
    }

    private static bool Arrow(Vector2 p) =>
        Segment(p, new(-0.65f, 0f), new(0.6f, 0f)) <= 0.13f || Segment(p, new(0.62f, 0f), new(0.1f, 0.52f)) <= 0.13f
        || Segment(p, new(0.62f, 0f), new(0.1f, -0.52f)) <= 0.13f;

    /// <summary>A round base with three tongues licking up: a tall one in the middle, shorter ones leaning out.</summary>
    private static bool Flame(Vector2 p) =>
        Vector2.Distance(p, new Vector2(0f, -0.48f)) <= 0.48f
        || Tongue(p, new Vector2(0f, -0.6f), 0.36f, new Vector2(0.05f, 0.96f), 0.2f)
        || Tongue(p, new Vector2(-0.36f, -0.5f), 0.2f, new Vector2(-0.78f, 0.42f), -0.1f)
        || Tongue(p, new Vector2(0.36f, -0.5f), 0.2f, new Vector2(0.76f, 0.3f), 0.1f);

    /// <summary>A tongue of flame from a base of half width <paramref name="halfWidth"/> to a sharp tip, its middle line bowed sideways by <paramref name="bow"/>.</summary>
    private static bool Tongue(Vector2 p, Vector2 root, float halfWidth, Vector2 tip, float bow)
    {
        var axis = tip - root;
        var length = axis.Length();
        var along = axis / length;
        var across = new Vector2(-along.Y, along.X);
        var t = Vector2.Dot(p - root, along) / length;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        var offset = Vector2.Dot(p - root, across) - (bow * MathF.Sin(t * MathF.PI));
        return MathF.Abs(offset) <= halfWidth * MathF.Pow(1f - t, 0.85f);
    }

    /// <summary>A round drop with straight sides up to one point, and a shine cut out of it.</summary>
    private static bool Drop(Vector2 p)
    {
        var centre = new Vector2(0f, -0.3f);
        const float Radius = 0.62f;
        var tip = new Vector2(0f, 0.96f);
        var shine = (p - new Vector2(-0.24f, -0.22f)) / new Vector2(0.12f, 0.22f);
        if (shine.LengthSquared() <= 1f)
        {
            return false;
        }

        if (Vector2.Distance(p, centre) <= Radius)
        {
            return true;
        }

        // The sides touch the circle where they leave it: between the two tangent points and the tip.
        var toTip = tip - centre;
        var distance = toTip.Length();
        var half = MathF.Asin(Radius / distance);
        var side = (MathF.PI / 2f) - half;
        var up = toTip / distance;
        var (sin, cos) = MathF.SinCos(side);
        var left = centre + (new Vector2((up.X * cos) - (up.Y * sin), (up.X * sin) + (up.Y * cos)) * Radius);
        var right = centre + (new Vector2((up.X * cos) + (up.Y * sin), (-up.X * sin) + (up.Y * cos)) * Radius);
        return InPolygon(p, [left, tip, right, centre]);
    }

    private static bool InPolygon(Vector2 p, Vector2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 0.96f : 0.4f;
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) - 0.06f) * radius;
        }

        return points;
    }
}
