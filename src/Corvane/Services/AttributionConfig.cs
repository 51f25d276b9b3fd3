namespace Corvane.Services;

/// <summary>What the attribution client is started with.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, string environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }

    /// <summary>"sandbox" or "production"; recorded with every event.</summary>
    public string Environment { get; }

    public bool AllowSuppressLogLevel { get; }

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    public bool SendInBackground { get; set; }

    public bool EventBuffering { get; set; }

    public bool LaunchDeferredDeeplink { get; set; }

    /// <summary>The app secret's five parts; never logged.</summary>
    public long[] AppSecret { get; private set; } = [];

    public void SetAppSecret(long secretId, long info1, long info2, long info3, long info4) => AppSecret = [secretId, info1, info2, info3, info4];
}
