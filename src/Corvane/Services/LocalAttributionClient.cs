using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Runevale.Engine.Platform;

namespace Corvane.Services;

/// <summary>
/// The desktop's attribution client: every tracked event becomes one JSON line (time, event token, environment) in
/// <c>attribution-outbox.jsonl</c>, appended and flushed at once so a crash never loses one; the device identifier is
/// made once, kept in the data folder, and becomes available a moment after the start, as a real service's would.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    public const string OutboxFileName = "attribution-outbox.jsonl";
    public const string DeviceIdFileName = "attribution-device-id";

    /// <summary>Real seconds from the start until the identifier is known.</summary>
    public const double IdentifierDelay = 0.5;

    private readonly string m_folder;
    private readonly Func<double> m_realTime;
    private AttributionConfig? m_config;
    private double m_startedAt;
    private string? m_deviceId;
    private bool m_isOutboxBroken;

    /// <param name="folder">The data folder.</param>
    /// <param name="realTime">Real seconds since the game started (the game loop's unscaled time).</param>
    public LocalAttributionClient(string folder, Func<double> realTime)
    {
        m_folder = folder;
        m_realTime = realTime;
    }

    public string OutboxPath => Path.Combine(m_folder, OutboxFileName);

    public bool IsStarted => m_config is not null;

    public void RequestTrackingAuthorization(Action<int> onStatus)
    {
        // The desktop has no tracking prompt: the answer is immediate and "not determined".
        onStatus(0);
    }

    public void Start(AttributionConfig config)
    {
        if (m_config is not null)
        {
            return;
        }

        m_config = config;
        m_startedAt = m_realTime();
        m_deviceId = LoadOrCreateDeviceId();
    }

    public void TrackEvent(string eventToken)
    {
        if (m_config is null)
        {
            Log.Warning($"Attribution event {eventToken} dropped: the attribution client has not been started.");
            return;
        }

        if (m_isOutboxBroken)
        {
            return;
        }

        var line = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", SystemClock.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventToken);
            writer.WriteString("environment", m_config.Environment);
            writer.WriteEndObject();
        }

        try
        {
            using var stream = new FileStream(OutboxPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line.WrittenSpan);
            stream.WriteByte((byte)'\n');
            stream.Flush(flushToDisk: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            m_isOutboxBroken = true;
            Log.Error($"The attribution outbox {OutboxPath} cannot be written ({exception.Message}); events are not recorded for the rest of this run.");
        }
    }

    public string? GetAdid() => m_config is not null && m_realTime() - m_startedAt + 1e-9 >= IdentifierDelay ? m_deviceId : null;

    private string? LoadOrCreateDeviceId()
    {
        var path = Path.Combine(m_folder, DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
                {
                    return stored;
                }
            }

            var created = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, created);
            return created;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The attribution device identifier cannot be kept in {path}: {exception.Message}");
            return null;
        }
    }
}
