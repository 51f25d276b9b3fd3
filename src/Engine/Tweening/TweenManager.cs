using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;

namespace Runevale.Engine.Tweening;

/// <summary>
/// Every tween, sequence and delayed call of a game loop, advanced once a frame after the timed routines. Nodes are
/// pooled: a new node waits in <c>m_added</c> until the next pass, dead ones leave the play list only between passes,
/// so callbacks may create, kill and complete tweens at any time without changing a list being walked.
/// </summary>
internal sealed class TweenManager
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private readonly List<TweenSlot> m_playing = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private readonly List<TweenSlot> m_added = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private readonly Stack<PropertyTween> m_tweenPool = new();
    private readonly Stack<SequenceTween> m_sequencePool = new();
    private int m_tweenCapacity = DefaultTweenCapacity;
    private int m_sequenceCapacity = DefaultSequenceCapacity;
    private int m_liveTweens;
    private int m_liveSequences;
    private bool m_isTweenGrowthLogged;
    private bool m_isSequenceGrowthLogged;

    public TweenManager(GameClock clock)
    {
        Clock = clock;
    }

    public static TweenManager Current => GameLoop.RequireCurrent().Tweens;

    public GameClock Clock { get; }

    /// <summary>Tweens and delayed calls alive, nested ones included.</summary>
    public int LiveTweens => m_liveTweens;

    /// <summary>Nodes waiting in the pools.</summary>
    public int PooledCount => m_tweenPool.Count + m_sequencePool.Count;

    public PropertyTween RentTween()
    {
        if (++m_liveTweens > m_tweenCapacity && !m_isTweenGrowthLogged)
        {
            m_isTweenGrowthLogged = true;
            Log.Warning($"More than {m_tweenCapacity} tweens at once: the pool grows beyond its capacity.");
        }

        var tween = m_tweenPool.Count > 0 ? m_tweenPool.Pop() : new PropertyTween(this);
        List(tween);
        return tween;
    }

    public SequenceTween RentSequence()
    {
        if (++m_liveSequences > m_sequenceCapacity && !m_isSequenceGrowthLogged)
        {
            m_isSequenceGrowthLogged = true;
            Log.Warning($"More than {m_sequenceCapacity} sequences at once: the pool grows beyond its capacity.");
        }

        var sequence = m_sequencePool.Count > 0 ? m_sequencePool.Pop() : new SequenceTween(this);
        List(sequence);
        return sequence;
    }

    public void NoteDied(TweenNode node)
    {
        if (node is SequenceTween)
        {
            m_liveSequences--;
        }
        else
        {
            m_liveTweens--;
        }
    }

    /// <summary>Fills the pools so that many tweens and sequences can be alive at once without allocating.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        m_tweenCapacity = Math.Max(0, tweens);
        m_sequenceCapacity = Math.Max(0, sequences);
        while (m_tweenPool.Count + m_liveTweens < m_tweenCapacity)
        {
            m_tweenPool.Push(new PropertyTween(this));
        }

        while (m_sequencePool.Count + m_liveSequences < m_sequenceCapacity)
        {
            m_sequencePool.Push(new SequenceTween(this));
        }

        m_playing.Capacity = Math.Max(m_playing.Capacity, m_tweenCapacity + m_sequenceCapacity);
        m_added.Capacity = Math.Max(m_added.Capacity, m_tweenCapacity + m_sequenceCapacity);
    }

    public void Update()
    {
        Merge();
        var frame = Clock.FrameCount;
        var scaledDeltaTime = Clock.DeltaTime;
        var unscaledDeltaTime = Clock.UnscaledDeltaTime;
        var count = m_playing.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = m_playing[i];
            if (slot.IsCurrent && slot.Node.CreatedFrame != frame)
            {
                Tick(slot.Node, scaledDeltaTime, unscaledDeltaTime);
            }

            // Between two ticks no node is at work, so one that has just died can go back to the pool at once and
            // the tweens that later completion callbacks start this frame reuse it.
            Release(slot);
        }

        Compact(m_playing);
    }

    /// <summary>Kills every tween, sequence and delayed call the manager plays itself; returns how many.</summary>
    public int KillAll(bool complete) => Kill(null, complete);

    /// <summary>Kills the tweens the manager plays itself whose target is <paramref name="target"/> (all when null).</summary>
    public int Kill(object? target, bool complete)
    {
        var killed = KillIn(m_playing, target, complete);
        return killed + KillIn(m_added, target, complete);
    }

    /// <summary>Drops everything without running callbacks, when the loop goes away.</summary>
    public void Clear()
    {
        AbandonAll(m_playing);
        AbandonAll(m_added);
        Merge();
        Compact(m_playing);
    }

    private static void Tick(TweenNode node, float scaledDeltaTime, float unscaledDeltaTime)
    {
        try
        {
            node.Tick(scaledDeltaTime, unscaledDeltaTime);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "a tween's getter or setter");
            node.Abandon();
        }
    }

    private static int KillIn(List<TweenSlot> slots, object? target, bool complete)
    {
        // Completion callbacks may add tweens: those were not there when the kill was asked for.
        var killed = 0;
        var count = slots.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = slots[i];
            if (!slot.IsCurrent || (target is not null && !ReferenceEquals(slot.Node.Target, target)))
            {
                continue;
            }

            killed++;
            slot.Node.Kill(complete);
        }

        return killed;
    }

    private static void AbandonAll(List<TweenSlot> slots)
    {
        foreach (var slot in slots)
        {
            if (slot.IsCurrent)
            {
                slot.Node.Abandon();
            }
        }
    }

    private void List(TweenNode node)
    {
        node.Rent(Clock.FrameCount);
        m_added.Add(new TweenSlot(node, node.Version));
    }

    private void Merge()
    {
        foreach (var slot in m_added)
        {
            if (slot.IsCurrent)
            {
                m_playing.Add(slot);
            }
            else
            {
                Release(slot);
            }
        }

        m_added.Clear();
    }

    private void Compact(List<TweenSlot> slots)
    {
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.IsCurrent)
            {
                slots[kept++] = slot;
            }
            else
            {
                Release(slot);
            }
        }

        slots.RemoveRange(kept, slots.Count - kept);
    }

    /// <summary>Returns the node of a stale slot to its pool, unless it joined a sequence (which returns it), lives on,
    /// or was already returned and reused since (its version has moved on).</summary>
    private void Release(TweenSlot slot)
    {
        var node = slot.Node;
        if (!node.IsAlive && !node.IsPooled && node.Parent is null && node.Version == slot.Version + 1)
        {
            Return(node);
        }
    }

    private void Return(TweenNode node)
    {
        if (node is SequenceTween sequence)
        {
            var entries = sequence.Entries;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Node is { } nested)
                {
                    nested.Parent = null;
                    Return(nested);
                }
            }

            sequence.Reset();
            m_sequencePool.Push(sequence);
            return;
        }

        node.Reset();
        m_tweenPool.Push((PropertyTween)node);
    }
}
