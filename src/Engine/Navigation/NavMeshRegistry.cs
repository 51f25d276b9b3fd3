using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// The walkable meshes registered on one game loop, the queries over them and the path search they share: the loop's
/// own, so two loops never see each other's meshes, and everything is gone with the loop. Main thread only.
/// </summary>
internal sealed class NavMeshRegistry
{
    private readonly List<(int Id, NavMeshData Data)> m_registrations = new();
    private readonly NavCorridor m_queryCorridor = new();
    private int m_nextId = 1;

    /// <summary>Changes whenever a mesh is added or removed, so agents know when to look at their mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>The search every corridor on these meshes plans with; its buffers are reused.</summary>
    public NavPathfinder Pathfinder { get; } = new();

    /// <summary>The string pulling every corridor on these meshes writes its corners with; its buffers are reused.</summary>
    public NavFunnel Funnel { get; } = new();

    /// <summary>Makes <paramref name="data"/> walkable for agents and queries until the returned handle is removed.</summary>
    public NavMeshDataInstance AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var instance = new NavMeshDataInstance(m_nextId++);
        m_registrations.Add((instance.Id, data));
        Version++;
        return instance;
    }

    /// <summary>Ends a registration. Removing a handle twice, the default handle or an unknown one does nothing.</summary>
    public void RemoveNavMeshData(NavMeshDataInstance instance)
    {
        for (var i = 0; i < m_registrations.Count; i++)
        {
            if (m_registrations[i].Id == instance.Id)
            {
                m_registrations.RemoveAt(i);
                Version++;
                return;
            }
        }
    }

    /// <summary>Ends every registration (a test or a host tearing everything down).</summary>
    public void RemoveAllNavMeshData()
    {
        if (m_registrations.Count > 0)
        {
            m_registrations.Clear();
            Version++;
        }
    }

    /// <summary>
    /// The nearest point on any registered mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>
    /// (which may be infinite). False, with no hit, when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        if (FindNearest(sourcePosition, maxDistance, null, out var location))
        {
            hit = new NavMeshHit(true, location.Point, Vector3.Distance(location.Point, sourcePosition));
            return true;
        }

        hit = new NavMeshHit(false, sourcePosition, float.PositiveInfinity);
        return false;
    }

    /// <summary>
    /// Plans a path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> into <paramref name="path"/>:
    /// its corners (the start first, the end last) and its status. Both points are taken to the nearest mesh point within
    /// <see cref="NavMesh.DefaultSampleDistance"/>. False, with an invalid path, when either is off every mesh.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!FindNearest(sourcePosition, NavMesh.DefaultSampleDistance, null, out var start))
        {
            path.Status = NavMeshPathStatus.Invalid;
            return false;
        }

        path.Status = m_queryCorridor.Plan(start, targetPosition, NavMesh.DefaultSampleDistance);
        if (path.Status == NavMeshPathStatus.Invalid)
        {
            return false;
        }

        m_queryCorridor.WriteCorners(start.Point, 0f, path.CornerList);
        return true;
    }

    public bool IsRegistered(NavMeshDataInstance instance)
    {
        foreach (var registration in m_registrations)
        {
            if (registration.Id == instance.Id)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsRegistered(NavMeshData data)
    {
        foreach (var registration in m_registrations)
        {
            if (registration.Data == data)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The nearest mesh point within <paramref name="maxDistance"/>, searching the mesh of <paramref name="preferred"/> (from
    /// its polygon) before the others; a point on the preferred mesh wins whenever there is one in range.
    /// </summary>
    public bool FindNearest(Vector3 point, float maxDistance, NavLocation? preferred, out NavLocation location)
    {
        if (preferred is { } known && IsRegistered(known.Mesh) &&
            known.Mesh.FindNearest(point, maxDistance, known.Polygon, out var polygon, out var nearest))
        {
            location = new NavLocation(known.Mesh, polygon, nearest);
            return true;
        }

        location = default;
        var found = false;
        var bestDistance = maxDistance * maxDistance;
        foreach (var (_, data) in m_registrations)
        {
            if (data.BoundsDistanceSquared(point) > bestDistance || !data.FindNearest(point, maxDistance, -1, out polygon, out nearest))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(nearest, point);
            if (!found || distance < bestDistance)
            {
                found = true;
                bestDistance = distance;
                location = new NavLocation(data, polygon, nearest);
            }
        }

        return found;
    }
}
