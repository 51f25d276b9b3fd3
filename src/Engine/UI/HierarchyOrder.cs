using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>Compares two objects by their place in the scene: a parent before its children, earlier siblings first.</summary>
internal sealed class HierarchyOrder
{
    private readonly List<Transform> m_pathA = new();
    private readonly List<Transform> m_pathB = new();

    public int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var pathA = m_pathA;
        var pathB = m_pathB;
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
