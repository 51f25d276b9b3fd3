using Corvane.Services;

namespace Corvane;

/// <summary>The attribution service's settings of the common definition.</summary>
public sealed class AttributionSettings
{
    public required string appToken { get; init; }

    /// <summary>"sandbox" or "production".</summary>
    public required string environment { get; init; }

    public AttributionLogLevel logLevel { get; init; } = AttributionLogLevel.Info;

    public bool eventBuffering { get; init; }

    public bool sendInBackground { get; init; }

    public bool launchDeferredDeeplink { get; init; } = true;
}
