using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Raylib.World;

/// <summary>Orders components far to near from the eye, into a reused list, for blending flat things in the right order.</summary>
internal sealed class FarToNear<T>
    where T : Component
{
    // Sorting with a comparer object would allocate a delegate every call; this one is made once.
    private readonly Comparison<T> m_compare;
    private Vector3 m_eye;

    public FarToNear()
    {
        m_compare = Compare;
    }

    public List<T> Sort(List<T> items, List<T> into, Vector3 eye)
    {
        m_eye = eye;
        into.Clear();
        into.AddRange(items);
        into.Sort(m_compare);
        return into;
    }

    private int Compare(T a, T b) =>
        Vector3.DistanceSquared(b.Transform.Position, m_eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, m_eye));
}
