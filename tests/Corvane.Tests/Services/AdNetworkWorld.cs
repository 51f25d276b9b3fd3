using Corvane.Services;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Corvane.Tests.Services;

/// <summary>A headless scene with a local ad network that has its key, and a record of what the network raised.</summary>
internal sealed class AdNetworkWorld : IDisposable
{
    public const string Interstitial = "test-interstitial";
    public const string Rewarded = "test-rewarded";

    public AdNetworkWorld(int seed = 1, float failureChance = 0f, bool withKey = true)
    {
        Log.AddSink(LogLines);
        Host.StartWith(_ => { });
        Network = new LocalAdNetwork(seed, failureChance);
        Events = new AdEventRecorder(Network);
        if (withKey)
        {
            Network.SetSdkKey("test-key");
        }
    }

    public HeadlessHost Host { get; } = new();

    public LocalAdNetwork Network { get; }

    public AdEventRecorder Events { get; }

    public MemoryLogSink LogLines { get; } = new();

    public LocalAdOverlay? Overlay => Host.Find<LocalAdOverlay>();

    public void Initialise()
    {
        Network.InitializeSdk();
        Host.RunUntil("the network initialised", () => Network.IsInitialized, 120);
    }

    /// <summary>Initialises the network and loads one advertisement of each kind.</summary>
    public void LoadBoth()
    {
        Initialise();
        Network.LoadInterstitial(Interstitial);
        Network.LoadRewardedAd(Rewarded);
        Host.RunUntil("both advertisements loaded", () => Network.IsInterstitialReady(Interstitial) && Network.IsRewardedAdReady(Rewarded), 200);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
