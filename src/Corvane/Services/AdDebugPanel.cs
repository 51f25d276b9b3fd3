using System.Globalization;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.Services;

/// <summary>
/// The developer panel of advertising (shown with <c>--debug-ads</c>): two buttons that ask the common definition
/// for an interstitial and a rewarded advertisement, and the ad controller's state — initialised, each unit ready or
/// not, the consecutive failed loads of each — read every frame; a text is rewritten only when its value changed.
/// Made by the play scene each time it loads, above the game's screens and below the advertisement overlay.
/// </summary>
public sealed class AdDebugPanel : Behaviour
{
    public const int SortOrder = CorvaneStyle.OverlaySortOrder + 50;

    private static readonly Color s_good = Color.FromHex("#6FE39A");
    private static readonly Color s_waiting = Color.FromHex("#FFB86B");

    internal Text m_init = null!;
    internal Text m_interstitial = null!;
    internal Text m_interstitialRetries = null!;
    internal Text m_reward = null!;
    internal Text m_rewardRetries = null!;
    internal Button m_interstitialButton = null!;
    internal Button m_rewardButton = null!;

    private CorvaneDefine? m_define;
    private int m_shownInit = -1;
    private int m_shownInterstitial = -1;
    private int m_shownReward = -1;
    private int m_shownInterstitialRetries = -1;
    private int m_shownRewardRetries = -1;

    /// <summary>Makes the panel at the root of the active scene; call it while building the play scene.</summary>
    public static AdDebugPanel Create() => LocalAdTemplates.DebugPanel.Instantiate();

    protected override void Awake()
    {
        m_define = CorvaneDefine.instance;
        m_interstitialButton.OnClick.AddListener(m_define.AdInterstitial);
        m_rewardButton.OnClick.AddListener(m_define.AdReward);
        Refresh();
    }

    protected override void Update() => Refresh();

    private static void ShowFlag(Text text, ref int shown, bool value, string yes, string no)
    {
        var state = value ? 1 : 0;
        if (state == shown)
        {
            return;
        }

        shown = state;
        text.Content = value ? yes : no;
        text.Color = value ? s_good : s_waiting;
    }

    private static void ShowCount(Text text, ref int shown, int value)
    {
        if (value == shown)
        {
            return;
        }

        shown = value;
        text.Content = value.ToString(CultureInfo.InvariantCulture);
        text.Color = value == 0 ? Color.White : s_waiting;
    }

    private void Refresh()
    {
        if (m_define is null)
        {
            return;
        }

        var max = m_define.max;
        var units = m_define.maxInfo;
        var sdk = CorvaneServices.AdMediation;
        ShowFlag(m_init, ref m_shownInit, max.isInit, "initialised", "not initialised");
        ShowFlag(m_interstitial, ref m_shownInterstitial, sdk?.IsInterstitialReady(units.androidInterstitial) ?? false, "ready", "not ready");
        ShowFlag(m_reward, ref m_shownReward, sdk?.IsRewardedAdReady(units.androidReward) ?? false, "ready", "not ready");
        ShowCount(m_interstitialRetries, ref m_shownInterstitialRetries, max.retryAttempt_AndInterstitial);
        ShowCount(m_rewardRetries, ref m_shownRewardRetries, max.retryAttempt_AndReward);
    }
}
