/*
 * Runs an iterator body in slices, holding it between slices until the value it yielded is
 * satisfied. Tick checks the current wait against the clock and, once it is over, calls Advance,
 * which moves the body on to its next yield and hands that value to WaitFor. Running off the end,
 * an exception in the body and an outside call all finish in Stop, after which the routine cannot
 * be resumed.
 */
using System.Collections;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;

namespace Runevale.Engine.Routines;

/// <summary>A running timed routine. Stop it with <see cref="Stop"/>; it also stops with its behaviour.</summary>
public sealed class Routine
{
    private readonly Behaviour m_owner;
    /// <summary>
    /// Innermost enumerator on top; the ones below are suspended until it ends.
    /// </summary>
    private readonly Stack<IEnumerator> m_stack = new(2);
    private RoutineWait m_wait;
    /// <summary>
    /// In scaled or unscaled clock seconds, depending on m_wait; meaningless for the other waits.
    /// </summary>
    private double m_resumeAt;
    private int m_yieldFrame = -1;
    private Routine? m_waitsFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        m_owner = owner;
        m_stack.Push(body);
    }

    /// <summary>True until the routine has ended or has been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        m_stack.Clear();
        m_waitsFor = null;
        m_owner.ForgetRoutine(this);
    }

    /// <summary>Resumes the routine when what it waits for is over; never in the frame in which it yielded.</summary>
    internal void Tick(GameClock clock)
    {
        if (!IsRunning || m_yieldFrame == clock.FrameCount)
        {
            return;
        }

        // The tolerance lets a wait due at 2.5 end when the accumulated time reads 2.4999995,
        // rather than a frame late.
        var ready = m_wait switch
        {
            RoutineWait.Scaled => clock.Time + GameClock.Tolerance >= m_resumeAt,
            RoutineWait.Realtime => clock.UnscaledTime + GameClock.Tolerance >= m_resumeAt,
            RoutineWait.Routine => m_waitsFor is null || !m_waitsFor.IsRunning,
            _ => true,
        };
        if (ready)
        {
            Advance(clock);
        }
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Advance(GameClock clock)
    {
        while (IsRunning && m_stack.Count > 0)
        {
            var top = m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"timed routine of {m_owner}");
                Stop();
                return;
            }

            // The body may have stopped its own routine during MoveNext; the stack is then empty,
            // so popping it would throw.
            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                m_stack.Pop();
                continue;
            }

            // A yielded enumerator starts at once, and its parent continues in the same frame in
            // which it ends.
            if (top.Current is IEnumerator nested)
            {
                m_stack.Push(nested);
                continue;
            }

            WaitFor(top.Current, clock);
            return;
        }

        Stop();
    }

    private void WaitFor(object? value, GameClock clock)
    {
        m_yieldFrame = clock.FrameCount;
        m_waitsFor = null;
        switch (value)
        {
            case Wait { IsRealtime: true } wait:
                m_wait = RoutineWait.Realtime;
                m_resumeAt = clock.UnscaledTime + wait.Seconds;
                break;
            case Wait wait:
                m_wait = RoutineWait.Scaled;
                m_resumeAt = clock.Time + wait.Seconds;
                break;
            case Routine routine:
                m_wait = RoutineWait.Routine;
                m_waitsFor = routine;
                break;
            // Null and unrecognised values simply wait for a later frame.
            default:
                m_wait = RoutineWait.NextFrame;
                break;
        }
    }
}
