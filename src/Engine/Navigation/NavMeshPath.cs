using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// A planned path: its status and its corners, the start first and the end last (straight lines between them). Filled by
/// <see cref="NavMesh.CalculatePath"/> or kept up to date by an agent; reusable, so planning again allocates nothing.
/// </summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> m_corners = new(16);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => m_corners;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < m_corners.Count; i++)
            {
                length += Vector3.Distance(m_corners[i - 1], m_corners[i]);
            }

            return length;
        }
    }

    internal List<Vector3> CornerList => m_corners;

    public void ClearCorners() => m_corners.Clear();
}
