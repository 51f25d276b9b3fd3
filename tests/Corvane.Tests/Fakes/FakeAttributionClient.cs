using Corvane.Services;

namespace Corvane.Tests.Fakes;

/// <summary>Records every call the framework makes to the attribution service.</summary>
internal sealed class FakeAttributionClient : IAttributionClient
{
    public List<string> Calls { get; } = new();

    public AttributionConfig? Config { get; private set; }

    /// <summary>The deduplication id of every tracked event, in order; null for an event without one.</summary>
    public List<string?> DeduplicationIds { get; } = new();

    public string? DeviceId { get; set; } = "0123456789abcdef0123456789abcdef";

    public IEnumerable<string> TrackedEvents => Calls.Where(call => call.StartsWith("track ", StringComparison.Ordinal)).Select(call => call[6..]);

    public void RequestTrackingAuthorization(Action<int> onStatus)
    {
        Calls.Add("authorisation");
        onStatus(3);
    }

    public void Start(AttributionConfig config)
    {
        Calls.Add("start");
        Config = config;
    }

    public void TrackEvent(string eventToken, string? deduplicationId = null)
    {
        Calls.Add($"track {eventToken}");
        DeduplicationIds.Add(deduplicationId);
    }

    public string? GetAdid()
    {
        Calls.Add("adid");
        return DeviceId;
    }
}
