using Corvane.Services;

namespace Corvane.Tests.Services;

/// <summary>
/// The first-start event and its stored flag are two writes. A start killed at any point between them (every byte of
/// the event's line and of the store's new file written or not) leaves a data folder from which the next start sends
/// the event only if it was never recorded: exactly one first-start event in the end, and the flag saved.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class FirstStartKillPointTests : IDisposable
{
    private readonly LocalStart m_start = new("first-start-kill-");

    private string OutboxPath => m_start.OutboxPath;

    private string StorePath => m_start.StorePath;

    public void Dispose() => m_start.Dispose();

    [Fact]
    public void A_first_start_killed_anywhere_between_the_event_and_its_flag_sends_the_event_exactly_once()
    {
        m_start.AgreeOptedIn();
        var storeBefore = File.ReadAllBytes(StorePath);
        var define = m_start.Run(seconds: 0f);
        var outboxAfter = File.ReadAllBytes(OutboxPath);
        var storeAfter = File.ReadAllBytes(StorePath);
        var deviceId = File.ReadAllBytes(Path.Combine(m_start.Folder, LocalAttributionClient.DeviceIdFileName));
        Assert.Equal([define.launch, define.createUserId], m_start.OutboxEvents());
        // The first-start line is the outbox's last; before it, only the launch line.
        var lineStart = Array.LastIndexOf(outboxAfter, (byte)'\n', outboxAfter.Length - 2) + 1;

        var points = new List<(byte[] Outbox, byte[] Store, byte[]? Temporary)>();
        for (var written = 0; written <= outboxAfter.Length - lineStart; written++)
        {
            points.Add((outboxAfter[..(lineStart + written)], storeBefore, null));
        }

        for (var written = 0; written <= storeAfter.Length; written++)
        {
            points.Add((outboxAfter, storeBefore, storeAfter[..written]));
        }

        points.Add((outboxAfter, storeAfter, null));

        foreach (var (outbox, store, temporary) in points)
        {
            var point = $"outbox {outbox.Length} of {outboxAfter.Length} bytes, store {(store == storeAfter ? "saved" : "not saved")}, temporary file {temporary?.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}";
            foreach (var file in Directory.GetFiles(m_start.Folder))
            {
                File.Delete(file);
            }

            File.WriteAllBytes(OutboxPath, outbox);
            File.WriteAllBytes(StorePath, store);
            File.WriteAllBytes(Path.Combine(m_start.Folder, LocalAttributionClient.DeviceIdFileName), deviceId);
            if (temporary is not null)
            {
                File.WriteAllBytes(StorePath + ".tmp", temporary);
            }

            m_start.Run(seconds: 0f);
            m_start.Run(seconds: 0f);

            var events = m_start.OutboxEvents();
            Assert.True(events.Count(token => token == define.createUserId) == 1, $"{point}: the outbox holds {string.Join(", ", events)}");
            Assert.True(m_start.Services!.Preferences.TryGetInt(CommonSettingsSaveData.IsCreateUserIdKey, out var flag) && flag == 1, $"{point}: the flag was not saved");
        }
    }
}
