using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// A uniform spatial hash of the stepping agents in the xz-plane, rebuilt in linear time (a counting sort into buckets),
/// so finding an agent's neighbours looks at nine cells instead of every agent. Allocates only when the crowd grows.
/// <para>Neighbours come out in a fixed order that later sums depend on: by cell (rows along z, then x, within the 3 x 3
/// around the agent), then by list index.</para>
/// </summary>
internal sealed class AgentGrid
{
    private AgentSpot[] m_spots = [];
    private int[] m_bucketStart = [];
    private int[] m_bucketFill = [];
    private Entry[] m_entries = [];
    private int[] m_cellX = [];
    private int[] m_cellZ = [];
    private int[] m_bucketOf = [];
    private int m_mask;
    private float m_inverseCellSize;

    /// <summary>
    /// Sorts the stepping spots into cells as wide as the farthest two agents can feel each other: their radii plus
    /// <paramref name="lookAhead"/>, so the 3 x 3 cells around one hold all it meets.
    /// </summary>
    public void Build(ReadOnlySpan<AgentSpot> spots, float lookAhead)
    {
        var count = spots.Length;
        var buckets = 16;
        while (buckets < count * 2)
        {
            buckets *= 2;
        }

        if (m_bucketStart.Length < buckets + 1)
        {
            m_bucketStart = new int[buckets + 1];
            m_bucketFill = new int[buckets];
        }

        if (m_entries.Length < count)
        {
            var capacity = Math.Max(count, m_entries.Length * 2);
            m_spots = new AgentSpot[capacity];
            m_entries = new Entry[capacity];
            m_cellX = new int[capacity];
            m_cellZ = new int[capacity];
            m_bucketOf = new int[capacity];
        }

        spots.CopyTo(m_spots);
        m_mask = buckets - 1;
        m_inverseCellSize = 1f / OrderCellSize(spots, lookAhead);
        Array.Clear(m_bucketStart, 0, buckets + 1);
        for (var i = 0; i < count; i++)
        {
            if (!spots[i].IsStepping)
            {
                m_bucketOf[i] = -1;
                continue;
            }

            var position = spots[i].Position;
            m_cellX[i] = Cell(position.X);
            m_cellZ[i] = Cell(position.Z);
            m_bucketOf[i] = Bucket(m_cellX[i], m_cellZ[i]);
            m_bucketStart[m_bucketOf[i] + 1]++;
        }

        for (var b = 0; b < buckets; b++)
        {
            m_bucketStart[b + 1] += m_bucketStart[b];
            m_bucketFill[b] = m_bucketStart[b];
        }

        for (var i = 0; i < count; i++)
        {
            if (m_bucketOf[i] >= 0)
            {
                m_entries[m_bucketFill[m_bucketOf[i]]++] = new Entry(i, m_cellX[i], m_cellZ[i]);
            }
        }
    }

    /// <summary>The width of the cells <see cref="Build"/> makes, which sets the order neighbours are listed in.</summary>
    public static float OrderCellSize(ReadOnlySpan<AgentSpot> spots, float lookAhead)
    {
        var maxRadius = 0f;
        foreach (var spot in spots)
        {
            if (spot.IsStepping)
            {
                maxRadius = MathF.Max(maxRadius, spot.Radius);
            }
        }

        return MathF.Max((2f * maxRadius) + lookAhead, 0.01f);
    }

    /// <summary>
    /// Writes into <paramref name="neighbours"/> the agents other than <paramref name="self"/> in the 3 x 3 cells around
    /// it that lie within <paramref name="reach"/> plus their own radius horizontally and within
    /// <paramref name="maxHeightDifference"/> vertically. Returns how many were written; the rest of a crowd packed
    /// tighter than the buffer is left out.
    /// </summary>
    public int Gather(int self, float reach, float maxHeightDifference, Span<int> neighbours)
    {
        var found = 0;
        var position = m_spots[self].Position;
        var flat = NavGeometry.Flat(position);
        var cellX = m_cellX[self];
        var cellZ = m_cellZ[self];
        for (var z = cellZ - 1; z <= cellZ + 1; z++)
        {
            for (var x = cellX - 1; x <= cellX + 1; x++)
            {
                var bucket = Bucket(x, z);
                for (var k = m_bucketStart[bucket]; k < m_bucketStart[bucket + 1]; k++)
                {
                    ref readonly var entry = ref m_entries[k];
                    var other = entry.Index;
                    if (other == self || entry.CellX != x || entry.CellZ != z)
                    {
                        continue;
                    }

                    ref readonly var spot = ref m_spots[other];
                    var limit = reach + spot.Radius;
                    if (MathF.Abs(spot.Position.Y - position.Y) <= maxHeightDifference &&
                        Vector2.DistanceSquared(NavGeometry.Flat(spot.Position), flat) < limit * limit)
                    {
                        neighbours[found++] = other;
                        if (found == neighbours.Length)
                        {
                            return found;
                        }
                    }
                }
            }
        }

        return found;
    }

    /// <summary>An agent in its bucket, with its cell at hand so scanning a bucket reads one place.</summary>
    private readonly record struct Entry(int Index, int CellX, int CellZ);

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * m_inverseCellSize);

    private int Bucket(int x, int z) => (int)((((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (uint)m_mask);
}
