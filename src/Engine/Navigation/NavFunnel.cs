using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// String pulling through a corridor of portals: the shortest line from the start to the end that passes through every
/// portal, as its corners. Portals are given in walking order with their left and right ends (seen walking through).
/// Shares its buffers between callers: main thread only.
/// </summary>
internal static class NavFunnel
{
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
        var left = apex;
        var right = apex;
        var apexIndex = 0;
        var leftIndex = 0;
        var rightIndex = 0;
        for (var i = 1; i < s_count; i++)
        {
            var nextLeft = NavGeometry.Flat(s_left[i]);
            var nextRight = NavGeometry.Flat(s_right[i]);

            // The right side narrows when the new right end is not outside it...
            if (NavGeometry.Cross(right - apex, nextRight - apex) >= 0f)
            {
                // ...unless it swings past the left side: then the left end is a corner to walk round.
                if (apex == right || NavGeometry.Cross(left - apex, nextRight - apex) <= 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    corners.Add(s_left[leftIndex]);
                    apex = left;
                    apexIndex = leftIndex;
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavGeometry.Cross(left - apex, nextLeft - apex) <= 0f)
            {
                if (apex == left || NavGeometry.Cross(right - apex, nextLeft - apex) >= 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    corners.Add(s_right[rightIndex]);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        corners.Add(end);
    }
}
