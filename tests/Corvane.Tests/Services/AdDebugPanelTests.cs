/*
 * Follows the advertising debug panel beside a simulated ad network, from an uninitialised
 * controller to loaded and shown advertisements. The tests use the shared CorvaneDefine.instance
 * and not the fixture's own copy, as the panel reflects the state of that instance. It is unloaded
 * before the panel is made and again at the end, so that counters and set-up state do not pass
 * between tests. After a condition is met, one more frame lets the panel rewrite its texts.
 */
using Corvane.Services;
using Corvane.Tests.Fakes;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests.Services;

[Collection(SharedRecords.Name)]
public sealed class AdDebugPanelTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();
    private readonly LocalAdNetwork m_network;
    private readonly AdDebugPanel m_panel;

    public AdDebugPanelTests()
    {
        m_network = m_world.UseLocalAdNetwork(seed: 9);
        m_world.Agree(Status.OptIn);
        CorvaneDefine.Unload();
        m_panel = AdDebugPanel.Create();
        m_world.Host.RunFrame();
    }

    public void Dispose()
    {
        CorvaneDefine.Unload();
        m_world.Dispose();
    }

    private CorvaneDefine Define => CorvaneDefine.instance;

    [Fact]
    public void The_panel_follows_the_controller_from_start_up_to_loaded_advertisements()
    {
        Assert.Equal(["not initialised", "not ready", "0", "not ready", "0"], Values());

        m_network.FailureChance = 1f;
        Define.InitAdvSDK();
        m_world.Host.RunUntil("the controller initialised", () => Define.max.isInit, 60);
        // Set back only once the controller is initialised: the first loads, requested under a
        // chance of 1, still fail and are counted, while the retries succeed.
        m_network.FailureChance = 0f;
        m_world.Host.RunUntil("the first retry of the rewarded load was counted", () => Define.max.retryAttempt_AndReward == 1, 200);
        m_world.Host.RunFrame();
        Assert.Equal(["initialised", "not ready", "1", "not ready", "1"], Values());

        m_world.Host.RunUntil("a rewarded advertisement loaded", () => m_network.IsRewardedAdReady(Define.maxInfo.androidReward), 400);
        m_world.Host.RunFrame();
        Assert.Equal(["initialised", "ready", "0", "ready", "0"], Values());
    }

    [Fact]
    public void A_text_is_rewritten_only_when_its_value_changes()
    {
        var before = m_panel.m_init.Content;

        m_world.Host.RunFrames(30);

        // Compares references, so replacing the text with an equal but newly built string would
        // fail too.
        Assert.Same(before, m_panel.m_init.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_buttons_show_an_advertisement_through_the_common_definition(bool rewarded)
    {
        Define.InitAdvSDK();
        m_world.Host.RunUntil("both advertisements loaded", () => m_network.IsRewardedAdReady(Define.maxInfo.androidReward) && m_network.IsInterstitialReady(Define.maxInfo.androidInterstitial), 400);

        m_world.Host.Tap(rewarded ? m_panel.m_rewardButton : m_panel.m_interstitialButton);

        var overlay = m_world.Host.Find<LocalAdOverlay>();
        Assert.NotNull(overlay);
        Assert.Equal(rewarded ? LocalAdKind.Rewarded : LocalAdKind.Interstitial, overlay.Kind);
        // Showing uses up the loaded advertisement, so after a frame the text for that kind must
        // fall back.
        m_world.Host.RunFrame();
        Assert.Equal("not ready", (rewarded ? m_panel.m_reward : m_panel.m_interstitial).Content);
    }

    /// <summary>
    /// The expected arrays follow this order: set-up state, interstitial and its retries, then
    /// rewarded and its retries.
    /// </summary>
    private string[] Values() =>
        [m_panel.m_init.Content, m_panel.m_interstitial.Content, m_panel.m_interstitialRetries.Content, m_panel.m_reward.Content, m_panel.m_rewardRetries.Content];
}
