using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// A uniform spatial hash of the stepping agents in the xz-plane, rebuilt in linear time (a counting sort into buckets),
/// so finding an agent's neighbours looks at nine cells instead of every agent. Allocates only when the crowd grows.
/// </summary>
internal sealed class AgentGrid
{
    private int[] m_bucketStart = [];
    private int[] m_bucketFill = [];
    private int[] m_entries = [];
    private int[] m_cellX = [];
    private int[] m_cellZ = [];
    private int[] m_bucketOf = [];
    private int m_mask;
    private float m_inverseCellSize;

    public void Build(List<NavMeshAgent> agents, float cellSize)
    {
        var count = agents.Count;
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
            m_entries = new int[capacity];
            m_cellX = new int[capacity];
            m_cellZ = new int[capacity];
            m_bucketOf = new int[capacity];
        }

        m_mask = buckets - 1;
        m_inverseCellSize = 1f / cellSize;
        Array.Clear(m_bucketStart, 0, buckets + 1);
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            if (!agent.IsStepping)
            {
                m_bucketOf[i] = -1;
                continue;
            }

            var position = agent.StepPosition;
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
                m_entries[m_bucketFill[m_bucketOf[i]]++] = i;
            }
        }
    }

    /// <summary>
    /// Writes into <paramref name="neighbours"/> the agents other than <paramref name="self"/> in the 3 x 3 cells around
    /// it that lie within <paramref name="reach"/> plus their own radius horizontally and within
    /// <paramref name="maxHeightDifference"/> vertically. Returns how many were written; the rest of a crowd packed
    /// tighter than the buffer is left out.
    /// </summary>
    public int Gather(List<NavMeshAgent> agents, int self, float reach, float maxHeightDifference, int[] neighbours)
    {
        var found = 0;
        var position = agents[self].StepPosition;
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
                    var other = m_entries[k];
                    if (other == self || m_cellX[other] != x || m_cellZ[other] != z)
                    {
                        continue;
                    }

                    var agent = agents[other];
                    var otherPosition = agent.StepPosition;
                    var limit = reach + agent.Radius;
                    if (MathF.Abs(otherPosition.Y - position.Y) <= maxHeightDifference &&
                        Vector2.DistanceSquared(NavGeometry.Flat(otherPosition), flat) < limit * limit)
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

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * m_inverseCellSize);

    private int Bucket(int x, int z) => (int)((((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (uint)m_mask);
}
