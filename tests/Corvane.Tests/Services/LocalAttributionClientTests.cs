using System.Text.Json;
using Corvane.Services;
using Runevale.Engine.Platform;

namespace Corvane.Tests.Services;

public sealed class LocalAttributionClientTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("attribution-").FullName;
    private readonly MemoryLogSink m_log = new();
    private double m_now;

    public LocalAttributionClientTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        Log.RemoveSink(m_log);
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

        Assert.False(File.Exists(client.OutboxPath));
    }

    [Fact]
    public void The_device_identifier_comes_shortly_after_the_start_and_stays_the_same_across_runs()
    {
        var client = Started();
        Assert.Null(client.GetAdid());

        m_now += LocalAttributionClient.IdentifierDelay;
        var id = client.GetAdid();

        Assert.Matches("^[0-9a-f]{32}$", id);
        var nextRun = new LocalAttributionClient(m_folder, () => m_now);
        nextRun.Start(Config());
        m_now += 1;
        Assert.Equal(id, nextRun.GetAdid());
    }

    [Fact]
    public void An_outbox_that_cannot_be_written_costs_one_log_line_and_nothing_else()
    {
        var client = Started();
        Directory.CreateDirectory(client.OutboxPath);

        client.TrackEvent("lnch3a");
        client.TrackEvent("clr1c9");

        Assert.Equal(1, m_log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_tracking_authorisation_answers_at_once()
    {
        int? status = null;

        new LocalAttributionClient(m_folder, () => m_now).RequestTrackingAuthorization(answer => status = answer);

        Assert.NotNull(status);
    }

    private LocalAttributionClient Started()
    {
        var client = new LocalAttributionClient(m_folder, () => m_now);
        client.Start(Config());
        return client;
    }

    private static AttributionConfig Config() => new("token", "sandbox", allowSuppressLogLevel: false);
}
