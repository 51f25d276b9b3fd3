using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// String pulling through a corridor of portals: the shortest line from the start to the end that passes through every
/// portal, as its corners. Portals are given in walking order with their left and right ends (seen walking through).
/// Each game loop has one (<see cref="NavMeshRegistry.Funnel"/>), whose buffers its corridors share.
/// </summary>
internal sealed class NavFunnel
{
    // Turns seen from the right side are the mirror of those seen from the left.
    private const float RightHand = 1f;
    private const float LeftHand = -1f;

    private Vector3[] m_left = new Vector3[32];
    private Vector3[] m_right = new Vector3[32];
    private int m_count;

    public void Begin(Vector3 start)
    {
        m_count = 0;
        AddPortal(start, start);
    }

    public void AddPortal(Vector3 left, Vector3 right)
    {
        if (m_count == m_left.Length)
        {
            Array.Resize(ref m_left, m_count * 2);
            Array.Resize(ref m_right, m_count * 2);
        }

        m_left[m_count] = left;
        m_right[m_count] = right;
        m_count++;
    }

    /// <summary>Closes the corridor at <paramref name="end"/> and writes the corners, start and end included.</summary>
    public void Finish(Vector3 end, List<Vector3> corners)
    {
        AddPortal(end, end);
        corners.Clear();
        corners.Add(m_left[0]);
        var apex = NavGeometry.Flat(m_left[0]);
        var left = new Side(apex, 0);
        var right = left;
        for (var i = 1; i < m_count; i++)
        {
            // A new end that swings past the other side makes that side's end a corner to walk round; the funnel
            // starts again from there.
            if (!right.Narrow(left.Point, apex, NavGeometry.Flat(m_right[i]), i, RightHand))
            {
                corners.Add(m_left[left.Index]);
                apex = left.Point;
                right = left;
                i = left.Index;
                continue;
            }

            if (!left.Narrow(right.Point, apex, NavGeometry.Flat(m_left[i]), i, LeftHand))
            {
                corners.Add(m_right[right.Index]);
                apex = right.Point;
                left = right;
                i = right.Index;
            }
        }

        corners.Add(end);
    }

    /// <summary>One side of the funnel: the end it has narrowed to and the portal that end belongs to.</summary>
    private struct Side(Vector2 point, int index)
    {
        public Vector2 Point = point;
        public int Index = index;

        /// <summary>
        /// Narrows the side to <paramref name="next"/>, the end of portal <paramref name="portal"/>, when that is not
        /// outside it; false when it would swing past <paramref name="other"/>.
        /// </summary>
        public bool Narrow(Vector2 other, Vector2 apex, Vector2 next, int portal, float hand)
        {
            if (hand * NavGeometry.Cross(Point - apex, next - apex) >= 0f)
            {
                if (apex == Point || hand * NavGeometry.Cross(other - apex, next - apex) <= 0f)
                {
                    Point = next;
                    Index = portal;
                }
                else
                {
                    return false;
                }
            }

            return true;
        }
    }
}
