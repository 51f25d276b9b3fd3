using Runevale.Engine.Navigation;

namespace Runevale.Game.Player;

/// <summary>
/// The inner faces of a course's rails: the floor pieces as rectangles, so the runner's sideways step can stop at the
/// rail at its z however fast it steers. Where no piece lies under the runner (a gap), nothing holds it.
/// </summary>
public sealed class CourseEdges
{
    private readonly NavRectangle[] m_pieces;

    public CourseEdges(IEnumerable<NavRectangle> pieces) => m_pieces = [.. pieces];

    /// <summary>
    /// The sideways velocity that keeps a body of <paramref name="radius"/> at <paramref name="x"/>, <paramref name="z"/>
    /// inside the rails over the next <paramref name="deltaTime"/>: <paramref name="velocityX"/>, shortened to stop at
    /// the rail it would cross. A body outside every piece (over a gap or beside the course) is left alone.
    /// </summary>
    public float LimitSideways(float x, float z, float radius, float velocityX, float deltaTime)
    {
        if (velocityX == 0f || deltaTime <= 0f || !TrySpanAt(x, z, out var left, out var right))
        {
            return velocityX;
        }

        var next = x + (velocityX * deltaTime);
        if (velocityX > 0f && next > right - radius)
        {
            return MathF.Max(0f, (right - radius - x) / deltaTime);
        }

        if (velocityX < 0f && next < left + radius)
        {
            return MathF.Min(0f, (left + radius - x) / deltaTime);
        }

        return velocityX;
    }

    /// <summary>The walkable span across the course at <paramref name="z"/> around <paramref name="x"/>: the pieces under it and those touching them.</summary>
    private bool TrySpanAt(float x, float z, out float left, out float right)
    {
        left = float.PositiveInfinity;
        right = float.NegativeInfinity;
        foreach (var piece in m_pieces)
        {
            if (Covers(piece, z) && piece.MinX <= x && x <= piece.MaxX)
            {
                left = MathF.Min(left, piece.MinX);
                right = MathF.Max(right, piece.MaxX);
            }
        }

        if (left > right)
        {
            return false;
        }

        bool grew;
        do
        {
            grew = false;
            foreach (var piece in m_pieces)
            {
                if (Covers(piece, z) && piece.MinX <= right && piece.MaxX >= left && (piece.MinX < left || piece.MaxX > right))
                {
                    left = MathF.Min(left, piece.MinX);
                    right = MathF.Max(right, piece.MaxX);
                    grew = true;
                }
            }
        }
        while (grew);
        return true;
    }

    private static bool Covers(NavRectangle piece, float z) => piece.MinZ <= z && z <= piece.MaxZ;
}
