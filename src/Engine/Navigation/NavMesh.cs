using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// The registry of walkable meshes and the queries over them. A stage registers its <see cref="NavMeshData"/> when it is
/// set up and removes it by the returned handle when it goes away, so a reload never holds a mesh twice. Queries off
/// every registered mesh report no hit or an invalid path; they never throw. Main thread only.
/// </summary>
public static class NavMesh
{
    /// <summary>How far from the mesh a point may lie and still be taken to the mesh's nearest point (agents, paths).</summary>
    public const float DefaultSampleDistance = 6f;

    private static readonly List<(int Id, NavMeshData Data)> s_registrations = new();
    private static readonly NavCorridor s_queryCorridor = new();
    private static int s_nextId = 1;

    /// <summary>Changes whenever a mesh is added or removed, so agents know when to look at their mesh again.</summary>
    internal static int Version { get; private set; }

    /// <summary>Makes <paramref name="data"/> walkable for agents and queries until the returned handle is removed.</summary>
    public static NavMeshDataInstance AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var instance = new NavMeshDataInstance(s_nextId++);
        s_registrations.Add((instance.Id, data));
        Version++;
        return instance;
    }

    /// <summary>Ends a registration. Removing a handle twice, the default handle or an unknown one does nothing.</summary>
    public static void RemoveNavMeshData(NavMeshDataInstance instance)
    {
        for (var i = 0; i < s_registrations.Count; i++)
        {
            if (s_registrations[i].Id == instance.Id)
            {
                s_registrations.RemoveAt(i);
                Version++;
                return;
            }
        }
    }

    /// <summary>Ends every registration (a test or a host tearing everything down).</summary>
    public static void RemoveAllNavMeshData()
    {
        if (s_registrations.Count > 0)
        {
            s_registrations.Clear();
            Version++;
        }
    }

    /// <summary>
    /// The nearest point on any registered mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>
    /// (which may be infinite). False, with no hit, when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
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
    /// <see cref="DefaultSampleDistance"/>. False, with an invalid path, when either is off every mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!FindNearest(sourcePosition, DefaultSampleDistance, null, out var start))
        {
            path.Status = NavMeshPathStatus.Invalid;
            return false;
        }

        path.Status = s_queryCorridor.Plan(start, targetPosition, DefaultSampleDistance);
        if (path.Status == NavMeshPathStatus.Invalid)
        {
            return false;
        }

        s_queryCorridor.WriteCorners(start.Point, 0f, path.CornerList);
        return true;
    }

    internal static bool IsRegistered(NavMeshDataInstance instance)
    {
        foreach (var registration in s_registrations)
        {
            if (registration.Id == instance.Id)
            {
                return true;
            }
        }

        return false;
    }

    internal static bool IsRegistered(NavMeshData data)
    {
        foreach (var registration in s_registrations)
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
    internal static bool FindNearest(Vector3 point, float maxDistance, NavLocation? preferred, out NavLocation location)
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
        foreach (var (_, data) in s_registrations)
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
