/*
 * Checks, on a headless host, how the tween pools are filled, drained and refilled. Each test sets
 * the capacity first, makes tweens through the static Tweens calls and then reads PooledCount,
 * which counts free tweens and sequences together. The log sink added in the constructor shows
 * whether a pool had to grow.
 */
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Tweening;

namespace Runevale.Engine.Tests.Tweening;

public sealed class TweenPoolTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();

    public TweenPoolTests()
    {
        m_host.StartWith(_ => { });
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void The_capacity_fills_the_pools_and_growing_beyond_it_is_logged_once()
    {
        Tweens.SetCapacity(2, 1);
        Assert.Equal(3, m_host.Loop.Tweens.PooledCount);

        for (var i = 0; i < 2; i++)
        {
            Tweens.DelayedCall(1f, () => { });
        }

        Tweens.Sequence();
        Assert.Equal(0, m_host.Loop.Tweens.PooledCount);
        Assert.Empty(m_log.Entries);

        // Both pools are empty by now, so each round needs one tween and one sequence beyond the
        // capacity; three rounds must still give one warning per pool.
        for (var i = 0; i < 3; i++)
        {
            Tweens.DelayedCall(1f, () => { });
            Tweens.Sequence();
        }

        Assert.Equal(2, m_log.Count(LogLevel.Warning));
        Assert.True(m_log.Contains("More than 2 tweens"));
        Assert.True(m_log.Contains("More than 1 sequences"));
    }

    [Fact]
    public void Finished_tweens_return_to_the_pool_between_frames_and_are_reused()
    {
        Tweens.SetCapacity(4, 2);
        var sequence = Tweens.Sequence().Append(Tweens.DelayedCall(0.1f, () => { })).AppendInterval(0.1f);
        Tweens.DelayedCall(0.1f, () => { });
        // Of the 4 + 2 pooled, the sequence, the call inside it and the call outside are taken,
        // which leaves 3; the interval takes none.
        Assert.Equal(3, m_host.Loop.Tweens.PooledCount);

        m_host.RunFrames(12);
        Assert.False(sequence.IsActive);
        Assert.Equal(6, m_host.Loop.Tweens.PooledCount);

        // A completion callback that starts the next tween takes it from the pool: the pool does not grow.
        var restarts = 0;
        void Restart()
        {
            if (++restarts < 10)
            {
                Tweens.DelayedCall(0.05f, Restart);
            }
        }

        // Each call lasts 3 frames at 60 a second, so ten in a row need about 30 of the 40 frames.
        Tweens.DelayedCall(0.05f, Restart);
        m_host.RunFrames(40);
        Assert.Equal(10, restarts);
        Assert.Equal(6, m_host.Loop.Tweens.PooledCount);
        Assert.Empty(m_log.Entries);
    }
}
