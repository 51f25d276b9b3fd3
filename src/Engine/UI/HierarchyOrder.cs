using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>Compares two objects by their place in the scene: a parent before its children, earlier siblings first.</summary>
internal static class HierarchyOrder
{
    // Scratch of the loop running on this thread; a loop on another thread has its own.
    [ThreadStatic]
    private static List<Transform>? s_pathA;

    [ThreadStatic]
    private static List<Transform>? s_pathB;

    private static List<Transform> PathA => s_pathA ??= new();

    private static List<Transform> PathB => s_pathB ??= new();

    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var pathA = PathA;
        var pathB = PathB;
        FillPath(a, pathA);
        FillPath(b, pathB);
        var depth = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < depth; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].GetSiblingIndex().CompareTo(pathB[i].GetSiblingIndex());
            }
        }

        return pathA.Count.CompareTo(pathB.Count);
    }

    private static void FillPath(Transform transform, List<Transform> path)
    {
        path.Clear();
        for (var current = transform; current is not null; current = current.Parent)
        {
            path.Add(current);
        }

        path.Reverse();
    }
}
