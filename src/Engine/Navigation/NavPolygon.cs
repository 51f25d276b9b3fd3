using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// One walkable convex polygon of a <see cref="NavMeshData"/>: flat, at <see cref="Height"/>, its corners counter-clockwise
/// seen from above, with the portals to its neighbours. Built by <see cref="NavMeshData.FromRectangles"/>, never changed after.
/// </summary>
public sealed class NavPolygon
{
    private readonly Vector2[] m_points;
    private readonly Vector3[] m_vertices;
    private NavPortal[] m_portals = [];
    private (Vector2 Start, Vector2 End)[] m_walls = [];

    internal NavPolygon(int index, Vector2[] points, float height)
    {
        Index = index;
        Height = height;
        m_points = points;
        m_vertices = new Vector3[points.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            m_vertices[i] = NavGeometry.Lift(points[i], height);
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        Min = min;
        Max = max;
    }

    /// <summary>Position of this polygon in <see cref="NavMeshData.Polygons"/>.</summary>
    public int Index { get; }

    public float Height { get; }

    public IReadOnlyList<Vector3> Vertices => m_vertices;

    public IReadOnlyList<NavPortal> Portals => m_portals;

    public float Area
    {
        get
        {
            var twice = 0f;
            for (var i = 0; i < m_points.Length; i++)
            {
                twice += NavGeometry.Cross(m_points[i], m_points[(i + 1) % m_points.Length]);
            }

            return twice * 0.5f;
        }
    }

    internal ReadOnlySpan<Vector2> Points => m_points;

    internal NavPortal[] PortalArray => m_portals;

    internal Vector2 Min { get; }

    internal Vector2 Max { get; }

    /// <summary>The parts of the edges where the mesh ends (not shared with a neighbour).</summary>
    internal ReadOnlySpan<(Vector2 Start, Vector2 End)> Walls => m_walls;

    internal void SetPortals(NavPortal[] portals, (Vector2 Start, Vector2 End)[] walls)
    {
        m_portals = portals;
        m_walls = walls;
    }

    /// <summary>Whether the point, in the xz-plane, lies inside or on the border (within <see cref="NavGeometry.Epsilon"/>).</summary>
    internal bool Contains(Vector2 point)
    {
        // Written so that a point with a NaN coordinate is outside.
        if (!(point.X >= Min.X - NavGeometry.Epsilon && point.X <= Max.X + NavGeometry.Epsilon &&
              point.Y >= Min.Y - NavGeometry.Epsilon && point.Y <= Max.Y + NavGeometry.Epsilon))
        {
            return false;
        }

        var previous = m_points[^1];
        foreach (var current in m_points)
        {
            var edge = current - previous;
            if (NavGeometry.Cross(edge, point - previous) < -NavGeometry.Epsilon * edge.Length())
            {
                return false;
            }

            previous = current;
        }

        return true;
    }

    /// <summary>The point of the polygon nearest to <paramref name="point"/> in the xz-plane.</summary>
    internal Vector2 ClosestPoint(Vector2 point)
    {
        if (Contains(point))
        {
            return ClampInside(point);
        }

        var best = point;
        var bestDistance = float.MaxValue;
        var previous = m_points[^1];
        foreach (var current in m_points)
        {
            var candidate = NavGeometry.ClosestOnSegment(point, previous, current);
            var distance = Vector2.DistanceSquared(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }

            previous = current;
        }

        return best;
    }

    /// <summary>A point accepted by <see cref="Contains"/>, moved onto the border where it lies just outside it.</summary>
    internal Vector2 ClampInside(Vector2 point)
    {
        var previous = m_points[^1];
        foreach (var current in m_points)
        {
            var edge = current - previous;
            var length = edge.Length();
            var inside = NavGeometry.Cross(edge, point - previous) / length;
            if (inside < 0f)
            {
                // Outside this edge by -inside: step back along its inward normal, the left of the edge.
                point += NavGeometry.RightOf(edge / length) * inside;
            }

            previous = current;
        }

        return point;
    }

    /// <summary>A lower bound of the squared horizontal distance from <paramref name="point"/> to the polygon.</summary>
    internal float BoundsDistanceSquared(Vector2 point)
    {
        var dx = MathF.Max(0f, MathF.Max(Min.X - point.X, point.X - Max.X));
        var dz = MathF.Max(0f, MathF.Max(Min.Y - point.Y, point.Y - Max.Y));
        return (dx * dx) + (dz * dz);
    }

    /// <summary>The portal leading to <paramref name="neighbour"/>, or -1.</summary>
    internal int FindPortalTo(int neighbour)
    {
        for (var i = 0; i < m_portals.Length; i++)
        {
            if (m_portals[i].Neighbour == neighbour)
            {
                return i;
            }
        }

        return -1;
    }
}
