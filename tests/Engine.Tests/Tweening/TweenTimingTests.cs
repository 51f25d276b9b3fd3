/*
 * Pins down the frame in which tweens and delayed calls start, hold and finish. The headless host
 * advances time by a sixtieth of a second per frame, so an expected frame count is the duration
 * times 60. Several tests run one frame less than needed, to show that nothing ends early, and
 * then the last one. Values are read through the tween's own setter or the object's transform.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Tweening;

namespace Runevale.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public TweenTimingTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A duration that falls between two frames ends in the later one: 0.33 s is 19.8 frames, so
    /// 20. A duration of 0 still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.75f, 45)]
    [InlineData(0.25f, 15)]
    [InlineData(0.33f, 20)]
    [InlineData(0.9f, 54)]
    [InlineData(1.4f, 84)]
    [InlineData(2f, 120)]
    [InlineData(0f, 1)]
    public void A_tween_completes_in_the_frame_its_duration_is_reached(float duration, int frames)
    {
        var value = 0f;
        var completedAt = -1;
        Tweens.To(() => value, v => value = v, 10f, duration).OnComplete(() => completedAt = m_host.FrameCount);
        var madeAt = m_host.FrameCount;

        m_host.RunFrames(frames - 1);
        Assert.Equal(-1, completedAt);
        Assert.NotEqual(10f, value);

        m_host.RunFrame();
        Assert.Equal(madeAt + frames, completedAt);
        Assert.Equal(10f, value);
    }

    [Theory]
    [InlineData(0.6f, true, 36)]
    [InlineData(1f, true, 60)]
    [InlineData(1f, false, 60)]
    public void A_delayed_call_fires_in_the_frame_its_delay_is_reached(float delay, bool ignoreTimeScale, int frames)
    {
        var calls = 0;
        Tweens.DelayedCall(delay, () => calls++, ignoreTimeScale);

        m_host.RunFrames(frames - 1);
        Assert.Equal(0, calls);
        // Five frames rather than one, so that a call firing again after its delay would show as a
        // count above 1.
        m_host.RunFrames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_an_ease_a_tween_follows_out_quad()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f);

        m_host.RunFrames(15);

        // 15 of 30 frames is half the time, where out quad gives 1 - (1 - 0.5) * (1 - 0.5) = 0.75;
        // a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void A_move_then_a_real_time_delayed_call_ends_at_the_sum_of_both_to_the_frame()
    {
        // A dash of 0.75 s, then 1 s of real time until the object goes.
        var dasher = new SceneObject("dasher");
        var arrivedAt = -1;
        dasher.Transform.TweenMove(new Vector3(0f, 0f, 5f), 0.75f).OnComplete(() =>
        {
            arrivedAt = m_host.FrameCount;
            Tweens.DelayedCall(1f, () => SceneObject.Destroy(dasher), ignoreTimeScale: true);
        });

        m_host.RunFrames(45);
        Assert.Equal(45, arrivedAt);
        Assert.Equal(new Vector3(0f, 0f, 5f), dasher.Transform.Position);

        // The delayed call is made inside the completion callback in frame 45 and counts its 60
        // frames from there, so the object must still exist in frame 104 and be gone in frame 105.
        m_host.RunFrames(59);
        Assert.False(dasher.IsDestroyed);
        m_host.RunFrame();
        Assert.True(dasher.IsDestroyed);
    }

    [Fact]
    public void At_time_scale_0_scaled_tweens_hold_while_real_time_ones_run()
    {
        var scaled = 0f;
        var scaledCalls = 0;
        var realCalls = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.DelayedCall(1f, () => scaledCalls++);
        Tweens.DelayedCall(1f, () => realCalls++, ignoreTimeScale: true);
        m_host.RunFrames(30);
        var held = scaled;

        m_host.Loop.Clock.TimeScale = 0f;
        // The real-time call has 30 of its 60 frames behind it, so it fires during these 120. The
        // scaled ones keep their last 30 frames until the time scale is 1 again.
        m_host.RunFrames(120);

        Assert.Equal(held, scaled);
        Assert.Equal(0, scaledCalls);
        Assert.Equal(1, realCalls);

        m_host.Loop.Clock.TimeScale = 1f;
        m_host.RunFrames(30);
        Assert.Equal(1f, scaled);
        Assert.Equal(1, scaledCalls);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var mover = new SceneObject("mover");
        var tween = mover.Transform.TweenMoveX(2f, 0.5f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear);

        m_host.RunFrames(10);
        // Moved while the delay still runs: the relative tween must start from x = 4 and end at 4
        // + 2 = 6, not at the 2 it would reach from where it was made. Y stays 1 because the tween
        // drives X alone.
        mover.Transform.Position = new Vector3(4f, 1f, 0f);
        m_host.RunFrames(20);
        Assert.Equal(4f, mover.Transform.Position.X);
        Assert.True(tween.IsPlaying);

        m_host.RunFrames(15);
        Assert.Equal(5f, mover.Transform.Position.X, 4);
        m_host.RunFrames(15);
        Assert.Equal(new Vector3(6f, 1f, 0f), mover.Transform.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_paused_tween_holds_until_played_again()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        m_host.RunFrames(15);

        tween.Pause();
        m_host.RunFrames(60);
        Assert.Equal(0.5f, value, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        m_host.RunFrames(15);
        Assert.Equal(1f, value);
    }
}
