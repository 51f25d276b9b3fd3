/*
 * Checks how the headless host's bounded waits count frames and word their failures. The
 * constructor starts a host with an empty setup; most tests note the frame count, run one wait and
 * compare the difference, so frames run earlier do not matter. RunUntil succeeds when its
 * condition holds and throws TimeoutException when its frames run out. RunNever is the reverse:
 * running out is success, and the condition holding throws InvalidOperationException.
 */
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Tests.Hosting;

public sealed class HeadlessWaitTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public HeadlessWaitTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// In the last case the condition first holds on the final frame allowed, 10 of 10, which must
    /// still succeed.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(4, 10)]
    [InlineData(10, 10)]
    public void A_wait_stops_on_the_frame_its_condition_first_holds(int holdsAfter, int maxFrames)
    {
        var start = m_host.FrameCount;

        m_host.RunUntil("the frame came", () => m_host.FrameCount - start >= holdsAfter, maxFrames);

        Assert.Equal(holdsAfter, m_host.FrameCount - start);
    }

    [Fact]
    public void A_wait_that_runs_out_names_what_it_waited_for_and_for_how_long()
    {
        var start = m_host.FrameCount;

        var failure = Assert.Throws<TimeoutException>(() => m_host.RunUntil("the door opened", () => false, 12));

        Assert.Equal("never: the door opened within 12 frames", failure.Message);
        Assert.Equal(12, m_host.FrameCount - start);
    }

    [Fact]
    public void A_wait_that_runs_out_adds_how_things_stood_at_the_end()
    {
        // The condition counts its own calls and cannot hold, so the 5 in the message proves one
        // check per frame and a description built after the last.
        var looked = 0;

        var failure = Assert.Throws<TimeoutException>(() => m_host.RunUntil("the door opened", () => ++looked < 0, 5, () => $"looked {looked} times"));

        Assert.Equal("never: the door opened within 5 frames (looked 5 times)", failure.Message);
    }

    [Fact]
    public void A_watch_for_what_must_not_happen_runs_every_frame_when_it_never_does()
    {
        var start = m_host.FrameCount;
        var looked = 0;

        m_host.RunNever("the door opened", () => ++looked < 0, 12);

        Assert.Equal(12, m_host.FrameCount - start);
        Assert.Equal(12, looked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_watch_for_what_must_not_happen_stops_naming_it_and_the_frame_it_happened(int happensAfter)
    {
        var start = m_host.FrameCount;

        var failure = Assert.Throws<InvalidOperationException>(
            () => m_host.RunNever("the door opened", () => m_host.FrameCount - start >= happensAfter, 12));

        Assert.Equal($"unexpectedly: the door opened at frame {happensAfter}", failure.Message);
        Assert.Equal(happensAfter, m_host.FrameCount - start);
    }
}
