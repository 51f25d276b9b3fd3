using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// The part of a polygon's edge shared with a neighbouring polygon. <see cref="Start"/> to <see cref="End"/> runs along
/// the owning polygon's counter-clockwise edge, so walking out through the portal, <see cref="End"/> is on the left.
/// </summary>
public readonly struct NavPortal
{
    internal NavPortal(int neighbour, Vector2 start, Vector2 end, float height, bool isStartWalled, bool isEndWalled)
    {
        Neighbour = neighbour;
        StartPoint = start;
        EndPoint = end;
        Height = height;
        IsStartWalled = isStartWalled;
        IsEndWalled = isEndWalled;
    }

    /// <summary>Index of the polygon on the other side, in the same <see cref="NavMeshData"/>.</summary>
    public int Neighbour { get; }

    public Vector3 Start => NavGeometry.Lift(StartPoint, Height);

    public Vector3 End => NavGeometry.Lift(EndPoint, Height);

    public float Length => Vector2.Distance(StartPoint, EndPoint);

    internal Vector2 StartPoint { get; }

    internal Vector2 EndPoint { get; }

    /// <summary>Height of the owning polygon.</summary>
    internal float Height { get; }

    /// <summary>True when the mesh ends beside the start point (a corner a walker must keep its radius from).</summary>
    internal bool IsStartWalled { get; }

    internal bool IsEndWalled { get; }
}
