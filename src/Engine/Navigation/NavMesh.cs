using System.Numerics;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Navigation;

/// <summary>
/// The registry of walkable meshes of the running loop and the queries over them. A stage registers its <see cref="NavMeshData"/> when it is
/// set up and removes it by the returned handle when it goes away, so a reload never holds a mesh twice. Queries off
/// every registered mesh report no hit or an invalid path; they never throw. Main thread only.
/// </summary>
public static class NavMesh
{
    /// <summary>How far from the mesh a point may lie and still be taken to the mesh's nearest point (agents, paths).</summary>
    public const float DefaultSampleDistance = 6f;

    private static NavMeshRegistry Registry => GameLoop.RequireCurrent().Navigation;

    /// <summary>Changes whenever a mesh is added or removed, so agents know when to look at their mesh again.</summary>
    internal static int Version => Registry.Version;

    /// <summary>The path search of the running loop's meshes.</summary>
    internal static NavPathfinder Pathfinder => Registry.Pathfinder;

    /// <summary>The string pulling of the running loop's corridors.</summary>
    internal static NavFunnel Funnel => Registry.Funnel;

    /// <summary>Makes <paramref name="data"/> walkable for agents and queries until the returned handle is removed.</summary>
    public static NavMeshDataInstance AddNavMeshData(NavMeshData data) => Registry.AddNavMeshData(data);

    /// <summary>Ends a registration. Removing a handle twice, the default handle or an unknown one does nothing.</summary>
    public static void RemoveNavMeshData(NavMeshDataInstance instance) => Registry.RemoveNavMeshData(instance);

    /// <summary>Ends every registration (a host tearing everything down; they end with the loop anyway).</summary>
    public static void RemoveAllNavMeshData() => Registry.RemoveAllNavMeshData();

    /// <summary>
    /// The nearest point on any registered mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>
    /// (which may be infinite). False, with no hit, when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance) => Registry.SamplePosition(sourcePosition, out hit, maxDistance);

    /// <summary>
    /// Plans a path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/> into <paramref name="path"/>:
    /// its corners (the start first, the end last) and its status. Both points are taken to the nearest mesh point within
    /// <see cref="DefaultSampleDistance"/>. False, with an invalid path, when either is off every mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) => Registry.CalculatePath(sourcePosition, targetPosition, path);

    internal static bool IsRegistered(NavMeshDataInstance instance) => Registry.IsRegistered(instance);

    internal static bool IsRegistered(NavMeshData data) => Registry.IsRegistered(data);

    /// <summary>
    /// The nearest mesh point within <paramref name="maxDistance"/>, searching the mesh of <paramref name="preferred"/> (from
    /// its polygon) before the others; a point on the preferred mesh wins whenever there is one in range.
    /// </summary>
    internal static bool FindNearest(Vector3 point, float maxDistance, NavLocation? preferred, out NavLocation location) =>
        Registry.FindNearest(point, maxDistance, preferred, out location);
}
