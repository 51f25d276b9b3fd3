using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;

namespace Runevale.Engine.Tweening;

/// <summary>
/// What tweens and sequences share: delay, loops, scaled or real time, pause, target and link, the callbacks and the
/// played time. Nodes are pooled by their <see cref="TweenManager"/>; <see cref="Version"/> grows when a node dies, so
/// handles taken before are stale from then on, even after the node has been reused.
/// </summary>
internal abstract class TweenNode
{
    protected const double Tolerance = GameClock.Tolerance;

    private double m_delayLeft;
    private bool m_isRendering;
    private bool m_isCompleteRequested;

    protected TweenNode(TweenManager manager)
    {
        Manager = manager;
    }

    public TweenManager Manager { get; }

    public int Version { get; private set; }

    /// <summary>Rented and neither completed nor killed.</summary>
    public bool IsAlive { get; private set; }

    public bool IsPooled { get; private set; } = true;

    /// <summary>The sequence that owns and plays this node; null for a node the manager plays itself.</summary>
    public SequenceTween? Parent { get; set; }

    /// <summary>The frame the node was made in: the manager first advances it in the next frame.</summary>
    public int CreatedFrame { get; private set; }

    /// <summary>Length of one loop, in seconds.</summary>
    public double Duration { get; protected set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public double Delay { get; private set; }

    public bool IgnoreTimeScale { get; set; }

    public bool IsPaused { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>Played time from the end of the delay, over every loop.</summary>
    public double Elapsed { get; private set; }

    /// <summary>What <see cref="Tweens.Kill"/> finds the node by.</summary>
    public object? Target { get; set; }

    /// <summary>A scene object or component whose destruction kills the node before it touches anything again.</summary>
    public object? Link { get; set; }

    public Action? CompleteCallback { get; set; }

    public Action? UpdateCallback { get; set; }

    public Action? KillCallback { get; set; }

    public bool IsEndless => Loops < 0;

    public double FullDuration => IsEndless ? double.PositiveInfinity : Duration * Loops;

    public bool IsPlaying => IsAlive && !IsPaused && (Parent is null || Parent.IsPlaying);

    public void Rent(int frame)
    {
        IsPooled = false;
        IsAlive = true;
        CreatedFrame = frame;
    }

    public void SetDelay(double delay)
    {
        if (IsStarted)
        {
            return;
        }

        Delay = Math.Max(0d, delay);
        m_delayLeft = Delay;
    }

    /// <summary>Advances a node the manager plays itself by one frame.</summary>
    public void Tick(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (KillIfLinkGone() || IsPaused)
        {
            return;
        }

        double delta = IgnoreTimeScale ? unscaledDeltaTime : scaledDeltaTime;
        if (m_delayLeft > 0d)
        {
            m_delayLeft -= delta;
            if (m_delayLeft > Tolerance)
            {
                return;
            }

            delta = Math.Max(0d, -m_delayLeft);
            m_delayLeft = 0d;
        }

        if (!IsStarted)
        {
            Start();
        }

        var position = Elapsed + delta;
        var isFinished = !IsEndless && position + Tolerance >= FullDuration;
        Goto(isFinished ? FullDuration : position);
        if (isFinished && IsAlive)
        {
            Finish();
        }
    }

    /// <summary>Captures the start values; a sequence does so when it reaches the node, the manager after the delay.</summary>
    public void Start()
    {
        IsStarted = true;
        OnStart();
    }

    /// <summary>Shows the node at a played time, then runs its update callback.</summary>
    public void Goto(double position)
    {
        m_isRendering = true;
        Render(position);
        m_isRendering = false;
        if (!IsAlive)
        {
            return;
        }

        Elapsed = position;
        Invoke(UpdateCallback);
        if (IsAlive && m_isCompleteRequested)
        {
            m_isCompleteRequested = false;
            Complete();
        }
    }

    /// <summary>Jumps to the end and completes. Endless nodes have no end; a request from inside the node's own
    /// rendering (one of its callbacks) waits until that rendering is over.</summary>
    public void Complete()
    {
        if (!IsAlive || IsEndless || Parent is not null)
        {
            return;
        }

        if (m_isRendering)
        {
            m_isCompleteRequested = true;
            return;
        }

        if (KillIfLinkGone())
        {
            return;
        }

        m_delayLeft = 0d;
        if (!IsStarted)
        {
            Start();
        }

        Goto(FullDuration);
        if (IsAlive)
        {
            Finish();
        }
    }

    /// <summary>Ends the node where it is, or first completes it when asked (endless nodes just end).</summary>
    public void Kill(bool complete = false)
    {
        if (complete && !IsEndless)
        {
            Complete();
            if (m_isCompleteRequested)
            {
                return;
            }
        }

        if (!IsAlive)
        {
            return;
        }

        Die();
        Invoke(KillCallback);
    }

    /// <summary>Kills the node without running any callback: its owner ended or the whole loop is going away.</summary>
    public void Abandon()
    {
        if (IsAlive)
        {
            Die();
        }
    }

    public bool KillIfLinkGone()
    {
        var isGone = Link switch
        {
            SceneObject sceneObject => sceneObject.IsDestroyed,
            Component component => component.IsDestroyed,
            _ => false,
        };
        if (isGone)
        {
            Kill();
        }

        return isGone;
    }

    /// <summary>Clears everything before the node goes back to the pool.</summary>
    public virtual void Reset()
    {
        IsPooled = true;
        IsAlive = false;
        Parent = null;
        Duration = 0d;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0d;
        m_delayLeft = 0d;
        IgnoreTimeScale = false;
        IsPaused = false;
        IsStarted = false;
        Elapsed = 0d;
        Target = null;
        Link = null;
        CompleteCallback = null;
        UpdateCallback = null;
        KillCallback = null;
        m_isRendering = false;
        m_isCompleteRequested = false;
    }

    /// <summary>Folds the delay of a node that joins a sequence into its place on the sequence's timeline.</summary>
    public double TakeDelay()
    {
        var delay = Delay;
        SetDelay(0d);
        return delay;
    }

    /// <summary>Runs a callback; a failure is logged and the tweens go on.</summary>
    public void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "a tween callback");
        }
    }

    /// <summary>Splits a played time into the loop it falls in and the time into that loop.</summary>
    protected void Split(double position, out long loop, out double timeInLoop)
    {
        if (Duration <= 0d)
        {
            loop = IsEndless ? 0 : Loops - 1;
            timeInLoop = 0d;
            return;
        }

        loop = (long)Math.Floor((position + Tolerance) / Duration);
        if (!IsEndless && loop >= Loops)
        {
            loop = Loops - 1;
            timeInLoop = Duration;
            return;
        }

        timeInLoop = Math.Max(0d, position - (loop * Duration));
    }

    protected abstract void OnStart();

    /// <summary>Applies the state at a played time; may run nested callbacks, after which the node may be dead.</summary>
    protected abstract void Render(double position);

    /// <summary>Marks the node dead; a sequence also ends the nodes it owns.</summary>
    protected virtual void Die()
    {
        IsAlive = false;
        Version++;
        Manager.NoteDied(this);
    }

    private void Finish()
    {
        // Dead before its callbacks run, so a completion callback may start the next tween from a full pool.
        Die();
        Invoke(CompleteCallback);
        Invoke(KillCallback);
    }
}
