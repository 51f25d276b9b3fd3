namespace Runevale.Engine.Core;

/// <summary>
/// The behaviours of one frame phase, in registration order. Removal leaves a hole that is compacted after the
/// iteration, and behaviours added during an iteration wait for the next one, so callbacks may add and remove freely.
/// </summary>
internal sealed class BehaviourList
{
    private readonly BehaviourPhase m_phase;
    private Behaviour?[] m_items = new Behaviour?[64];
    private int m_count;
    private int m_holes;
    private int m_iterating;

    public BehaviourList(BehaviourPhase phase)
    {
        m_phase = phase;
    }

    public int Count => m_count - m_holes;

    public void Add(Behaviour behaviour)
    {
        var slots = behaviour.ListSlots;
        if (!behaviour.TypeInfo.Has(m_phase) || slots[(int)m_phase] >= 0)
        {
            return;
        }

        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        slots[(int)m_phase] = m_count;
        m_items[m_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var slots = behaviour.ListSlots;
        var slot = slots[(int)m_phase];
        if (slot < 0)
        {
            return;
        }

        m_items[slot] = null;
        slots[(int)m_phase] = -1;
        m_holes++;
        if (m_iterating == 0)
        {
            Compact();
        }
    }

    /// <summary>Calls the phase's callback on every started behaviour registered when the iteration begins.</summary>
    public void Run()
    {
        var count = m_count;
        m_iterating++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var behaviour = m_items[i];
                if (behaviour is null || !behaviour.IsStarted || !behaviour.IsActiveAndEnabled)
                {
                    continue;
                }

                behaviour.RunPhase(m_phase);
            }
        }
        finally
        {
            m_iterating--;
        }

        if (m_iterating == 0 && m_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < m_count; read++)
        {
            var behaviour = m_items[read];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.ListSlots[(int)m_phase] = write;
            m_items[write++] = behaviour;
        }

        Array.Clear(m_items, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }
}
