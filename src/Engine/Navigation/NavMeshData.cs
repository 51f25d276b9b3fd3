using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// The walkable surface of a stage: convex polygons that do not overlap, joined by portals where they touch. Made once
/// when a stage is built (<see cref="FromRectangles"/>), then registered with <see cref="NavMesh.AddNavMeshData"/> for
/// agents and path queries. Immutable; queries on it run on the main thread only (they share scratch buffers).
/// </summary>
public sealed class NavMeshData
{
    /// <summary>Neighbouring floor pieces whose heights differ by at most this are walkable into each other.</summary>
    public const float DefaultMaxStepHeight = 0.25f;

    /// <summary>How many polygons one move along the surface may cross; a frame's move crosses one or two.</summary>
    private const int MaxWalkPolygons = 16;

    private readonly NavPolygon[] m_polygons;

    // The polygons of the walk under way: each mesh walks with its own queue.
    private readonly int[] m_walkQueue = new int[MaxWalkPolygons];

    // Whether every polygon lies at one height: then the polygon under a point is always the nearest to it.
    private readonly bool m_isOneFloor;

    private NavMeshData(NavPolygon[] polygons)
    {
        m_polygons = polygons;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var polygon in polygons)
        {
            min = Vector3.Min(min, new Vector3(polygon.Min.X, polygon.Height, polygon.Min.Y));
            max = Vector3.Max(max, new Vector3(polygon.Max.X, polygon.Height, polygon.Max.Y));
            PortalCount += polygon.PortalArray.Length;
        }

