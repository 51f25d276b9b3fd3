/*
 * Drives two components that throw in every Update through a headless loop and counts the error
 * lines that reach a memory sink. The exceptions do not stop the loop, and the log tells the two
 * failures apart. Repeats are held back until ReportRepeats writes them out as counts.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Platform;

/// <summary>A failure that recurs every frame is one log line while it lasts and one line with its count at the end.</summary>
public sealed class RepeatedFailureTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly HeadlessHost m_host = new();

    public RepeatedFailureTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void A_failure_of_every_frame_is_logged_once_and_reported_with_its_count()
    {
        m_host.StartWith(_ =>
        {
            new SceneObject("broken").AddComponent<Failing>().Message = "every frame";
            new SceneObject("other").AddComponent<Failing>().Message = "another";
        });

        m_host.RunFrames(100);
        // Errors is a lazy query over the live log, so it is copied here; read later, it would
        // include the report as well.
        var during = Errors().ToList();
        Log.ReportRepeats();
        m_host.RunFrames(1);

        Assert.Equal(2, during.Count);
        Assert.Contains(during, message => message.Contains("every frame", StringComparison.Ordinal));
        Assert.Contains(during, message => message.Contains("another", StringComparison.Ordinal));
        // Skips the two first lines. What remains is two lines with counts and two new ones from
        // the extra frame, four in all. Of the 100 failures of each component one was logged at
        // once, which leaves 99 for the count.
        var report = Errors().Skip(2).ToList();
        Assert.Equal(4, report.Count);
        Assert.Contains(report, message => message.Contains("every frame", StringComparison.Ordinal) && message.EndsWith("(came 99 more times after its first line)", StringComparison.Ordinal));
        Assert.Contains(report, message => message.Contains("another", StringComparison.Ordinal) && message.EndsWith("(came 99 more times after its first line)", StringComparison.Ordinal));

        // The account starts afresh after the report: the next frame's failures are lines again.
        Assert.Equal(2, report.Count(message => !message.Contains("more time", StringComparison.Ordinal)));
    }

    private IEnumerable<string> Errors() => m_log.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);

    private sealed class Failing : Behaviour
    {
        public string Message { get; set; } = string.Empty;

        /// <summary>
        /// The message ends up in the log line, which lets the test tell the two components apart.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException(Message);
    }
}
