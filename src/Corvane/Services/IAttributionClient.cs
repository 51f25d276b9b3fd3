namespace Corvane.Services;

/// <summary>The install-attribution service: start, event tracking by token, the tracking-authorisation request and the device identifier.</summary>
public interface IAttributionClient
{
    /// <summary>Asks for tracking authorisation; <paramref name="onStatus"/> receives the answer's status number, now or later.</summary>
    void RequestTrackingAuthorization(Action<int> onStatus);

    void Start(AttributionConfig config);

    void TrackEvent(string eventToken);

    /// <summary>The service's identifier of this device; null until the service has one.</summary>
    string? GetAdid();
}
