using System.Numerics;
using Jitter2.LinearMath;

namespace Runevale.Engine.Physics;

/// <summary>
/// The shapes of rigid bodies (everything that is not static) grouped by layer and ordered within a layer along one
/// world axis by the low end of their boxes, so a static trigger can tell cheaply whether anything that could touch it
/// is near at all. The boxes are the
/// ones the bounding-box tree tests its leaves with, read when the index is rebuilt. The order of the last rebuild is
/// kept: bodies move little in a step, so sorting it again costs a few swaps. Each layer's span (the box around its
/// movers) turns away a trigger beside them before any search. Shapes longer than
/// <see cref="LongReach"/> along the axis are kept apart and always tested, so one long body does not widen every
/// search.
/// </summary>
internal sealed class MoverIndex
{
    private const float LongReach = 4f;

    private Entry[] m_entries = new Entry[PhysicsWorld.CrowdRoom];
    private readonly List<Entry> m_long = new();
    private int m_count;
    private int m_axis;
    private readonly float[] m_reach = new float[Physics.LayerCount];
    private readonly int[] m_starts = new int[Physics.LayerCount + 1];
    private readonly JBoundingBox[] m_spans = new JBoundingBox[Physics.LayerCount];
    private uint m_presentLayers;
    private int m_version = -1;

    /// <summary>
    /// Rebuilds from <paramref name="movers"/>; <paramref name="version"/> changes whenever the list does, so an
    /// unchanged list keeps the previous order as the start of the sort.
    /// </summary>
    public void Rebuild(List<ColliderShape> movers, int version)
    {
        var isNew = version != m_version || movers.Count != m_count;
        if (isNew)
        {
            m_version = version;
            m_count = movers.Count;
            if (m_entries.Length < m_count)
            {
                m_entries = new Entry[Math.Max(m_count, 2 * m_entries.Length)];
            }

            for (var i = 0; i < m_count; i++)
            {
                m_entries[i].Shape = movers[i];
            }

            m_axis = LongestAxis();
        }

        Fill();
        if (isNew)
        {
            Array.Sort(m_entries, 0, m_count);
        }
        else
        {
            SortByLow();
        }

        FindStarts();
    }

    /// <summary>Whether a mover on one of <paramref name="layers"/> (one bit each) has a box overlapping <paramref name="box"/>.</summary>
    public bool AnyOverlaps(in JBoundingBox box, uint layers)
    {
        for (var i = 0; i < m_long.Count; i++)
        {
            if (Overlaps(m_long[i], box, layers))
            {
                return true;
            }
        }

        var low = Along(box.Min);
        var high = Along(box.Max);
        for (var left = layers & m_presentLayers; left != 0; left &= left - 1)
        {
            var layer = BitOperations.TrailingZeroCount(left);
            if (JBoundingBox.Disjoint(m_spans[layer], box))
            {
                continue;
            }

            var end = m_starts[layer + 1];
            for (var i = FirstLowAtLeast(layer, low - m_reach[layer]); i < end && m_entries[i].Low <= high; i++)
            {
                if (!JBoundingBox.Disjoint(m_entries[i].Box, box))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Overlaps(in Entry entry, in JBoundingBox box, uint layers) =>
        (layers & (1u << entry.Layer)) != 0 && !JBoundingBox.Disjoint(entry.Box, box);

    private static bool IsBefore(in Entry a, in Entry b) => a.Layer < b.Layer || (a.Layer == b.Layer && a.Low < b.Low);

    private float Along(in JVector point) => m_axis switch
    {
        0 => point.X,
        1 => point.Y,
        _ => point.Z,
    };

    /// <summary>Reads each shape's box; a long shape is left out of the sorted run (its low end set past every search).</summary>
    private void Fill()
    {
        m_long.Clear();
        Array.Clear(m_reach);
        Array.Fill(m_spans, JBoundingBox.SmallBox);
        for (var i = 0; i < m_count; i++)
        {
            ref var entry = ref m_entries[i];
            entry.Box = entry.Shape.WorldBoundingBox;
            entry.Layer = entry.Shape.Layer;
            var low = Along(entry.Box.Min);
            var length = Along(entry.Box.Max) - low;
            if (length > LongReach || !float.IsFinite(low))
            {
                m_long.Add(entry);
                entry.Low = float.PositiveInfinity;
                continue;
            }

            entry.Low = low;
            m_reach[entry.Layer] = MathF.Max(m_reach[entry.Layer], length);
            JBoundingBox.CreateMerged(m_spans[entry.Layer], entry.Box, out m_spans[entry.Layer]);
        }
    }

    /// <summary>Where each layer's run starts in the sorted entries; the run of layer n ends where that of n + 1 starts.</summary>
    private void FindStarts()
    {
        var at = 0;
        m_presentLayers = 0u;
        for (var layer = 0; layer <= Physics.LayerCount; layer++)
        {
            while (at < m_count && m_entries[at].Layer < layer)
            {
                at++;
            }

            m_starts[layer] = at;
            if (layer > 0 && at > m_starts[layer - 1])
            {
                m_presentLayers |= 1u << (layer - 1);
            }
        }
    }

    /// <summary>The axis along which the movers spread furthest, so the fewest of them share a stretch of it.</summary>
    private int LongestAxis()
    {
        if (m_count == 0)
        {
            return 0;
        }

        var min = m_entries[0].Shape.WorldBoundingBox.Min;
        var max = min;
        for (var i = 1; i < m_count; i++)
        {
            var corner = m_entries[i].Shape.WorldBoundingBox.Min;
            min = JVector.Min(min, corner);
            max = JVector.Max(max, corner);
        }

        var spread = max - min;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    // Insertion sort: the previous step's order is nearly right, and a shape keeps its layer in a step.
    private void SortByLow()
    {
        for (var i = 1; i < m_count; i++)
        {
            if (!IsBefore(m_entries[i], m_entries[i - 1]))
            {
                continue;
            }

            var entry = m_entries[i];
            var at = i - 1;
            while (at >= 0 && IsBefore(entry, m_entries[at]))
            {
                m_entries[at + 1] = m_entries[at];
                at--;
            }

            m_entries[at + 1] = entry;
        }
    }

    private int FirstLowAtLeast(int layer, float value)
    {
        var lo = m_starts[layer];
        var hi = m_starts[layer + 1];
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (m_entries[mid].Low < value)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // Comparable itself, so sorting takes no comparer object and allocates nothing.
    private struct Entry : IComparable<Entry>
    {
        public float Low;
        public int Layer;
        public JBoundingBox Box;
        public ColliderShape Shape;

        public readonly int CompareTo(Entry other) => Layer != other.Layer ? Layer.CompareTo(other.Layer) : Low.CompareTo(other.Low);
    }
}
