using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// The polygons a walker crosses from where it stands to its destination, kept up to date as both move: a start that
/// moves on along the corridor or into a neighbour, and a destination that moves within the corridor or into a neighbour
/// of its end, only trim or extend it, so a destination set anew every frame costs no search.
/// </summary>
internal sealed class NavCorridor
{
    private int[] m_polygons = new int[16];
    private int m_count;

    // The polygon the destination lies on; -1 when it lies on another mesh.
    private int m_targetPolygon = -1;

    public NavMeshData? Mesh { get; private set; }

    public bool HasPath => m_count > 0;

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.Complete;

    /// <summary>Where the path ends: the destination on the mesh, or the reachable point nearest to it.</summary>
    public Vector3 Target { get; private set; }

    private int LastPolygon => m_polygons[m_count - 1];

    public void Clear(NavMeshPathStatus status)
    {
        m_count = 0;
        Mesh = null;
        m_targetPolygon = -1;
        Status = status;
    }

    /// <summary>Searches a new corridor from <paramref name="start"/> to <paramref name="destination"/>.</summary>
    public NavMeshPathStatus Plan(NavLocation start, Vector3 destination, float sampleDistance)
    {
        var mesh = start.Mesh;
        int goalPolygon;
        Vector3 goal;
        if (mesh.FindNearest(destination, sampleDistance, -1, out var polygon, out var nearest))
        {
            goalPolygon = polygon;
            goal = nearest;
        }
        else if (NavMesh.FindNearest(destination, sampleDistance, null, out _))
        {
            // On a mesh that does not join this one: walk as near to it as this mesh allows.
            goalPolygon = -1;
            goal = destination;
        }
        else
        {
            Clear(NavMeshPathStatus.Invalid);
            return Status;
        }

        var reached = NavMesh.Pathfinder.Search(mesh, start.Polygon, start.Point, goalPolygon, goal, this);
        m_targetPolygon = goalPolygon;
        Status = reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        Target = reached ? goal : NearestOnLast(goal);
        return Status;
    }

    /// <summary>Follows a walker that now stands at <paramref name="start"/>; false when the corridor must be searched again.</summary>
    public bool MoveStart(NavLocation start)
    {
        if (m_count == 0 || start.Mesh != Mesh)
        {
            return false;
        }

        if (m_polygons[0] == start.Polygon)
        {
            return true;
        }

        for (var i = 1; i < m_count; i++)
        {
            if (m_polygons[i] == start.Polygon)
            {
                Array.Copy(m_polygons, i, m_polygons, 0, m_count - i);
                m_count -= i;
                return true;
            }
        }

        if (Mesh.PolygonArray[start.Polygon].FindPortalTo(m_polygons[0]) < 0)
        {
            return false;
        }

        EnsureCapacity(m_count + 1);
        Array.Copy(m_polygons, 0, m_polygons, 1, m_count);
        m_polygons[0] = start.Polygon;
        m_count++;
        return true;
    }

    /// <summary>Follows a destination that moved to <paramref name="destination"/>; false when the corridor must be searched again.</summary>
    public bool MoveTarget(Vector3 destination, float sampleDistance)
    {
        if (m_count == 0 || Mesh is null || Status == NavMeshPathStatus.Invalid)
        {
            return false;
        }

        var hint = m_targetPolygon >= 0 ? m_targetPolygon : LastPolygon;
        if (!Mesh.FindNearest(destination, sampleDistance, hint, out var polygon, out var nearest))
        {
            return false;
        }

        if (polygon == m_targetPolygon)
        {
            Target = Status == NavMeshPathStatus.Complete ? nearest : NearestOnLast(nearest);
            return true;
        }

        if (Status != NavMeshPathStatus.Complete)
        {
            return false;
        }

        for (var i = m_count - 1; i >= 0; i--)
        {
            if (m_polygons[i] == polygon)
            {
                m_count = i + 1;
                SetTarget(polygon, nearest);
                return true;
            }
        }

        if (Mesh.PolygonArray[LastPolygon].FindPortalTo(polygon) < 0)
        {
            return false;
        }

        EnsureCapacity(m_count + 1);
        m_polygons[m_count++] = polygon;
        SetTarget(polygon, nearest);
        return true;
    }

    /// <summary>
    /// Writes the corners of the shortest line from <paramref name="start"/> through the corridor to <see cref="Target"/>,
    /// kept <paramref name="radius"/> away from the corners where the mesh ends.
    /// </summary>
    public void WriteCorners(Vector3 start, float radius, List<Vector3> corners)
    {
        if (m_count == 0 || Mesh is null)
        {
            corners.Clear();
            return;
        }

        var polygons = Mesh.PolygonArray;
        var funnel = NavMesh.Funnel;
        funnel.Begin(start);
        for (var i = 0; i + 1 < m_count; i++)
        {
            var from = polygons[m_polygons[i]];
            var portal = from.PortalArray[from.FindPortalTo(m_polygons[i + 1])];
            var startPoint = portal.StartPoint;
            var endPoint = portal.EndPoint;
            var length = Vector2.Distance(startPoint, endPoint);
            var inset = MathF.Min(radius, length * 0.5f);
            var along = (endPoint - startPoint) / length;
            if (portal.IsStartWalled)
            {
                startPoint += along * inset;
            }

            if (portal.IsEndWalled)
            {
                endPoint -= along * inset;
            }

            // Walking out through the portal, its end is on the left.
            var height = polygons[m_polygons[i + 1]].Height;
            funnel.AddPortal(NavGeometry.Lift(endPoint, height), NavGeometry.Lift(startPoint, height));
        }

        funnel.Finish(Target, corners);
    }

    /// <summary>Takes a searched corridor given from its end back to its start.</summary>
    internal void SetReversed(NavMeshData mesh, int[] reversed, int count)
    {
        EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            m_polygons[i] = reversed[count - 1 - i];
        }

        m_count = count;
        Mesh = mesh;
    }

    private void SetTarget(int polygon, Vector3 point)
    {
        m_targetPolygon = polygon;
        Target = point;
    }

    private Vector3 NearestOnLast(Vector3 point)
    {
        var last = Mesh!.PolygonArray[LastPolygon];
        return NavGeometry.Lift(last.ClosestPoint(NavGeometry.Flat(point)), last.Height);
    }

    private void EnsureCapacity(int count)
    {
        if (m_polygons.Length < count)
        {
            Array.Resize(ref m_polygons, Math.Max(count, m_polygons.Length * 2));
        }
    }
}
