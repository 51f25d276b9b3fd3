using System.Numerics;
using System.Runtime.CompilerServices;

namespace Runevale.Engine.Navigation;

/// <summary>
/// A uniform grid of the stepping agents in the xz-plane, rebuilt in linear time (a counting sort into buckets), so
/// finding an agent's neighbours looks at the nine cells around it (fewer, when some lie beyond every agent's reach)
/// instead of every agent. Allocates only when the crowd grows.
/// <para>When the crowd's cells span a few times as many cells as there are agents, each cell is its own bucket, row by
/// row, so the three cells of a row are one run of entries; a crowd spread wider is hashed into buckets instead.</para>
/// <para>Neighbours come out in a fixed order that later sums depend on: by cell (rows along z, then x, within the 3 x 3
/// around the agent), then by list index.</para>
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>A bounding box of up to this many cells per agent is laid out cell by cell.</summary>
    private const int DenseCellsPerAgent = 4;

    private AgentSpot[] m_spots = [];
    private int[] m_bucketStart = [];
    private int[] m_bucketFill = [];
    private Entry[] m_entries = [];
    private int[] m_cellX = [];
    private int[] m_cellZ = [];
    private int[] m_bucketOf = [];
    private float m_cellSize;
    private float m_inverseCellSize;
    private float m_maxRadius;
    private bool m_isDense;
    private int m_mask;

    // The dense layout: one bucket a cell, rows of m_rowLength cells with an empty one on every side.
    private int m_firstX;
    private int m_firstZ;
    private int m_rowLength;

    /// <summary>
    /// Sorts the stepping spots into cells as wide as the farthest two agents can feel each other: their radii plus
    /// <paramref name="lookAhead"/>, so the 3 x 3 cells around one hold all it meets.
    /// </summary>
    public void Build(ReadOnlySpan<AgentSpot> spots, float lookAhead)
    {
        var count = spots.Length;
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
        m_maxRadius = MaxRadius(spots);
        m_cellSize = CellSize(m_maxRadius, lookAhead);
        m_inverseCellSize = 1f / m_cellSize;
        var (minX, maxX, minZ, maxZ) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (var i = 0; i < count; i++)
        {
            if (spots[i].IsStepping)
            {
                m_cellX[i] = Cell(spots[i].Position.X);
                m_cellZ[i] = Cell(spots[i].Position.Z);
                (minX, maxX) = (Math.Min(minX, m_cellX[i]), Math.Max(maxX, m_cellX[i]));
                (minZ, maxZ) = (Math.Min(minZ, m_cellZ[i]), Math.Max(maxZ, m_cellZ[i]));
            }
        }

        var buckets = Layout(count, minX, maxX, minZ, maxZ);
        if (m_bucketStart.Length < buckets + 1)
        {
            m_bucketStart = new int[Math.Max(buckets + 1, m_bucketStart.Length * 2)];
            m_bucketFill = new int[m_bucketStart.Length];
        }

        Array.Clear(m_bucketStart, 0, buckets + 1);
        for (var i = 0; i < count; i++)
        {
            m_bucketOf[i] = spots[i].IsStepping ? Bucket(m_cellX[i], m_cellZ[i]) : -1;
            if (m_bucketOf[i] >= 0)
            {
                m_bucketStart[m_bucketOf[i] + 1]++;
            }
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
                m_entries[m_bucketFill[m_bucketOf[i]]++] = new Entry(i, m_cellX[i], m_cellZ[i], NavGeometry.Flat(spots[i].Position), spots[i].Position.Y, spots[i].Radius);
            }
        }
    }

    /// <summary>The width of the cells <see cref="Build"/> makes, which sets the order neighbours are listed in.</summary>
    public static float OrderCellSize(ReadOnlySpan<AgentSpot> spots, float lookAhead) => CellSize(MaxRadius(spots), lookAhead);

    private static float CellSize(float maxRadius, float lookAhead) => MathF.Max((2f * maxRadius) + lookAhead, 0.01f);

    private static float MaxRadius(ReadOnlySpan<AgentSpot> spots)
    {
        var maxRadius = 0f;
        foreach (var spot in spots)
        {
            if (spot.IsStepping)
            {
                maxRadius = MathF.Max(maxRadius, spot.Radius);
            }
        }

        return maxRadius;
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
        if (neighbours.IsEmpty)
        {
            return found;
        }

        var position = m_spots[self].Position;
        var cellX = m_cellX[self];
        var cellZ = m_cellZ[self];

        // Cells whose nearest point lies beyond the farthest any agent can be felt hold nobody to list, so they are
        // passed over; the slack covers the rounding of the cell boundaries.
        var cellSize = m_cellSize;
        var acrossX = (position.X * m_inverseCellSize) - cellX;
        var acrossZ = (position.Z * m_inverseCellSize) - cellZ;
        var (left, right) = (acrossX * cellSize, (1f - acrossX) * cellSize);
        var (near, far) = (acrossZ * cellSize, (1f - acrossZ) * cellSize);
        var slack = 1e-4f + (1e-6f * (MathF.Abs(position.X) + MathF.Abs(position.Z)));
        var felt = ((reach + m_maxRadius) * (1f + 1e-5f)) + slack;
        var feltSquared = felt * felt;
        for (var z = cellZ - 1; z <= cellZ + 1; z++)
        {
            var rowGap = z < cellZ ? near : z > cellZ ? far : 0f;
            if (!Reaches(0f, rowGap, feltSquared))
            {
                continue;
            }

            var fromX = Reaches(left, rowGap, feltSquared) ? cellX - 1 : cellX;
            var toX = Reaches(right, rowGap, feltSquared) ? cellX + 1 : cellX;
            if (m_isDense)
            {
                // The row's cells are consecutive buckets, already in order.
                if (!Take(self, position, reach, maxHeightDifference, m_bucketStart[Bucket(fromX, z)], m_bucketStart[Bucket(toX, z) + 1], neighbours, ref found))
                {
                    return found;
                }

                continue;
            }

            for (var x = fromX; x <= toX; x++)
            {
                var bucket = Bucket(x, z);
                if (!Take(self, position, reach, maxHeightDifference, m_bucketStart[bucket], m_bucketStart[bucket + 1], neighbours, ref found, x, z))
                {
                    return found;
                }
            }
        }

        return found;
    }

    /// <summary>Whether a cell this far off along x and z may hold someone within reach; true when unsure (NaN).</summary>
    private static bool Reaches(float gapX, float gapZ, float feltSquared) => !((gapX * gapX) + (gapZ * gapZ) >= feltSquared);

    /// <summary>
    /// Adds the entries from <paramref name="from"/> to <paramref name="to"/> that are near enough (and, in a hashed
    /// bucket, stand in cell <paramref name="x"/>, <paramref name="z"/>); false once the buffer is full.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Take(
        int self, Vector3 position, float reach, float maxHeightDifference, int from, int to, Span<int> neighbours, ref int found,
        int x = 0, int z = 0)
    {
        var flat = NavGeometry.Flat(position);
        for (var k = from; k < to; k++)
        {
            ref readonly var entry = ref m_entries[k];
            var other = entry.Index;
            if (other == self || (!m_isDense && (entry.CellX != x || entry.CellZ != z)))
            {
                continue;
            }

            // Written always and kept only when near: whether one is near is a coin toss the branch predictor loses.
            var limit = reach + entry.Radius;
            var isNear = (MathF.Abs(entry.Height - position.Y) <= maxHeightDifference) &
                (Vector2.DistanceSquared(entry.Flat, flat) < limit * limit);
            neighbours[found] = other;
            found += isNear ? 1 : 0;
            if (found == neighbours.Length)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Chooses the dense or the hashed layout for the cells' extent; returns the number of buckets.</summary>
    private int Layout(int count, int minX, int maxX, int minZ, int maxZ)
    {
        if (minX > maxX)
        {
            (minX, maxX, minZ, maxZ) = (0, 0, 0, 0);
        }

        var rowLength = (long)maxX - minX + 3;
        var cells = rowLength * ((long)maxZ - minZ + 3);
        m_isDense = cells <= (long)DenseCellsPerAgent * Math.Max(count, 16);
        if (m_isDense)
        {
            (m_firstX, m_firstZ, m_rowLength) = (minX - 1, minZ - 1, (int)rowLength);
            return (int)cells;
        }

        var buckets = 16;
        while (buckets < count * 2)
        {
            buckets *= 2;
        }

        m_mask = buckets - 1;
        return buckets;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * m_inverseCellSize);

    private int Bucket(int x, int z) => m_isDense
        ? ((z - m_firstZ) * m_rowLength) + (x - m_firstX)
        : (int)((((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (uint)m_mask);

    /// <summary>An agent in its bucket, with its cell and spot at hand (in the plane and its height apart, as the
    /// distance test reads them) so scanning a bucket reads one place.</summary>
    private readonly record struct Entry(int Index, int CellX, int CellZ, Vector2 Flat, float Height, float Radius);
}
