/*
 * Drives the advertising controller through its load, retry and show cycle, with a fake service
 * whose events are raised by hand. The constructor records an opted-out agreement and starts the
 * set-up, but the first load of each kind goes out only once a test raises the initialised event.
 * Loads are then counted from the fake's call list, and back-off waits are passed by running the
 * headless host.
 */
using Corvane.Services;
using Corvane.Tests.Fakes;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class CorvaneInitAdvMaxTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();

    public CorvaneInitAdvMaxTests()
    {
        m_world.Agree(Status.OptOut);
        m_world.Define.InitAdvSDK();
    }

    private string Reward => m_world.Define.maxInfo.androidReward;

    private string Interstitial => m_world.Define.maxInfo.androidInterstitial;

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(10, 64f)]
    public void Failed_loads_wait_twice_as_long_each_time_up_to_64_seconds(int failures, float seconds)
    {
        // The delay is two to the power of the failure count until the cap: five failures give 32,
        // six give 64, and the seventh, which would give 128, stays at 64.
        Assert.Equal(seconds, CorvaneInitAdvMax.RetryDelay(failures));
    }

    [Fact]
    public void A_failed_load_is_retried_after_the_back_off_and_a_success_resets_it()
    {
        m_world.Ads.RaiseInitialized();
        Assert.Equal(1, LoadsOf(Reward));

        // Seven rounds go one past the cap, with waits of 2, 4, 8, 16, 32, 64 and 64 seconds.
        for (var failure = 1; failure <= 7; failure++)
        {
            m_world.Ads.RaiseRewardedLoadFailed(Reward);
            var wait = CorvaneInitAdvMax.RetryDelay(failure);
            // Stops a tenth of a second short of the wait, when the retry must not have gone out
            // yet; the next 0.2 seconds carry the run past it.
            m_world.Host.RunSeconds(wait - 0.1f);
            Assert.Equal(failure, LoadsOf(Reward));
            m_world.Host.RunSeconds(0.2f);
            Assert.Equal(failure + 1, LoadsOf(Reward));
        }

        Assert.Equal(7, m_world.Define.max.retryAttempt_AndReward);
        m_world.Ads.RaiseRewardedLoaded(Reward);
        Assert.Equal(0, m_world.Define.max.retryAttempt_AndReward);
        Assert.Equal(0, m_world.Define.max.retryAttempt_AndInterstitial);
        m_world.Ads.RaiseRewardedLoadFailed(Reward);
        // The success put the counter back to zero, so this failure waits 2 seconds again instead
        // of 64. The nine loads are the first one, seven retries and this retry.
        m_world.Host.RunSeconds(2.1f);
        Assert.Equal(9, LoadsOf(Reward));
    }

    [Fact]
    public void The_two_kinds_count_their_failures_apart()
    {
        m_world.Ads.RaiseInitialized();

        m_world.Ads.RaiseInterstitialLoadFailed(Interstitial);
        m_world.Ads.RaiseInterstitialLoadFailed(Interstitial);
        m_world.Ads.RaiseRewardedLoadFailed(Reward);

        // No time has run since the failures, so the counters must rise in the failure handling
        // itself, not when a retry is sent.
        Assert.Equal(2, m_world.Define.max.retryAttempt_AndInterstitial);
        Assert.Equal(1, m_world.Define.max.retryAttempt_AndReward);
    }

    [Fact]
    public void Closing_or_failing_to_display_reloads_at_once_without_touching_the_counter()
    {
        m_world.Ads.RaiseInitialized();

        m_world.Ads.RaiseRewardedHidden(Reward);
        m_world.Ads.RaiseRewardedDisplayFailed(Reward);
        m_world.Ads.RaiseInterstitialHidden(Interstitial);
        m_world.Ads.RaiseInterstitialDisplayFailed(Interstitial);

        // One load from the initialised event, one after the hidden event and one after the failed
        // display make three, with no time run in between.
        Assert.Equal(3, LoadsOf(Reward));
        Assert.Equal(3, m_world.Ads.Calls.Count(call => call == $"load interstitial {Interstitial}"));
        Assert.Equal(0, m_world.Define.max.retryAttempt_AndReward);
    }

    [Fact]
    public void Nothing_is_shown_before_the_service_reports_it_is_initialised()
    {
        // The fake reports its advertisements as ready, so only the missing initialised event can
        // hold these requests back.
        m_world.Define.AdReward();
        m_world.Define.AdInterstitial();

        Assert.DoesNotContain(m_world.Ads.Calls, call => call.StartsWith("show", StringComparison.Ordinal));
        Assert.False(m_world.Define.max.isInit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_when_nothing_is_ready_shows_nothing(bool isReward)
    {
        m_world.Ads.RaiseInitialized();
        m_world.Ads.IsReady = false;

        (isReward ? (Action)m_world.Define.AdReward : m_world.Define.AdInterstitial)();

        Assert.DoesNotContain(m_world.Ads.Calls, call => call.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_ad_service_the_set_up_is_skipped_with_a_warning()
    {
        // The shared world's controller was already set up by the constructor, so a second fixture
        // supplies a fresh one.
        using var world = new FrameworkFixture();
        world.Agree(Status.OptOut);
        CorvaneServices.AdMediation = null;

        world.Define.max.Init();

        Assert.False(world.Define.max.isInit);
        Assert.True(world.LogLines.Contains("no ad-mediation service is installed"));
    }

    [Fact]
    public void Init_runs_once()
    {
        m_world.Ads.RaiseInitialized();

        // The constructor's InitAdvSDK has already led to one initialise call, and this one must
        // add none.
        m_world.Define.max.Init();

        Assert.Equal(1, m_world.Ads.Calls.Count(call => call == "initialise"));
    }

    [Fact]
    public void The_reward_event_grants_nothing()
    {
        m_world.Ads.RaiseInitialized();
        var before = (CommonSettingsSaveData.s_isTutorialComp, m_world.Store.SaveCount, m_world.Define.max.retryAttempt_AndReward);

        m_world.Ads.RaiseRewardedDisplayedAndClicked(Reward);
        m_world.Ads.RaiseReward(Reward);

        Assert.Equal(before, (CommonSettingsSaveData.s_isTutorialComp, m_world.Store.SaveCount, m_world.Define.max.retryAttempt_AndReward));
    }

    private int LoadsOf(string unit) => m_world.Ads.Calls.Count(call => call == $"load rewarded {unit}");
}
