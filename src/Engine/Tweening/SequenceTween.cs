using Runevale.Engine.Platform;

namespace Runevale.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. The entries are kept in order of their start (ties in the order they
/// were added) and played in that order, or in reverse when a yoyo loop plays backwards, so a later tween of the same
/// property wins and a relative tween starts from where the earlier ones left the object. A nested tween takes its
/// start values when the timeline first reaches it. Callbacks run when the timeline passes their time.
/// </summary>
internal sealed class SequenceTween : TweenNode
{
    // A frame that crosses more loop ends than this (tiny loops) plays only the last of them.
    private const int MaximumLoopsPerStep = 64;

    // Timeline position before a pass begins, so entries at time 0 count as passed once the pass starts.
    private const double BeforeStart = -1d;

    private readonly List<SequenceEntry> m_entries = new(8);
    private double m_lastInsert;
    private double m_timeline = BeforeStart;

    public SequenceTween(TweenManager manager)
        : base(manager)
    {
    }

    public IReadOnlyList<SequenceEntry> Entries => m_entries;

    public void Append(TweenNode node) => Insert(Duration, node);

    /// <summary>Places the node at the start of the entry added last.</summary>
    public void Join(TweenNode node) => Insert(m_lastInsert, node);

    public void Insert(double at, TweenNode node)
    {
        if (!CanChange() || !CanNest(node))
        {
            return;
        }

        if (node.IsEndless)
        {
            Log.Warning("An endless tween inside a sequence plays one loop: a sequence needs an end.");
            node.Loops = 1;
        }

        at = Math.Max(0d, at);
        node.Parent = this;
        var start = at + node.TakeDelay();
        Add(new SequenceEntry(start, node, null));
        m_lastInsert = at;
        Duration = Math.Max(Duration, start + node.FullDuration);
    }

    public void AppendInterval(double interval)
    {
        if (CanChange())
        {
            m_lastInsert = Duration;
            Duration += Math.Max(0d, interval);
        }
    }

    /// <summary>Moves everything added so far later by <paramref name="interval"/>.</summary>
    public void PrependInterval(double interval)
    {
        if (!CanChange())
        {
            return;
        }

        interval = Math.Max(0d, interval);
        for (var i = 0; i < m_entries.Count; i++)
        {
            m_entries[i] = m_entries[i] with { Start = m_entries[i].Start + interval };
        }

        m_lastInsert += interval;
        Duration += interval;
    }

    public void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public void InsertCallback(double at, Action callback)
    {
        if (!CanChange())
        {
            return;
        }

        at = Math.Max(0d, at);
        Add(new SequenceEntry(at, null, callback));
        m_lastInsert = at;
        Duration = Math.Max(Duration, at);
    }

    public override void Reset()
    {
        base.Reset();
        m_entries.Clear();
        m_lastInsert = 0d;
        m_timeline = BeforeStart;
    }

    protected override void OnStart()
    {
    }

    protected override void Render(double position)
    {
        Split(Elapsed, out var loop, out _);
        Split(position, out var targetLoop, out var targetTimeInLoop);
        if (targetLoop - loop > MaximumLoopsPerStep)
        {
            loop = targetLoop - 1;
        }

        while (loop < targetLoop)
        {
            var turn = TimelineAt(loop, Duration);
            MoveTimeline(turn, true);
            loop++;
            if (IsAlive && TimelineAt(loop, 0d) != turn)
            {
                // A restart: put every tween back to its start, last first, without running callbacks.
                MoveTimeline(BeforeStart, false);
            }

            if (!IsAlive)
            {
                return;
            }
        }

        MoveTimeline(TimelineAt(targetLoop, targetTimeInLoop), true);
    }

    protected override void Die()
    {
        base.Die();
        foreach (var entry in m_entries)
        {
            entry.Node?.Abandon();
        }
    }

    private double TimelineAt(long loop, double timeInLoop) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - timeInLoop : timeInLoop;

    private void MoveTimeline(double to, bool runCallbacks)
    {
        var from = m_timeline;
        m_timeline = to;
        if (to >= from)
        {
            for (var i = 0; i < m_entries.Count && IsAlive; i++)
            {
                Play(m_entries[i], from, to, runCallbacks);
            }
        }
        else
        {
            for (var i = m_entries.Count - 1; i >= 0 && IsAlive; i--)
            {
                Play(m_entries[i], from, to, runCallbacks);
            }
        }
    }

    private void Play(in SequenceEntry entry, double from, double to, bool runCallbacks)
    {
        if (entry.Callback is not null)
        {
            // The tolerance leans towards the direction of travel, so a callback is passed exactly once per pass.
            var isPassed = to >= from
                ? from < entry.Start - Tolerance && entry.Start - Tolerance <= to
                : to <= entry.Start + Tolerance && entry.Start + Tolerance < from;
            if (runCallbacks && isPassed)
            {
                Invoke(entry.Callback);
            }

            return;
        }

        var node = entry.Node!;
        var local = to - entry.Start;
        if (!node.IsAlive || (!node.IsStarted && local < -Tolerance) || node.KillIfLinkGone())
        {
            return;
        }

        // Frame times add up with rounding: a node within the tolerance of either end is at that end.
        var full = node.FullDuration;
        local = full - local <= Tolerance ? full : local <= Tolerance ? 0d : local;
        if (!node.IsStarted)
        {
            node.Start();
        }
        else if (local == node.Elapsed)
        {
            return;
        }

        node.Goto(local);
        if (node.IsAlive && local == full)
        {
            node.Invoke(node.CompleteCallback);
        }
    }

    private void Add(SequenceEntry entry)
    {
        var index = m_entries.Count;
        while (index > 0 && m_entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        m_entries.Insert(index, entry);
    }

    private bool CanChange()
    {
        if (IsStarted || Parent is not null)
        {
            Log.Warning("A sequence can be built only before it starts and before it joins another sequence.");
            return false;
        }

        return true;
    }

    private bool CanNest(TweenNode node)
    {
        if (node == this || node.Parent is not null || node.IsStarted)
        {
            Log.Warning("A tween can join a sequence only once, before it has started.");
            return false;
        }

        return true;
    }
}
