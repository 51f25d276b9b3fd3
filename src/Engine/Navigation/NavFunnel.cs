using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// String pulling through a corridor of portals: the shortest line from the start to the end that passes through every
/// portal, as its corners. Portals are given in walking order with their left and right ends (seen walking through).
/// Shares its buffers between callers: main thread only.
/// </summary>
internal static class NavFunnel
{
    // Turns seen from the right side are the mirror of those seen from the left.
    private const float RightHand = 1f;
    private const float LeftHand = -1f;

    private static Vector3[] s_left = new Vector3[32];
    private static Vector3[] s_right = new Vector3[32];
    private static int s_count;

    public static void Begin(Vector3 start)
    {
        s_count = 0;
        AddPortal(start, start);
    }

    public static void AddPortal(Vector3 left, Vector3 right)
    {
        if (s_count == s_left.Length)
        {
            Array.Resize(ref s_left, s_count * 2);
            Array.Resize(ref s_right, s_count * 2);
        }

        s_left[s_count] = left;
        s_right[s_count] = right;
        s_count++;
    }

    /// <summary>Closes the corridor at <paramref name="end"/> and writes the corners, start and end included.</summary>
    public static void Finish(Vector3 end, List<Vector3> corners)
    {
        AddPortal(end, end);
        corners.Clear();
        corners.Add(s_left[0]);
        var apex = NavGeometry.Flat(s_left[0]);
        var left = new Side(apex, 0);
        var right = left;
        for (var i = 1; i < s_count; i++)
        {
            // A new end that swings past the other side makes that side's end a corner to walk round; the funnel
            // starts again from there.
            if (!right.Narrow(left.Point, apex, NavGeometry.Flat(s_right[i]), i, RightHand))
            {
                corners.Add(s_left[left.Index]);
                apex = left.Point;
                right = left;
                i = left.Index;
                continue;
            }

            if (!left.Narrow(right.Point, apex, NavGeometry.Flat(s_left[i]), i, LeftHand))
            {
                corners.Add(s_right[right.Index]);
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
