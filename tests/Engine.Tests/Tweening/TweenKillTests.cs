/*
 * Checks how tweens end early: through their handles, by target, all at once, with a destroyed
 * object, or from inside callbacks. A headless host started in the constructor steps the tweens,
 * and m_journal records which callbacks ran and in what order. Ended tweens go back to a pool held
 * by the host's loop, so handles must stop working once their tween is over. Most durations are
 * chosen so that a missed kill would show within the frames run afterwards, at 60 frames a second.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Tweening;

namespace Runevale.Engine.Tests.Tweening;

public sealed class TweenKillTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = new();

    public TweenKillTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(false, 5f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void Kill_stops_where_the_tween_is_or_completes_it(bool complete, float expected, string callbacks)
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => m_journal.Add("complete"))
            .OnKill(() => m_journal.Add("kill"));
        m_host.RunFrames(30);

        tween.Kill(complete);
        // Long enough for a tween that had survived to reach 10 and run its completion.
        m_host.RunFrames(60);

        Assert.Equal(expected, value, 4);
        // With completion the end value is written and OnComplete runs before OnKill; a plain kill
        // runs only OnKill.
        Assert.Equal(callbacks, string.Join(",", m_journal));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_before_the_start_reads_the_start_value_then_jumps_to_the_end()
    {
        var mover = new SceneObject("mover");
        mover.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var tween = mover.Transform.TweenLocalMoveY(2f, 0.2f).SetRelative().SetDelay(1f);

        tween.Complete();

        // No frame has run: completing skips the delay, reads the start of 1 and adds the relative
        // 2.
        Assert.Equal(3f, mover.Transform.LocalPosition.Y);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_tween_has_no_end_to_complete_to()
    {
        var value = 0f;
        var completed = false;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(-1).OnComplete(() => completed = true);
        m_host.RunFrames(10);

        tween.Complete();
        // With no last loop to jump to, the call leaves the tween playing.
        Assert.True(tween.IsActive);

        // The kill still works, but it runs no completion because the end was not reached.
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_pooled_object()
    {
        var first = 0f;
        var second = 0f;
        var stale = Tweens.To(() => first, v => first = v, 1f, 0.5f);
        stale.Kill();
        // The killed tween reaches the pool during the next frame, so one has to pass before the
        // count is checked.
        m_host.RunFrame();
        Assert.Equal(1, m_host.Loop.Tweens.PooledCount);

        var fresh = Tweens.To(() => second, v => second = v, 1f, 0.5f);
        // An empty pool proves that the new tween took over the old object; otherwise the stale
        // calls below would prove nothing.
        Assert.Equal(0, m_host.Loop.Tweens.PooledCount);
        stale.Kill();
        stale.Complete();
        // If any of these reached the new tween, it would loop for ever, start late or write to
        // the journal, and the checks after 30 frames would fail.
        stale.SetLoops(-1).SetDelay(5f).OnComplete(() => m_journal.Add("stale"));

        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        m_host.RunFrames(30);
        Assert.Equal(1f, second);
        Assert.Equal(0f, first);
        Assert.Empty(m_journal);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_never_touches_it_again()
    {
        var box = new SceneObject("box");
        var writesAfterDestruction = 0;
        var moved = box.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => m_journal.Add("moved"));
        Tweens.To(() => 0f, _ =>
        {
            if (box.IsDestroyed)
            {
                writesAfterDestruction++;
            }
        }, 1f, 1f).SetLink(box).OnComplete(() => m_journal.Add("linked")).OnKill(() => m_journal.Add("linked killed"));
        m_host.RunFrames(20);

        SceneObject.Destroy(box);
        // Destruction is carried out during this frame, so the position is read afterwards for
        // comparison.
        m_host.RunFrame();
        var position = box.Transform.Position;
        m_host.RunFrames(60);

        Assert.True(box.IsDestroyed);
        Assert.Equal(0, writesAfterDestruction);
        Assert.Equal(position, box.Transform.Position);
        Assert.False(moved.IsActive);
        // Losing the object counts as a kill, not as a completion, even after the second at which
        // both would have finished.
        Assert.Equal(["linked killed"], m_journal);
    }

    [Fact]
    public void A_sequence_skips_a_nested_tween_whose_object_is_destroyed_and_plays_on()
    {
        var gone = new SceneObject("gone");
        var stays = new SceneObject("stays");
        Tweens.Sequence()
            .Append(gone.Transform.TweenMoveX(5f, 0.5f))
            .Join(stays.Transform.TweenMoveX(5f, 0.5f))
            .OnComplete(() => m_journal.Add("done"));
        m_host.RunFrames(10);
        SceneObject.Destroy(gone);
        m_host.RunFrame();
        var frozen = gone.Transform.Position;

        // 31 frames in all, just past the 30 that the remaining move needs to complete the
        // sequence.
        m_host.RunFrames(20);

        Assert.Equal(frozen, gone.Transform.Position);
        Assert.Equal(5f, stays.Transform.Position.X);
        Assert.Equal(["done"], m_journal);
    }

    [Fact]
    public void Kill_by_target_and_kill_all_reach_only_the_tweens_played_by_themselves()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenMoveX(1f, 1f).OnKill(() => m_journal.Add("a1"));
        a.Transform.TweenScale(2f, 1f).OnKill(() => m_journal.Add("a2"));
        b.Transform.TweenMoveX(1f, 1f).OnKill(() => m_journal.Add("b"));
        Tweens.DelayedCall(1f, () => { }).SetTarget(a).OnKill(() => m_journal.Add("call"));

        // Transform tweens have the transform as their target, not its scene object, so the
        // delayed call aimed at the object is left for the next line.
        Assert.Equal(2, Tweens.Kill(a.Transform));
        Assert.Equal(1, Tweens.Kill(a));
        Assert.Equal(["a1", "a2", "call"], m_journal);

        // Only the tween of b is left. It jumps to its end at once, although no frame has ever
        // moved it.
        Assert.Equal(1, Tweens.KillAll(complete: true));
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.Equal(0, m_host.Loop.Tweens.LiveTweens);
    }

    [Fact]
    public void Callbacks_may_kill_complete_and_start_tweens_their_own_included()
    {
        var a = 0f;
        var b = 0f;
        var c = 0f;
        // Given a value first so that the update callback below can capture it before the second
        // tween exists.
        Tween second = default;
        var updates = 0;
        var first = Tweens.To(() => a, v => a = v, 1f, 1f);
        first.OnUpdate(() =>
        {
            if (++updates == 5)
            {
                second.Complete();
                first.Kill();
                // The tween is already dead here, so asking for completion must do nothing.
                first.Kill(complete: true);
                m_journal.Add("first stopped itself");
            }
        });
        second = Tweens.To(() => b, v => b = v, 1f, 1f).OnComplete(() =>
        {
            m_journal.Add($"second complete {m_host.FrameCount}");
            // Completing again from inside its own completion must not run the callback a second
            // time.
            second.Complete();
            Tweens.To(() => c, v => c = v, 1f, 0.5f).OnComplete(() => m_journal.Add($"third complete {m_host.FrameCount}"));
        });

        m_host.RunFrames(60);

        Assert.Equal(5, updates);
        Assert.Equal(1f, b);
        Assert.Equal(1f, c);
        // The second tween completes inside the fifth update of the first, so its entry comes
        // first. The third starts in frame 5 but advances from frame 6 on, which puts its 30th
        // step in frame 35.
        Assert.Equal(["second complete 5", "first stopped itself", "third complete 35"], m_journal);
    }

    [Fact]
    public void Kill_all_with_completion_from_a_callback_completes_the_others_once()
    {
        var values = new float[3];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop shares one variable between its passes, so each closure needs its own
            // copy.
            var index = i;
            Tweens.To(() => values[index], v => values[index] = v, 1f, 1f).OnComplete(() =>
            {
                m_journal.Add($"complete {index}");
                if (index == 0)
                {
                    // Runs inside the outer kill that the delayed call began, so both walk over
                    // the same tweens and none may complete twice.
                    Tweens.KillAll(complete: true);
                }
            });
        }

        // Due at frame 6, long before the tweens' own end at frame 60, so their completions can
        // only come from the kill.
        Tweens.DelayedCall(0.1f, () => Tweens.KillAll(complete: true));
        m_host.RunFrames(10);

        Assert.Equal(["complete 0", "complete 1", "complete 2"], m_journal);
        Assert.All(values, value => Assert.Equal(1f, value));
        Assert.Equal(0, m_host.Loop.Tweens.LiveTweens);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var value = 0f;
            Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
            Tweens.To(() => value, v => value = v, 1f, 0.5f);

            // The exception must not escape from here; it is logged at frame 6 and the other tween
            // plays to its end at frame 30.
            m_host.RunFrames(30);

            Assert.True(sink.Contains("boom"));
            Assert.Equal(1f, value);
        }
        finally
        {
            // Sinks are registered on the static Log, so one left behind would go on receiving
            // messages from other tests.
            Log.RemoveSink(sink);
        }
    }
}
