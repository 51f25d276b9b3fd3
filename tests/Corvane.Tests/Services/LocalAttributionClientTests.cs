/*
 * Checks the local attribution client: which events reach its outbox file, when the device
 * identifier appears, and how it copes with a damaged or unusable outbox. Each test has its own
 * folder, log sink and hand-driven clock. Started makes a new client on that same folder, so
 * calling it again stands for the next run of the game and shows what is remembered on disk.
 */
using System.Diagnostics;
using System.Text.Json;
using Corvane.Services;
using Runevale.Engine.Platform;

namespace Corvane.Tests.Services;

[Collection(SharedRecords.Name)]
public sealed class LocalAttributionClientTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("attribution-").FullName;
    private readonly MemoryLogSink m_log = new();
    private readonly IDisposable m_services;
    /// <summary>
    /// The clients read this through a lambda, so time moves only when a test adds to it.
    /// </summary>
    private double m_now;

    public LocalAttributionClientTests()
    {
        var services = new EngineServices();
        services.Log.AddSink(m_log);
        // Makes these services current until the returned handle is disposed, so errors the client
        // logs land in m_log.
        m_services = services.Enter();
    }

    public void Dispose()
    {
        m_services.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Every_tracked_event_is_one_json_line_in_the_outbox()
    {
        var client = Started();

        client.TrackEvent("lnch3a");
        client.TrackEvent("frst7b");

        var lines = File.ReadAllLines(client.OutboxPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("lnch3a", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("sandbox", first.RootElement.GetProperty("environment").GetString());
        Assert.True(DateTime.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void Events_before_the_start_are_not_recorded()
    {
        var client = new LocalAttributionClient(m_folder, () => m_now);

        client.TrackEvent("lnch3a");

        // The event is dropped, not held back for later, and no file is created.
        Assert.False(File.Exists(client.OutboxPath));
    }

    [Fact]
    public void The_device_identifier_comes_shortly_after_the_start_and_stays_the_same_across_runs()
    {
        var client = Started();
        Assert.Null(client.GetAdid());

        // Exactly the delay is enough; the identifier need not wait any longer.
        m_now += LocalAttributionClient.IdentifierDelay;
        var id = client.GetAdid();

        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second client on the same folder must read the stored identifier instead of making a
        // new one.
        var nextRun = new LocalAttributionClient(m_folder, () => m_now);
        nextRun.Start(Config());
        m_now += 1;
        Assert.Equal(id, nextRun.GetAdid());
    }

    [Fact]
    public void An_outbox_that_cannot_be_written_costs_one_log_line_and_nothing_else()
    {
        var client = Started();
        // A folder in the outbox's place, put there after the start, makes each append fail.
        Directory.CreateDirectory(client.OutboxPath);

        client.TrackEvent("lnch3a");
        client.TrackEvent("clr1c9");

        // Two events failed but only the first was logged, so a lasting fault does not flood the
        // log.
        Assert.Equal(1, m_log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_event_with_a_deduplication_id_is_recorded_once_across_runs()
    {
        for (var run = 0; run < 3; run++)
        {
            var client = Started();
            client.TrackEvent("lnch3a");
            client.TrackEvent("frst7b", "first-start");
            client.TrackEvent("frst7b", "first-start");
        }

        // Nine calls leave four lines: the first run writes both events, while the later two add
        // only lnch3a, because the id is found in the file.
        Assert.Equal(["lnch3a", "frst7b", "lnch3a", "lnch3a"], Events());
        using var first = JsonDocument.Parse(File.ReadAllLines(OutboxPath)[1]);
        Assert.Equal("first-start", first.RootElement.GetProperty("deduplicationId").GetString());
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_is_dropped_and_the_event_can_be_recorded_again()
    {
        // The second line ends inside its id and has no line break, so it must neither count as
        // recorded nor have the next event glued onto it.
        File.WriteAllText(OutboxPath, """{"time":"2026-12-25T08:00:00Z","event":"lnch3a","environment":"sandbox"}""" + "\n" +
            """{"time":"2026-12-25T08:00:00Z","event":"frst7b","environment":"sandbox","deduplicationId":"first-st""");

        Started().TrackEvent("frst7b", "first-start");

        Assert.Equal(["lnch3a", "frst7b"], Events());
    }

    [Fact]
    public void The_outbox_keeps_its_newest_lines_and_every_line_with_a_deduplication_id()
    {
        var lines = new List<string> { Line("frst7b", "first-start") };
        // The file starts with the limit plus 41 lines. Opening keeps the line with the id and the
        // newest plain ones, from old41 on.
        lines.AddRange(Enumerable.Range(0, LocalAttributionClient.OutboxLineLimit + 40).Select(i => Line($"old{i}", null)));
        File.WriteAllLines(OutboxPath, lines);

        var client = Started();
        Assert.Equal(LocalAttributionClient.OutboxLineLimit, File.ReadAllLines(OutboxPath).Length);
        client.TrackEvent("lnch3a");
        // The old line with this id survived the trim, so the event is recognised and adds
        // nothing.
        client.TrackEvent("frst7b", "first-start");

        var events = Events();
        Assert.Equal(LocalAttributionClient.OutboxLineLimit, events.Count);
        Assert.Equal("frst7b", events[0]);
        // The newest old line sits just before lnch3a, so room was made at the old end.
        Assert.Equal($"old{LocalAttributionClient.OutboxLineLimit + 39}", events[^2]);
        Assert.Equal("lnch3a", events[^1]);
        Assert.DoesNotContain("old40", events);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("pipe")]
    public async Task An_outbox_that_is_no_regular_file_is_left_alone_with_one_log_line(string kind)
    {
        if (kind == "directory")
        {
            Directory.CreateDirectory(OutboxPath);
        }
        else
        {
            // Needs the mkfifo command on the machine that runs the tests.
            using var mkfifo = Process.Start("mkfifo", [OutboxPath]);
            await mkfifo.WaitForExitAsync();
        }

        // A pipe blocks an open until a writer comes; the client must not wait for one.
        var client = await Task.Run(Started).WaitAsync(TimeSpan.FromSeconds(30));
        client.TrackEvent("lnch3a");

        Assert.Equal(1, m_log.Count(LogLevel.Error));
        Assert.Equal(kind == "directory", Directory.Exists(OutboxPath));
    }

    [Fact]
    public void The_tracking_authorisation_answers_at_once()
    {
        int? status = null;

        new LocalAttributionClient(m_folder, () => m_now).RequestTrackingAuthorization(answer => status = answer);

        // Neither Start nor the clock is needed: the callback has already run when the call
        // returns.
        Assert.NotNull(status);
    }

    private string OutboxPath => Path.Combine(m_folder, LocalAttributionClient.OutboxFileName);

    private static string Line(string eventToken, string? deduplicationId) =>
        $$"""{"time":"2026-12-25T08:00:00Z","event":"{{eventToken}}","environment":"sandbox"{{(deduplicationId is null ? "" : $",\"deduplicationId\":\"{deduplicationId}\"")}}}""";

    /// <summary>
    /// A line that is not whole JSON throws here, so each use also checks that the outbox holds no
    /// fragments.
    /// </summary>
    private List<string?> Events() => File.ReadAllLines(OutboxPath).Select(line =>
    {
        using var entry = JsonDocument.Parse(line);
        return entry.RootElement.GetProperty("event").GetString();
    }).ToList();

    private LocalAttributionClient Started()
    {
        var client = new LocalAttributionClient(m_folder, () => m_now);
        client.Start(Config());
        return client;
    }

    private static AttributionConfig Config() => new("token", "sandbox", allowSuppressLogLevel: false);
}
