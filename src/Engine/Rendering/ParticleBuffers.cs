namespace Runevale.Engine.Rendering;

/// <summary>
/// Particle buffers of the scene's effects that are not playing, by size: an effect takes one when it first needs
/// room and gives it back when its play ends, so bursts after the first few reuse buffers instead of making new ones.
/// </summary>
internal sealed class ParticleBuffers
{
    /// <summary>The smallest buffer; every buffer is this times a power of two.</summary>
    public const int FirstCapacity = 16;

    private readonly List<Stack<Particle[]>> m_free = new();

    /// <summary>A buffer of at least <paramref name="capacity"/> particles, whose contents are left from its last use.</summary>
    public Particle[] Rent(int capacity)
    {
        var size = SizeClass(capacity);
        return size < m_free.Count && m_free[size].TryPop(out var buffer) ? buffer : new Particle[FirstCapacity << size];
    }

    /// <summary>Takes back a buffer from <see cref="Rent"/>; its effect must not use it any more.</summary>
    public void Return(Particle[] buffer)
    {
        var size = SizeClass(buffer.Length);
        while (m_free.Count <= size)
        {
            m_free.Add(new Stack<Particle[]>());
        }

        m_free[size].Push(buffer);
    }

    private static int SizeClass(int capacity)
    {
        var size = 0;
        while ((FirstCapacity << size) < capacity)
        {
            size++;
        }

        return size;
    }
}
