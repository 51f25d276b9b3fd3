using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>Compares two objects by their place in the scene: a parent before its children, earlier siblings first.</summary>
internal static class HierarchyOrder
{
    private static readonly List<Transform> s_pathA = new();
    private static readonly List<Transform> s_pathB = new();

    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        FillPath(a, s_pathA);
        FillPath(b, s_pathB);
        var depth = Math.Min(s_pathA.Count, s_pathB.Count);
        for (var i = 0; i < depth; i++)
        {
            if (s_pathA[i] != s_pathB[i])
            {
                return s_pathA[i].GetSiblingIndex().CompareTo(s_pathB[i].GetSiblingIndex());
            }
        }

        return s_pathA.Count.CompareTo(s_pathB.Count);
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
