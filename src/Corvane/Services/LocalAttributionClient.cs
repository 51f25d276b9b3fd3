using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Runevale.Engine.Platform;

namespace Corvane.Services;

/// <summary>
/// The desktop's attribution client: every tracked event becomes one JSON line (time, event token, environment, and
/// the deduplication id when it has one) in <c>attribution-outbox.jsonl</c> (see <see cref="AttributionOutbox"/>);
/// an event whose deduplication id is already there is dropped, as a real service drops it. The device identifier
/// is made once, kept in the data folder, and becomes available a moment after the start, as a real service's would.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    public const string OutboxFileName = "attribution-outbox.jsonl";
    public const string DeviceIdFileName = "attribution-device-id";

    /// <summary>The most lines the outbox keeps.</summary>
    public const int OutboxLineLimit = AttributionOutbox.MaxLines;

    /// <summary>Real seconds from the start until the identifier is known.</summary>
    public const double IdentifierDelay = 0.5;

    // An identifier with room for a line break or a byte order mark; a larger file holds none.
    private const int DeviceIdReadLimit = 64;

    private readonly string m_folder;
    private readonly Func<double> m_realTime;
    private AttributionConfig? m_config;
    private double m_startedAt;
    private string? m_deviceId;
    private AttributionOutbox? m_outbox;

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
        m_outbox = new AttributionOutbox(OutboxPath);
    }

    public void TrackEvent(string eventToken, string? deduplicationId = null)
    {
        if (m_config is null || m_outbox is null)
        {
            Log.Warning($"Attribution event {eventToken} dropped: the attribution client has not been started.");
            return;
        }

        if (deduplicationId is not null && m_outbox.Holds(deduplicationId))
        {
            Log.Debug($"Attribution event {deduplicationId} not sent again: this device sent it before.");
            return;
        }

        var line = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", SystemClock.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventToken);
            writer.WriteString("environment", m_config.Environment);
            if (deduplicationId is not null)
            {
                writer.WriteString(AttributionOutbox.DeduplicationIdField, deduplicationId);
            }

            writer.WriteEndObject();
        }

        m_outbox.Append(line.WrittenSpan, deduplicationId);
    }

    public string? GetAdid() => m_config is not null && m_realTime() - m_startedAt + 1e-9 >= IdentifierDelay ? m_deviceId : null;

    private string? LoadOrCreateDeviceId()
    {
        var path = Path.Combine(m_folder, DeviceIdFileName);
        try
        {
            if (StoredFile.KindOf(path) == FileKind.Regular && StoredFile.ReadAtMost(path, DeviceIdReadLimit) is { } bytes)
            {
                var stored = Encoding.UTF8.GetString(bytes).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
                {
                    return stored;
                }
            }

            var created = Guid.NewGuid().ToString("N");
            StoredFile.ReplaceWhole(path, stream => stream.Write(Encoding.UTF8.GetBytes(created)));
            return created;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The attribution device identifier cannot be kept in {path}: {exception.Message}");
            return null;
        }
    }
}
