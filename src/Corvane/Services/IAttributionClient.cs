namespace Corvane.Services;

/// <summary>The install-attribution service: start, event tracking by token, the tracking-authorisation request and the device identifier.</summary>
public interface IAttributionClient
{
    /// <summary>Asks for tracking authorisation; <paramref name="onStatus"/> receives the answer's status number, now or later.</summary>
    void RequestTrackingAuthorization(Action<int> onStatus);

    void Start(AttributionConfig config);

    /// <summary>
    /// Tracks one event. One with a <paramref name="deduplicationId"/> that this device has sent before is dropped, so a
    /// once-only event may be tracked again after a crash that kept its flag from being saved.
    /// </summary>
    void TrackEvent(string eventToken, string? deduplicationId = null);

    /// <summary>The service's identifier of this device; null until the service has one.</summary>
    string? GetAdid();
}
