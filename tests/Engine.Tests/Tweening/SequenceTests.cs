/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays, loops,
 * nests or kills it. The constructor starts a headless host, a test builds a sequence through the
 * fluent calls, and stepping frames moves it on. Callbacks write to m_journal, often with the
 * frame number, so one comparison covers both order and timing. Frames last 1/60 s, so 0.5 s is 30
 * frames. Tweens without SetEase follow a quadratic ease-out here, which the expected mid-way
 * values rely on.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Tweening;

namespace Runevale.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = new();

    public SequenceTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Intervals_and_fades_follow_each_other_frame_by_frame()
    {
        // Wait 0.5 s, fade in over 0.33 s, hold 1 s, fade out over 0.33 s: 2.16 s in all.
        var alpha = 0f;
        var doneAt = -1;
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => alpha, v => alpha = v, 1f, 0.33f))
            .AppendInterval(1f)
            .Append(Tweens.To(() => alpha, v => alpha = v, 0f, 0.33f))
            .OnComplete(() => doneAt = m_host.FrameCount);
        // One slot more than the frames played, so that an index equals its frame number; slot 0
        // stays unused.
        var seen = new float[131];

        for (var frame = 1; frame <= 130; frame++)
        {
            m_host.RunFrame();
            seen[frame] = alpha;
        }

        // The range excludes its end, so this covers frames 1 to 30, the whole interval.
        Assert.All(seen[1..31], value => Assert.Equal(0f, value));
        // Frame 31 is about 5% into the fade, which the ease-out turns into roughly 0.1.
        Assert.InRange(seen[31], 0.01f, 0.2f);
        // The fade ends at 0.83 s, between frames 49 and 50. Frame 110 is left out because the
        // hold ends at 1.83 s, just before it, and the fade-out has already begun.
        Assert.All(seen[50..110], value => Assert.Equal(1f, value));
        Assert.InRange(seen[111], 0.8f, 0.99f);
        Assert.Equal(0f, seen[130]);
        // 2.16 s is 129.6 frames, so the completion falls in frame 130.
        Assert.Equal(130, doneAt);
    }

    [Fact]
    public void A_tween_inserted_at_a_time_starts_there_with_the_value_it_finds()
    {
        var label = new SceneObject("label").Transform;
        label.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var alpha = 1f;
        Tweens.Sequence()
            .Append(label.TweenLocalMoveY(1.3f, 1f))
            .Insert(0.5f, Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f))
            .OnComplete(() => m_journal.Add($"done {m_host.FrameCount}"));

        m_host.RunFrames(30);
        // Frame 30 puts the timeline exactly on the insertion time, where the fade has made no
        // progress yet.
        Assert.Equal(1f, alpha);
        m_host.RunFrames(15);
        // Half-way through the fade the ease-out has covered 0.75 of the way from 1 to 0.
        Assert.Equal(0.25f, alpha, 4);
        // The move is three quarters through: 1 - 0.25^2 = 0.9375 of its one unit.
        Assert.Equal(0.3f + 0.9375f, label.LocalPosition.Y, 4);
        m_host.RunFrames(15);

        Assert.Equal(0f, alpha);
        Assert.Equal(1.3f, label.LocalPosition.Y, 5);
        // The inserted fade ends together with the appended move at 1 s, so it does not lengthen
        // the sequence.
        Assert.Equal(["done 60"], m_journal);
    }

    [Fact]
    public void Relative_moves_in_a_row_start_from_where_the_last_one_left_the_object()
    {
        var tile = new SceneObject("tile").Transform;
        tile.LocalPosition = new Vector3(0f, 1f, 0f);
        var heights = new List<float>();
        Tweens.Sequence()
            .Append(tile.TweenLocalMoveY(2f, 0.2f).SetRelative())
            .Append(tile.TweenLocalMoveY(-2f, 0.2f).SetRelative())
            .AppendInterval(0.3f)
            .OnComplete(() => m_journal.Add($"done {m_host.FrameCount}"));

        // Moved before the sequence's first frame: the bounce starts from the new height.
        tile.LocalPosition = new Vector3(0f, 5f, 0f);
        for (var frame = 1; frame <= 42; frame++)
        {
            m_host.RunFrame();
            heights.Add(tile.LocalPosition.Y);
        }

        // Index 11 is frame 12, the end of the first move: 5 + 2. The start is read when the move
        // begins to play, not when it is built at height 1.
        Assert.Equal(7f, heights[11], 4);
        Assert.True(heights.Take(12).Max() <= 7f);
        // The second move starts from 7 and is back at 5 by frame 24. Had it read its start along
        // with the first, it would have ended at 3.
        Assert.All(heights.Skip(23), height => Assert.Equal(5f, height, 4));
        // The trailing interval counts towards the length: 12 + 12 + 18 frames.
        Assert.Equal(["done 42"], m_journal);
    }

    [Fact]
    public void Callbacks_run_when_the_timeline_passes_them_before_the_completion()
    {
        var value = 0f;
        Tweens.Sequence()
            .AppendCallback(() => m_journal.Add($"start {m_host.FrameCount}"))
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => m_journal.Add($"tween {m_host.FrameCount}")))
            .InsertCallback(0.25f, () => m_journal.Add($"quarter {m_host.FrameCount}"))
            .AppendCallback(() => m_journal.Add($"end {m_host.FrameCount}"))
            .OnComplete(() => m_journal.Add($"complete {m_host.FrameCount}"));

        m_host.RunFrames(40);

        // The opening callback waits for the first frame instead of running while the sequence is
        // built. At frame 30 three things fall due together, and they run as the tween's
        // completion, the callback after it, then the sequence's completion. The inserted callback
        // leaves the append position alone, so the end stays at 0.5 s.
        Assert.Equal(["start 1", "quarter 15", "tween 30", "end 30", "complete 30"], m_journal);
    }

    [Fact]
    public void Join_plays_alongside_the_last_entry_and_a_prepended_interval_delays_everything()
    {
        var a = 0f;
        var b = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.25f).SetEase(Ease.Linear))
            .PrependInterval(0.25f)
            .OnComplete(() => m_journal.Add($"done {m_host.FrameCount}"));

        m_host.RunFrames(15);
        // The interval is prepended last yet shifts both tweens already placed, so 15 frames pass
        // before either moves.
        Assert.Equal((0f, 0f), (a, b));
        m_host.RunFrames(15);
        // 0.25 s into their shared start, the first tween is half done and the joined one, half as
        // long, has finished.
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1f, b);
        m_host.RunFrames(15);
        Assert.Equal(1f, a);
        Assert.Equal(["done 45"], m_journal);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_running_the_pending_steps_in_order()
    {
        var label = new SceneObject("label").Transform;
        var alpha = 1f;
        var popup = Tweens.Sequence()
            .Append(label.TweenLocalMoveY(1.3f, 1f))
            .Insert(0.5f, Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).OnComplete(() => m_journal.Add("faded")))
            .InsertCallback(0.75f, () => m_journal.Add("three quarters"))
            .OnComplete(() => m_journal.Add("complete"))
            .OnKill(() => m_journal.Add("kill"));
        // Stops at a third of a second, before the fade and the inserted callback have begun.
        m_host.RunFrames(20);

        popup.Kill(complete: true);

        Assert.Equal(1.3f, label.LocalPosition.Y, 5);
        Assert.Equal(0f, alpha);
        // The pending steps follow their start times, 0.5 and then 0.75. The fade is carried to
        // its end before the later callback runs, although in normal play it would finish after
        // it, at 1 s.
        Assert.Equal(["faded", "three quarters", "complete", "kill"], m_journal);
        Assert.False(popup.IsActive);
    }

    [Fact]
    public void Kill_without_completion_leaves_everything_where_it_is()
    {
        var runner = new SceneObject("runner").Transform;
        var goal = Tweens.Sequence()
            .Append(runner.TweenMove(new Vector3(0f, 0f, 9f), 0.9f).SetEase(Ease.Linear))
            .AppendCallback(() => m_journal.Add("arrived"));
        m_host.RunFrames(27);

        goal.Kill();
        // Runs well past frame 54, where the move would have ended and the callback fired.
        m_host.RunFrames(60);

        // 27 frames are 0.45 s, half of the move.
        Assert.Equal(4.5f, runner.Position.Z, 4);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void A_sequence_completing_itself_from_its_own_callback_finishes_once()
    {
        var value = 0f;
        // Assigned first so that the callback may capture it. The lambda reads the variable when
        // it runs, by which time it holds the real handle.
        Sequence sequence = default;
        sequence = Tweens.Sequence()
            .AppendCallback(() =>
            {
                m_journal.Add("first");
                sequence.Kill(complete: true);
            })
            .Append(Tweens.To(() => value, v => value = v, 1f, 1f))
            .AppendCallback(() => m_journal.Add("last"))
            .OnComplete(() => m_journal.Add("complete"));

        m_host.RunFrames(3);

        Assert.Equal(1f, value);
        // The kill arrives while the first callback is still running. The rest of the timeline is
        // played out, but that callback is not entered again, and the later frames repeat nothing.
        Assert.Equal(["first", "last", "complete"], m_journal);
    }

    [Theory]
    [InlineData(LoopType.Restart, "start 1,end 12,start 12,end 24,done 24")]
    [InlineData(LoopType.Yoyo, "start 1,end 12,start 24,done 24")]
    public void A_looping_sequence_replays_its_timeline(LoopType type, string expected)
    {
        var tile = new SceneObject("tile").Transform;
        var heights = new List<float>();
        Tweens.Sequence()
            .AppendCallback(() => m_journal.Add($"start {m_host.FrameCount}"))
            .Append(tile.TweenLocalMoveY(1f, 0.1f).SetRelative().SetEase(Ease.Linear))
            .Append(tile.TweenLocalMoveY(1f, 0.1f).SetRelative().SetEase(Ease.Linear))
            .AppendCallback(() => m_journal.Add($"end {m_host.FrameCount}"))
            .SetLoops(2, type)
            .OnComplete(() => m_journal.Add($"done {m_host.FrameCount}"));

        for (var i = 0; i < 30; i++)
        {
            m_host.RunFrame();
            heights.Add(tile.LocalPosition.Y);
        }

        // A loop takes 12 frames. A restart passes the opening callback again in the frame where
        // the first loop ends. A yoyo runs its second loop backwards, so it meets the opening
        // callback only at frame 24 and does not repeat the closing one at the turn.
        Assert.Equal(expected, string.Join(",", m_journal));
        // The frame that ends the first loop also begins the second: a restart shows the start again.
        Assert.Equal(type == LoopType.Restart ? 0f : 2f, heights[11], 4);
        // A restart puts the relative moves back on their first start, so the second loop ends at
        // 2 and not at 4.
        Assert.Equal(type == LoopType.Restart ? 2f : 0f, heights[23], 4);
        // One frame into the second loop covers a sixth of a unit, upwards after a restart and
        // downwards in a yoyo.
        Assert.Equal(type == LoopType.Restart ? 1f / 6f : 2f - (1f / 6f), heights[12], 4);
    }

    [Fact]
    public void A_sequence_nests_inside_another_and_plays_on_its_timeline()
    {
        var a = 0f;
        var b = 0f;
        var inner = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.25f))
            .AppendCallback(() => m_journal.Add($"inner end {m_host.FrameCount}"))
            .OnComplete(() => m_journal.Add($"inner complete {m_host.FrameCount}"));
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .Append(Tweens.To(() => b, v => b = v, 1f, 0.25f))
            .OnComplete(() => m_journal.Add($"outer complete {m_host.FrameCount}"));

        m_host.RunFrames(15);
        // Played by itself from its creation, the inner sequence would have finished by now;
        // nested, it only starts here.
        Assert.Equal(0f, a);
        m_host.RunFrames(30);

        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(["inner end 30", "inner complete 30", "outer complete 45"], m_journal);
    }

    [Fact]
    public void A_nested_tween_belongs_to_its_sequence()
    {
        var value = 0f;
        var nested = Tweens.To(() => value, v => value = v, 1f, 0.5f);
        var sequence = Tweens.Sequence().AppendInterval(0.5f).Append(nested);

        nested.Kill();
        // The tween already has its place, so neither the kill above nor this second append takes
        // effect: it starts at frame 30 and ends at frame 60.
        sequence.Append(nested);
        m_host.RunFrames(30);

        // A nested tween counts as active while it waits for its turn.
        Assert.True(nested.IsActive);
        Assert.Equal(0f, value);
        m_host.RunFrames(30);
        Assert.Equal(1f, value);
        Assert.False(nested.IsActive);
    }
}