        BoundsMin = polygons.Length == 0 ? Vector3.Zero : min;
        BoundsMax = polygons.Length == 0 ? Vector3.Zero : max;
        m_isOneFloor = Array.TrueForAll(polygons, p => p.Height == polygons[0].Height);
    }

    public IReadOnlyList<NavPolygon> Polygons => m_polygons;

    /// <summary>Corner of the box around every polygon with the smallest coordinates.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    internal NavPolygon[] PolygonArray => m_polygons;

    /// <summary>The portals of all polygons, counted once (the mesh never changes): a path search sizes its heap by it.</summary>
    internal int PortalCount { get; }

    /// <summary>
    /// Builds the mesh of the union of <paramref name="rectangles"/>. Pieces at one height may touch or overlap; pieces at
    /// different heights join only along edges that meet, and only when the heights differ by at most
    /// <paramref name="maxStepHeight"/>. Throws <see cref="ArgumentException"/> for a piece without area or with a
    /// coordinate that is not a number.
    /// </summary>
    public static NavMeshData FromRectangles(IEnumerable<NavRectangle> rectangles, float maxStepHeight = DefaultMaxStepHeight) =>
        new(NavMeshBuilder.Build(rectangles, maxStepHeight));

    /// <summary>
    /// The nearest point of the mesh to <paramref name="point"/> no farther than <paramref name="maxDistance"/>, trying the
    /// polygon <paramref name="hint"/> (and its neighbours) first, so a point that stays near its last polygon is cheap.
    /// </summary>
    internal bool FindNearest(Vector3 point, float maxDistance, int hint, out int polygon, out Vector3 nearest)
    {
        var flat = NavGeometry.Flat(point);
        var best = -1;
        var bestPoint = Vector2.Zero;
        var bestDistance = maxDistance * maxDistance;
        if (hint >= 0 && hint < m_polygons.Length)
        {
            if (m_isOneFloor && m_polygons[hint].Contains(flat))
            {
                polygon = hint;
                nearest = NavGeometry.Lift(m_polygons[hint].ClampInside(flat), m_polygons[hint].Height);
                return Vector3.DistanceSquared(nearest, point) <= maxDistance * maxDistance;
            }

            Consider(hint, flat, point.Y, ref best, ref bestPoint, ref bestDistance);
            if (best < 0 || bestDistance > 0f)
            {
                foreach (var portal in m_polygons[hint].PortalArray)
                {
                    Consider(portal.Neighbour, flat, point.Y, ref best, ref bestPoint, ref bestDistance);
                }
            }
        }

        if (best < 0 || bestDistance > 0f)
        {
            for (var i = 0; i < m_polygons.Length; i++)
            {
                var candidate = m_polygons[i];
                var dy = point.Y - candidate.Height;
                var bound = candidate.BoundsDistanceSquared(flat) + (dy * dy);
                if (bound < bestDistance || (best < 0 && bound <= bestDistance))
                {
                    Consider(i, flat, point.Y, ref best, ref bestPoint, ref bestDistance);
                }
            }
        }

        polygon = best;
        nearest = best < 0 ? point : NavGeometry.Lift(bestPoint, m_polygons[best].Height);
        return best >= 0;
    }

    /// <summary>Squared distance from <paramref name="point"/> to the box around the mesh.</summary>
    internal float BoundsDistanceSquared(Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Zero, Vector3.Max(BoundsMin - point, point - BoundsMax));
        return outside.LengthSquared();
    }

    /// <summary>
    /// Moves from <paramref name="start"/> on polygon <paramref name="startPolygon"/> towards <paramref name="target"/>
    /// without leaving the mesh: the result is the target when it can be reached through portals, otherwise the
    /// reachable point nearest to it (so a walker slides along the border). Heights follow the polygons.
    /// </summary>
    internal Vector3 MoveAlongSurface(int startPolygon, Vector3 start, Vector3 target, out int endPolygon)
    {
        var to = NavGeometry.Flat(target);
        var centre = (NavGeometry.Flat(start) + to) * 0.5f;
        var reach = (Vector2.Distance(NavGeometry.Flat(start), to) * 0.5f) + NavGeometry.Epsilon;
        var count = 1;
        m_walkQueue[0] = startPolygon;
        endPolygon = startPolygon;
        var bestPoint = NavGeometry.Flat(start);
        var bestDistance = float.MaxValue;
        for (var head = 0; head < count; head++)
        {
            var polygon = m_polygons[m_walkQueue[head]];
            if (polygon.Contains(to))
            {
                endPolygon = polygon.Index;
                return NavGeometry.Lift(polygon.ClampInside(to), polygon.Height);
            }

            var closest = polygon.ClosestPoint(to);
            var distance = Vector2.DistanceSquared(closest, to);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                bestPoint = closest;
                endPolygon = polygon.Index;
            }

            foreach (var portal in polygon.PortalArray)
            {
                if (count < MaxWalkPolygons && !Queued(portal.Neighbour, count) &&
                    Vector2.DistanceSquared(NavGeometry.ClosestOnSegment(centre, portal.StartPoint, portal.EndPoint), centre) <= reach * reach)
                {
                    m_walkQueue[count++] = portal.Neighbour;
                }
            }
        }

        return NavGeometry.Lift(bestPoint, m_polygons[endPolygon].Height);
    }

    /// <summary>
    /// The nearest point of the mesh's border within <paramref name="maxDistance"/> of <paramref name="point"/>, among the
    /// walls of polygon <paramref name="polygon"/> and its neighbours (enough for a walker standing on it), with the
    /// border's inward normal there.
    /// </summary>
    internal bool FindNearestWall(int polygon, Vector2 point, float maxDistance, out Vector2 wallPoint, out Vector2 inward)
    {
        var bestDistance = maxDistance * maxDistance;
        wallPoint = point;
        inward = Vector2.Zero;
        var found = NearestWallOf(m_polygons[polygon], point, ref bestDistance, ref wallPoint, ref inward);
        foreach (var portal in m_polygons[polygon].PortalArray)
        {
            found |= NearestWallOf(m_polygons[portal.Neighbour], point, ref bestDistance, ref wallPoint, ref inward);
        }

        return found;
    }

    private static bool NearestWallOf(NavPolygon polygon, Vector2 point, ref float bestDistance, ref Vector2 wallPoint, ref Vector2 inward)
    {
        var found = false;
        foreach (var (start, end) in polygon.Walls)
        {
            var candidate = NavGeometry.ClosestOnSegment(point, start, end);
            var distance = Vector2.DistanceSquared(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                wallPoint = candidate;

                // Corners are counter-clockwise, so the inside is to the left of every edge.
                inward = -NavGeometry.RightOf(Vector2.Normalize(end - start));
                found = true;
            }
        }

        return found;
    }

    private bool Queued(int polygon, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (m_walkQueue[i] == polygon)
            {
                return true;
            }
        }

        return false;
    }

    private void Consider(int index, Vector2 flat, float y, ref int best, ref Vector2 bestPoint, ref float bestDistance)
    {
        var polygon = m_polygons[index];
        var closest = polygon.ClosestPoint(flat);
        var dy = y - polygon.Height;
        var distance = Vector2.DistanceSquared(closest, flat) + (dy * dy);
        if (distance < bestDistance || (best < 0 && distance <= bestDistance))
        {
            best = index;
            bestPoint = closest;
            bestDistance = distance;
        }
    }
}
