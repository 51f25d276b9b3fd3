/*
 * Finds the chain of polygons a walker crosses between two points and hands it to a corridor.
 * Search prepares the buffers, then takes the cheapest open polygon from a binary heap, closes it
 * and opens its neighbours through their portals, until the goal is closed or the heap runs dry.
 * The per-polygon arrays are indexed like the mesh's polygons, and their entries count only where
 * the stamp equals that of the current search. Searches therefore must not overlap on one
 * instance.
 */
using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// A* over the polygons of one mesh, from a point on one polygon to a point on another, costed between portal midpoints.
/// Its buffers grow to the largest mesh searched and are reused (stamped instead of cleared), so a search allocates
/// nothing once warm. Main thread only.
/// </summary>
internal sealed class NavPathfinder
{
    private float[] m_cost = [];
    private int[] m_parent = [];
    /// <summary>
    /// Holds the number of the search that last opened the polygon; only then are its cost, parent
    /// and entry valid.
    /// </summary>
    private int[] m_openStamp = [];
    private int[] m_closedStamp = [];
    /// <summary>
    /// The point where the path enters the polygon, from which the next leg is measured.
    /// </summary>
    private Vector2[] m_entry = [];
    private int[] m_path = [];
    private int[] m_heapNodes = [];
    private float[] m_heapKeys = [];
    private int m_heapCount;
    private int m_stamp;

    /// <summary>
    /// Fills <paramref name="corridor"/> with the polygons from <paramref name="startPolygon"/> to
    /// <paramref name="goalPolygon"/> and returns true; when the goal cannot be reached (or is -1: on no polygon of this
    /// mesh), fills it up to the reached polygon nearest to <paramref name="goal"/> and returns false.
    /// </summary>
    public bool Search(NavMeshData mesh, int startPolygon, Vector3 start, int goalPolygon, Vector3 goal, NavCorridor corridor)
    {
        var polygons = mesh.PolygonArray;
        // Each polygon is expanded at most once, so each portal pushes at most one entry; the one
        // added is for the start.
        Prepare(polygons.Length, mesh.PortalCount + 1);
        var target = NavGeometry.Flat(goal);
        var best = startPolygon;
        var bestDistance = Vector2.DistanceSquared(polygons[startPolygon].ClosestPoint(target), target);
        Open(startPolygon, -1, 0f, NavGeometry.Flat(start), Vector2.Distance(NavGeometry.Flat(start), target));
        while (m_heapCount > 0)
        {
            var node = Pop();
            // A polygon opened again through a cheaper portal has several heap entries; the first
            // one popped closes it and the rest are dropped here.
            if (m_closedStamp[node] == m_stamp)
            {
                continue;
            }

            m_closedStamp[node] = m_stamp;
            if (node == goalPolygon)
            {
                best = node;
                break;
            }

            foreach (var portal in polygons[node].PortalArray)
            {
                var next = portal.Neighbour;
                if (m_closedStamp[next] == m_stamp)
                {
                    continue;
                }

                var middle = (portal.StartPoint + portal.EndPoint) * 0.5f;
                var toGoal = Vector2.Distance(middle, target);
                // The last leg belongs to the goal's cost, so its entrances compare by whole
                // length: 5 + 4 = 9 through one portal loses to 6 + 1 = 7 through another, though
                // 5 is less than 6.
                var cost = m_cost[node] + Vector2.Distance(m_entry[node], middle) + (next == goalPolygon ? toGoal : 0f);
                if (m_openStamp[next] == m_stamp && cost >= m_cost[next])
                {
                    continue;
                }

                Open(next, node, cost, middle, next == goalPolygon ? cost : cost + toGoal);
                var distance = Vector2.DistanceSquared(polygons[next].ClosestPoint(target), target);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = next;
                }
            }
        }

        // Parents lead from the end back to the start, whose parent is -1, hence the reversed
        // hand-over. With a goal of -1 the result is false, as best is always a real polygon.
        var length = 0;
        for (var node = best; node >= 0; node = m_parent[node])
        {
            m_path[length++] = node;
        }

        corridor.SetReversed(mesh, m_path, length);
        return best == goalPolygon;
    }

    /// <summary>
    /// Stamps start at 1, so zeroed arrays read as untouched. The heap grows separately because its
    /// size follows the portals, not the polygons.
    /// </summary>
    private void Prepare(int polygonCount, int heapCapacity)
    {
        if (m_cost.Length < polygonCount)
        {
            m_cost = new float[polygonCount];
            m_parent = new int[polygonCount];
            m_openStamp = new int[polygonCount];
            m_closedStamp = new int[polygonCount];
            m_entry = new Vector2[polygonCount];
            m_path = new int[polygonCount];
            m_stamp = 0;
        }

        if (m_heapNodes.Length < heapCapacity)
        {
            m_heapNodes = new int[heapCapacity];
            m_heapKeys = new float[heapCapacity];
        }

        // Clears the stamps before the counter would overflow, or old marks could match again.
        if (m_stamp == int.MaxValue)
        {
            Array.Clear(m_openStamp);
            Array.Clear(m_closedStamp);
            m_stamp = 0;
        }

        m_stamp++;
        m_heapCount = 0;
    }

    private void Open(int node, int parent, float cost, Vector2 entry, float priority)
    {
        m_openStamp[node] = m_stamp;
        m_cost[node] = cost;
        m_parent[node] = parent;
        m_entry[node] = entry;
        Push(node, priority);
    }

    /// <summary>
    /// Moves larger parents down and writes the new entry once, into the gap: pushing 1 onto 2, 5,
    /// 3 gives 1, 2, 3, 5.
    /// </summary>
    private void Push(int node, float key)
    {
        var index = m_heapCount++;
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (m_heapKeys[parent] <= key)
            {
                break;
            }

            m_heapNodes[index] = m_heapNodes[parent];
            m_heapKeys[index] = m_heapKeys[parent];
            index = parent;
        }

        m_heapNodes[index] = node;
        m_heapKeys[index] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry sinks from the root, with the smaller child moving
    /// up: 1, 2, 3, 5 becomes 2, 5, 3.
    /// </summary>
    private int Pop()
    {
        var top = m_heapNodes[0];
        var lastNode = m_heapNodes[--m_heapCount];
        var lastKey = m_heapKeys[m_heapCount];
        var index = 0;
        while (true)
        {
            var child = (index * 2) + 1;
            if (child >= m_heapCount)
            {
                break;
            }

            if (child + 1 < m_heapCount && m_heapKeys[child + 1] < m_heapKeys[child])
            {
                child++;
            }

            if (m_heapKeys[child] >= lastKey)
            {
                break;
            }

            m_heapNodes[index] = m_heapNodes[child];
            m_heapKeys[index] = m_heapKeys[child];
            index = child;
        }

        if (m_heapCount > 0)
        {
            m_heapNodes[index] = lastNode;
            m_heapKeys[index] = lastKey;
        }

        return top;
    }
}
