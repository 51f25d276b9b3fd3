/*
 * Checks what CorvaneDefine starts for each combination of agreement and advertising status.
 * FrameworkFixture supplies recording fakes for attribution and advertising, so a test sets the
 * static settings, calls InitAdvSDK and compares the recorded calls, often in exact order. Work
 * that happens later, such as fetching the identifier, needs the host to run frames before it can
 * be seen.
 */
using Corvane.Tests.Fakes;
using Runevale.Engine.Time;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class CorvaneDefineStartTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Without_agreement_nothing_starts_and_the_flag_stays_down()
    {
        CommonSettingsSaveData.s_agreementTermsNo = 0;
        // Opted in on purpose: with the status that allows everything, the missing agreement is
        // the only thing left that can hold the start back.
        CommonSettingsSaveData.s_advertisingStatus = Status.OptIn;

        m_world.Define.InitAdvSDK();
        m_world.Define.AdReward();
        m_world.Host.RunNever("the advertising started without the agreement", () => m_world.Define.isAdvInit, 120);

        Assert.Empty(m_world.Attribution.Calls);
        Assert.Empty(m_world.Ads.Calls);
        Assert.True(m_world.LogLines.Contains("terms have not been agreed"));
    }

    [Fact]
    public void An_opted_in_first_start_configures_starts_and_sends_launch_and_first_start_in_order()
    {
        m_world.Agree(Status.OptIn);

        m_world.Define.InitAdvSDK();

        Assert.Equal(["authorisation", "start", "track lnch3a", "track frst7b"], m_world.Attribution.Calls);
        // One entry per tracked event, in the order sent: the launch event goes out without an
        // identifier, while the first start carries one.
        Assert.Equal([null, CorvaneDefine.FirstStartEventId], m_world.Attribution.DeduplicationIds);
        var config = m_world.Attribution.Config!;
        Assert.Equal(m_world.Define.secretAndroid, config.AppSecret);
        Assert.Equal("sandbox", config.Environment);
        Assert.True(CommonSettingsSaveData.s_isCreateUserId);
        // The flag is checked in the store as well as in memory, because a later start relies on
        // it to leave out the first-start event.
        Assert.True(m_world.Store.TryGetInt(CommonSettingsSaveData.IsCreateUserIdKey, out var created) && created == 1);
        Assert.Equal(["key", "initialise"], m_world.Ads.Calls);
        Assert.True(m_world.Define.isAdvInit);
    }

    [Fact]
    public void A_later_opted_in_start_sends_only_the_launch_event()
    {
        m_world.Agree(Status.OptIn);
        // This flag marks the first start as already reported, which leaves only the launch event
        // to send.
        CommonSettingsSaveData.s_isCreateUserId = true;

        m_world.Define.InitAdvSDK();

        Assert.Equal(["lnch3a"], m_world.Attribution.TrackedEvents);
    }

    [Fact]
    public void The_identifier_is_fetched_one_real_second_later_even_while_the_game_is_paused()
    {
        m_world.Agree(Status.OptIn);
        m_world.Define.InitAdvSDK();
        // Scaled time now stands still, so the wait can end only if it counts real time.
        GameTime.TimeScale = 0f;

        // The two runs bracket one second at sixty frames a second: after 59 frames the identifier
        // must still be missing, and after 61 it must be there.
        m_world.Host.RunFrames(59);
        Assert.Equal(string.Empty, CommonSettingsSaveData.s_adId);
        m_world.Host.RunFrames(2);

        Assert.Equal(m_world.Attribution.DeviceId, CommonSettingsSaveData.s_adId);
        Assert.True(m_world.Store.TryGetString(CommonSettingsSaveData.AdIdKey, out var stored) && stored == m_world.Attribution.DeviceId);
    }

    [Fact]
    public void A_stored_identifier_is_never_replaced()
    {
        m_world.Agree(Status.OptIn);
        CommonSettingsSaveData.s_adId = "kept";

        m_world.Define.InitAdvSDK();
        // Runs well past the one-second wait, so that a fetch that was merely delayed would show
        // up too.
        m_world.Host.RunSeconds(2);

        Assert.Equal("kept", CommonSettingsSaveData.s_adId);
        Assert.DoesNotContain("adid", m_world.Attribution.Calls);
        Assert.False(m_world.LogLines.Contains("identifier stored"));
    }

    [Fact]
    public void Opted_out_starts_advertising_only_and_can_show_a_rewarded_advertisement()
    {
        m_world.Agree(Status.OptOut);

        m_world.Define.InitAdvSDK();
        // Reports the advertising as initialised before an advertisement is asked for.
        m_world.Ads.RaiseInitialized();
        m_world.Define.AdReward();

        Assert.Equal(["authorisation"], m_world.Attribution.Calls);
        Assert.Contains($"show rewarded {m_world.Define.maxInfo.androidReward}", m_world.Ads.Calls);
        Assert.True(m_world.Define.isAdvInit);
    }

    [Theory]
    [InlineData(Status.Disallowed)]
    [InlineData((Status)7)]
    public void Disallowed_or_an_unknown_status_starts_nothing_yet_counts_as_started(Status status)
    {
        m_world.Agree(status);

        m_world.Define.InitAdvSDK();
        m_world.Define.AdReward();
        m_world.Define.AdInterstitial();

        // The flag tells that the start has been decided, not that advertising is running: it is
        // up here although the advertising service received no call.
        Assert.True(m_world.Define.isAdvInit);
        Assert.Empty(m_world.Ads.Calls);
        Assert.Equal(["authorisation"], m_world.Attribution.Calls);
    }

    [Theory]
    [InlineData(Status.OptIn, true)]
    [InlineData(Status.OptOut, false)]
    [InlineData(Status.Disallowed, false)]
    public void The_first_clear_event_goes_out_only_for_opted_in_users(Status status, bool sent)
    {
        m_world.Agree(status);
        // Attribution is started directly and not through InitAdvSDK, so no launch or first-start
        // event is recorded and the list of identifiers can be compared exactly.
        m_world.Attribution.Start(new Corvane.Services.AttributionConfig("t", "sandbox", false));

        m_world.Define.AdjustTutorialComp();

        Assert.Equal(sent, m_world.Attribution.TrackedEvents.Contains("clr1c9"));
        Assert.Equal(sent ? [CorvaneDefine.FirstClearEventId] : [], m_world.Attribution.DeduplicationIds);
        // The completion flag follows the sending: it stays down for users whose event was not
        // sent.
        Assert.Equal(sent, CommonSettingsSaveData.s_isTutorialComp);
    }

    [Fact]
    public void Secrets_and_keys_never_reach_the_log()
    {
        m_world.Agree(Status.OptIn);

        m_world.Define.InitAdvSDK();
        m_world.Ads.RaiseInitialized();
        // Lets the delayed identifier fetch finish, so that its log lines are searched as well.
        m_world.Host.RunSeconds(2);

        var log = string.Join('\n', m_world.LogLines.Messages);
        // The first part is a single digit in the shipped definition and could turn up in any log
        // line by chance, so only the longer parts are searched for.
        Assert.All(m_world.Define.secretAndroid.Skip(1), part => Assert.DoesNotContain(part.ToString(System.Globalization.CultureInfo.InvariantCulture), log, StringComparison.Ordinal));
        Assert.DoesNotContain(AdMediationSettings.Load().sdkKey, log, StringComparison.Ordinal);
        Assert.DoesNotContain("lnch3a", log, StringComparison.Ordinal);
    }
}
