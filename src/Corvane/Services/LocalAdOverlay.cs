using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Hosting;
using Runevale.Engine.Time;
using Runevale.Engine.UI;

namespace Corvane.Services;

/// <summary>
/// The local ad network's advertisement: a full-window screen above every other one, with the advertisement panel
/// (a tap on it counts as a click), a countdown on real time and a close button. An interstitial can be closed once
/// <see cref="InterstitialCloseDelay"/> seconds have passed; a rewarded advertisement can be closed at any moment but
/// earns its reward only when its <see cref="RewardedDuration"/> countdown ends. The play is paused (time scale 0)
/// from the opening, and the time scale it had comes back when the overlay closes or is destroyed with its scene, unless the
/// time scale was changed meanwhile.
/// </summary>
public sealed class LocalAdOverlay : Behaviour
{
    public const float InterstitialCloseDelay = 5f;
    public const float RewardedDuration = 10f;

    /// <summary>Above every screen of the game and of the framework.</summary>
    public const int SortOrder = CorvaneStyle.OverlaySortOrder + 100;

    private static string[]? s_rewardLines;
    private static string[]? s_closeLines;
    private static string[]? s_seconds;

    internal Text m_status = null!;
    internal Text m_countdown = null!;
    internal SceneObject m_closeIcon = null!;
    internal Button m_closeButton = null!;
    internal Button m_adPanel = null!;
    internal RectTransform m_progressFill = null!;
    internal float m_progressWidth;

    private LocalAdNetwork? m_network;
    private GameClock? m_clock;
    private float m_previousTimeScale = 1f;
    private float m_elapsed;
    private int m_shownSeconds = -1;
    private bool m_isCountdownOver;
    private bool m_isFinished;

    public LocalAdKind Kind { get; private set; }

    public string UnitId { get; private set; } = string.Empty;

    /// <summary>Whether the close button takes a press now.</summary>
    public bool CanClose => m_closeButton.Interactable;

    /// <summary>Real seconds the countdown runs: to the reward, or to the close button of an interstitial.</summary>
    public float Duration => Kind == LocalAdKind.Rewarded ? RewardedDuration : InterstitialCloseDelay;

    /// <summary>Closes the advertisement when the close button allows it, as its press does.</summary>
    public void Close()
    {
        if (!CanClose || m_isFinished)
        {
            return;
        }

        Finish();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Opens an advertisement in the active scene and pauses the play.</summary>
    internal static LocalAdOverlay Open(LocalAdNetwork network, LocalAdKind kind, string unitId)
    {
        var overlay = LocalAdTemplates.Overlay.Instantiate();
        overlay.Begin(network, kind, unitId);
        return overlay;
    }

    protected override void Awake()
    {
        s_seconds ??= Lines(RewardedDuration, "{0}");
        s_rewardLines ??= Lines(RewardedDuration, "Reward in {0} s");
        s_closeLines ??= Lines(InterstitialCloseDelay, "You can close this ad in {0} s");
        m_closeButton.OnClick.AddListener(Close);
        KeyBindings.Bind(m_closeButton, Key.Escape);
        m_adPanel.OnClick.AddListener(OnPanelTapped);
    }

    protected override void Update()
    {
        if (m_isFinished || m_isCountdownOver)
        {
            return;
        }

        m_elapsed += GameTime.UnscaledDeltaTime;
        var duration = Duration;
        var progress = Math.Min(1f, m_elapsed / duration);
        m_progressFill.SetSizeWithCurrentAnchors(vertical: false, m_progressWidth * progress);
        if (m_elapsed + 1e-4f < duration)
        {
            ShowSecondsLeft((int)MathF.Ceiling(duration - m_elapsed - 1e-4f));
            return;
        }

        m_isCountdownOver = true;
        m_closeButton.Interactable = true;
        m_countdown.SceneObject.SetActive(false);
        m_closeIcon.SetActive(true);
        if (Kind == LocalAdKind.Rewarded)
        {
            m_status.Content = "Reward earned! Close the ad to go back to the game.";
            m_network?.NotifyRewardEarned(this);
        }
        else
        {
            m_status.Content = "Thanks for watching.";
        }
    }

    protected override void OnDestroy() => Finish();

    private static string[] Lines(float seconds, string format)
    {
        var lines = new string[(int)MathF.Ceiling(seconds) + 1];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        }

        return lines;
    }

    private void Begin(LocalAdNetwork network, LocalAdKind kind, string unitId)
    {
        m_network = network;
        Kind = kind;
        UnitId = unitId;
        m_clock = GameLoop.Current?.Clock;
        if (m_clock is not null)
        {
            m_previousTimeScale = m_clock.TimeScale;
            m_clock.TimeScale = 0f;
        }

        // A rewarded advertisement may be left at any moment, giving up the reward; an interstitial only after a while.
        var isRewarded = kind == LocalAdKind.Rewarded;
        m_closeButton.Interactable = isRewarded;
        m_closeIcon.SetActive(isRewarded);
        m_countdown.SceneObject.SetActive(!isRewarded);
        m_progressFill.SetSizeWithCurrentAnchors(vertical: false, 0f);
        ShowSecondsLeft((int)MathF.Ceiling(Duration));
    }

    private void ShowSecondsLeft(int seconds)
    {
        if (seconds == m_shownSeconds)
        {
            return;
        }

        m_shownSeconds = seconds;
        m_countdown.Content = s_seconds![Math.Min(seconds, s_seconds.Length - 1)];
        var lines = Kind == LocalAdKind.Rewarded ? s_rewardLines! : s_closeLines!;
        m_status.Content = lines[Math.Min(seconds, lines.Length - 1)];
    }

    private void OnPanelTapped() => m_network?.NotifyClicked(this);

    // Runs once, whichever comes first: the close button or the destruction of the scene the overlay lives in.
    private void Finish()
    {
        if (m_isFinished)
        {
            return;
        }

        m_isFinished = true;
        // A time scale set by someone else while the advertisement was up is theirs; only the ad's own pause is undone.
        if (m_clock is not null && m_clock.TimeScale == 0f)
        {
            m_clock.TimeScale = m_previousTimeScale;
        }

        m_network?.NotifyClosed(this);
    }
}
