/*
 * Runs the ad controller against the local ad network through the game's own entry points:
 * InitAdvSDK, AdReward and AdInterstitial. The constructor puts the network into the fixture,
 * attaches a recorder and settles consent before a test starts advertising. Tests then step the
 * headless host through loading, showing and closing, and check the controller's counters, the
 * overlay, the time scale and the recorded events.
 */
using Corvane.Services;
using Corvane.Tests.Fakes;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests.Services;

/// <summary>The ad controller driving the local ad network, as the game runs it.</summary>
[Collection(SharedRecords.Name)]
public sealed class LocalAdCycleTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();
    private readonly LocalAdNetwork m_network;
    private readonly AdEventRecorder m_events;

    public LocalAdCycleTests()
    {
        m_network = m_world.UseLocalAdNetwork(seed: 5);
        // Attached before a test calls InitAdvSDK, so the record begins with the "initialised"
        // line.
        m_events = new AdEventRecorder(m_network);
        m_world.Agree(Status.OptOut);
    }

    private CorvaneInitAdvMax Max => m_world.Define.max;

    private string Reward => m_world.Define.maxInfo.androidReward;

    private string Interstitial => m_world.Define.maxInfo.androidInterstitial;

    private LocalAdOverlay? Overlay => m_world.Host.Find<LocalAdOverlay>();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Init_loads_a_failed_load_is_retried_after_two_seconds_then_show_close_and_reload_at_once()
    {
        m_network.FailureChance = 1f;
        m_world.Define.InitAdvSDK();
        m_world.Host.RunUntil("the controller initialised", () => Max.isInit, 60);

        // Both first loads were drawn against a certain failure; everything after them loads.
        m_network.FailureChance = 0f;
        m_world.Host.RunUntil("both first loads failed and counted a retry", () => Max.retryAttempt_AndReward == 1 && Max.retryAttempt_AndInterstitial == 1, 120);
        // The retry waits its delay and then takes a full load time. Stopping 0.1 s short of the
        // sum and then running 0.2 s more pins the moment from both sides.
        m_world.Host.RunSeconds(CorvaneInitAdvMax.RetryDelay(1) + LocalAdNetwork.LoadDelay - 0.1f);
        Assert.False(m_network.IsRewardedAdReady(Reward));
        m_world.Host.RunSeconds(0.2f);
        Assert.True(m_network.IsRewardedAdReady(Reward) && m_network.IsInterstitialReady(Interstitial));
        // A successful load sets the retry counters back to zero.
        Assert.Equal((0, 0), (Max.retryAttempt_AndReward, Max.retryAttempt_AndInterstitial));

        m_world.Define.AdReward();
        Assert.NotNull(Overlay);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(m_network.IsRewardedAdReady(Reward));
        // Runs past the countdown so that the reward is earned before the advertisement is closed.
        m_world.Host.RunSeconds(LocalAdOverlay.RewardedDuration + 0.1f);
        Close();

        Assert.Equal(1f, GameTime.TimeScale);
        // Only the load time is allowed for here, without a retry delay, which shows that closing
        // starts the next load at once.
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay - 0.1f);
        Assert.False(m_network.IsRewardedAdReady(Reward));
        m_world.Host.RunSeconds(0.2f);
        Assert.True(m_network.IsRewardedAdReady(Reward));
        // The interstitial's lines come before the rewarded ones in both rounds of loading, and
        // the final "loaded" line is the reload after closing.
        Assert.Equal(
            ["initialised", $"load failed {Interstitial} 204", $"load failed {Reward} 204", $"loaded {Interstitial}", $"loaded {Reward}",
             $"displayed {Reward}", $"reward {Reward} bonus 1", $"hidden {Reward}", $"loaded {Reward}"],
            m_events.Events);
        Assert.True(m_world.LogLines.Contains($"Rewarded advertisement reward for unit {Reward}"));
    }

    [Fact]
    public void An_interstitial_is_closed_after_its_wait_and_the_next_one_loads_at_once()
    {
        m_world.Define.InitAdvSDK();
        m_world.Host.RunUntil("an interstitial loaded", () => m_network.IsInterstitialReady(Interstitial), 200);

        m_world.Define.AdInterstitial();
        m_world.Host.RunUntil("the interstitial could be closed", () => Overlay!.CanClose, 400);
        Close();

        // The limit is the load time in frames at 60 a second plus two spare frames, too few for a
        // two-second retry delay to slip in.
        m_world.Host.RunUntil("the next interstitial loaded", () => m_network.IsInterstitialReady(Interstitial), (int)(LocalAdNetwork.LoadDelay * 60) + 2);
        Assert.Equal(2, m_events.Count($"loaded {Interstitial}"));
    }

    [Fact]
    public void A_reload_of_the_scene_during_an_advertisement_lets_the_controller_load_the_next_one()
    {
        m_world.Define.InitAdvSDK();
        m_world.Host.RunUntil("a rewarded advertisement loaded", () => m_network.IsRewardedAdReady(Reward), 200);
        m_world.Define.AdReward();
        m_world.Host.RunSeconds(2f);

        SceneManager.LoadScene(m_world.Host.Scene.Name);
        // The checks follow one frame after the load request, so that the reload has run and taken
        // the overlay with it.
        m_world.Host.RunFrame();

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(Overlay);
        m_world.Host.RunUntil("the next rewarded advertisement loaded after the reload", () => m_network.IsRewardedAdReady(Reward), 200);
        // Showing again proves that the controller was not left waiting for the advertisement the
        // reload removed.
        m_world.Define.AdReward();
        Assert.NotNull(Overlay);
        Assert.Equal(0, m_world.LogLines.Count(LogLevel.Error));
    }

    /// <summary>
    /// The cases are no file, JSON cut short, a key that is too short, and a long key under the
    /// wrong property name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"sdkKey\": ")]
    [InlineData("{ \"sdkKey\": \"too-short\" }")]
    [InlineData("{ \"key\": \"PtYgjmUhBel31iEl2hpChYgCfrL1spNxnyVmihA-2O76UMFxFkM-R5Kjp1vRt_1fjORS-6ilI8ihN5KXSc7Tvo\" }")]
    public void A_missing_or_broken_settings_file_leaves_advertising_off_with_a_clear_message(string? settings)
    {
        var root = Directory.CreateTempSubdirectory("ad-settings-").FullName;
        try
        {
            // The folder exists in each case, so with null only the file is missing.
            Directory.CreateDirectory(Path.Combine(root, "Corvane"));
            if (settings is not null)
            {
                File.WriteAllText(Path.Combine(root, AdMediationSettings.ResourcePath + ".json"), settings);
            }

            m_world.Host.Loop.Services.ContentRoot = root;
            m_world.Define.InitAdvSDK();
            // Time enough for an initialisation to show itself; the two show calls after it must
            // then do nothing.
            m_world.Host.RunSeconds(3f);
            m_world.Define.AdReward();
            m_world.Define.AdInterstitial();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        // The game counts its advertising step as done although neither the controller nor the
        // network came up.
        Assert.True(m_world.Define.isAdvInit);
        Assert.False(Max.isInit);
        Assert.False(m_network.IsInitialized);
        Assert.Null(Overlay);
        Assert.Empty(m_events.Events);
        // Exactly one error covers the start and both show attempts, so the later calls add none.
        var error = Assert.Single(m_world.LogLines.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains("AdMediationSettings.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("Advertising stays off", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs an overlay that may already be closed: an interstitial has to reach CanClose first, or
    /// the tap does nothing and the assertion fails.
    /// </summary>
    private void Close()
    {
        var overlay = Overlay!;
        m_world.Host.Tap(overlay.m_closeButton);
        Assert.Null(Overlay);
    }
}
