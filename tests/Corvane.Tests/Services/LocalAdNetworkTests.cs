/*
 * Pins down how the local ad network behaves when it is driven directly, without the ad
 * controller. A test steps the world's headless host through the delays of initialising, loading
 * and showing, taps the overlay's own controls, and compares the recorded events with the
 * network's state. The order is fixed: a key, initialisation, a load, then a show, and several
 * tests leave out one step to see which error comes back. Timing tests stop just short of a delay
 * and then step just past it.
 */
using Corvane.Services;
using Corvane.Tests.Fakes;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Engine.UI;
using static Corvane.Tests.Services.AdNetworkWorld;
using Vector2 = System.Numerics.Vector2;

namespace Corvane.Tests.Services;

[Collection(SharedRecords.Name)]
public sealed class LocalAdNetworkTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Outcomes replaces the world with a freshly seeded one; Dispose then
    /// cleans up whichever world is current.
    /// </summary>
    private AdNetworkWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Without_a_key_the_network_logs_and_stays_uninitialised()
    {
        using var keyless = new AdNetworkWorld(withKey: false);

        keyless.Network.InitializeSdk();
        // Runs 120 frames, the same limit within which Initialise expects a network with a key to
        // be ready.
        keyless.Host.RunNever("the network initialised without a key", () => keyless.Network.IsInitialized, 120);

        Assert.Equal(1, keyless.LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void Initialisation_is_reported_once_after_a_short_real_time_delay_even_while_paused()
    {
        // Game time stands still from here on, so only a delay measured in real time can end.
        GameTime.TimeScale = 0f;

        m_world.Network.InitializeSdk();
        // The second call comes while the first is still pending and must not lead to a second
        // event.
        m_world.Network.InitializeSdk();
        m_world.Host.RunSeconds(LocalAdNetwork.InitializationDelay - 0.1f);
        Assert.Empty(m_world.Events.Events);
        m_world.Host.RunSeconds(0.2f);

        Assert.Equal(["initialised"], m_world.Events.Events);
        Assert.True(m_world.Network.IsInitialized);
    }

    [Fact]
    public void A_load_completes_after_the_delay_and_only_then_is_ready()
    {
        m_world.Initialise();

        m_world.Network.LoadRewardedAd(Rewarded);
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay - 0.1f);
        Assert.False(m_world.Network.IsRewardedAdReady(Rewarded));
        // Nothing may be announced early either: the event and the ready state change together.
        Assert.False(m_world.Events.Saw("loaded"));
        m_world.Host.RunSeconds(0.2f);

        Assert.True(m_world.Network.IsRewardedAdReady(Rewarded));
        // Readiness is kept for each kind, so a unit loaded as rewarded is not ready as an
        // interstitial.
        Assert.False(m_world.Network.IsInterstitialReady(Rewarded));
        Assert.Equal(1, m_world.Events.Count($"loaded {Rewarded}"));
    }

    [Fact]
    public void A_load_completes_on_real_time_while_the_play_is_paused()
    {
        m_world.Initialise();
        GameTime.TimeScale = 0f;

        m_world.Network.LoadRewardedAd(Rewarded);
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay + 0.1f);

        Assert.True(m_world.Network.IsRewardedAdReady(Rewarded));
    }

    /// <summary>
    /// Finite values are clamped, so 1.5 becomes 1 and -0.5 becomes 0. Infinity is not clamped to
    /// an end but gives the default, just as NaN does.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, LocalAdNetwork.DefaultFailureChance)]
    [InlineData(float.PositiveInfinity, LocalAdNetwork.DefaultFailureChance)]
    [InlineData(float.NegativeInfinity, LocalAdNetwork.DefaultFailureChance)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void A_failure_chance_is_kept_between_0_and_1_and_one_that_is_no_number_reads_as_the_default(float set, float expected)
    {
        m_world.Network.FailureChance = set;

        Assert.Equal(expected, m_world.Network.FailureChance);
    }

    [Fact]
    public void A_second_load_of_a_unit_still_loading_is_ignored()
    {
        m_world.Initialise();

        m_world.Network.LoadRewardedAd(Rewarded);
        m_world.Network.LoadRewardedAd(Rewarded);
        // Half a second beyond the delay leaves room for a second load to finish too, had it been
        // accepted.
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay + 0.5f);

        Assert.Equal(1, m_world.Events.Count($"loaded {Rewarded}"));
    }

    [Fact]
    public void A_blank_key_is_refused_and_the_network_stays_uninitialised()
    {
        using var keyless = new AdNetworkWorld(withKey: false);

        // Two spaces count as blank, so the network still has no key when it is asked to
        // initialise.
        keyless.Network.SetSdkKey("  ");
        keyless.Network.InitializeSdk();
        keyless.Host.RunSeconds(2f);

        Assert.False(keyless.Network.IsInitialized);
        Assert.True(keyless.LogLines.Contains("refused an empty SDK key"));
    }

    [Theory]
    [InlineData(LocalAdKind.Interstitial)]
    [InlineData(LocalAdKind.Rewarded)]
    public void A_failed_display_is_reported_by_the_event_of_its_own_kind(LocalAdKind kind)
    {
        m_world.Initialise();
        var reported = new List<LocalAdKind>();
        // The handlers are attached directly because the recorder writes the same "display failed"
        // line for both kinds.
        m_world.Network.InterstitialDisplayFailed += (_, _) => reported.Add(LocalAdKind.Interstitial);
        m_world.Network.RewardedDisplayFailed += (_, _) => reported.Add(LocalAdKind.Rewarded);

        Show(kind, "never-loaded");

        // No frame runs between the show and this check, so the failure is reported from within
        // the call.
        Assert.Equal([kind], reported);
    }

    [Fact]
    public void Loads_fail_by_the_seeded_chance_in_the_same_sequence_every_run()
    {
        // The sequence a SplitMix64 generator seeded with 20240611 gives against a chance of one half.
        Assert.Equal("FLFFLFFFLLFLLFFL", Outcomes(seed: 20240611, chance: 0.5f, loads: 16));
        // Each call builds its own network, so equal strings mean that the outcomes depend on the
        // seed and not on anything left over from an earlier run.
        Assert.Equal(Outcomes(seed: 7, chance: 0.3f, loads: 16), Outcomes(seed: 7, chance: 0.3f, loads: 16));
    }

    /// <summary>
    /// The two ends must hold whatever number is drawn, so the seed plays no part in the expected
    /// strings.
    /// </summary>
    [Theory]
    [InlineData(0f, "LLLLLLLL")]
    [InlineData(1f, "FFFFFFFF")]
    public void A_chance_of_zero_never_fails_and_of_one_always_fails(float chance, string expected)
    {
        Assert.Equal(expected, Outcomes(seed: 3, chance, loads: 8));
    }

    [Fact]
    public void A_failed_load_reports_the_no_fill_error_and_leaves_the_unit_free_to_load_again()
    {
        m_world.Network.FailureChance = 1f;
        m_world.Initialise();

        m_world.Network.LoadInterstitial(Interstitial);
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay + 0.1f);
        m_world.Network.FailureChance = 0f;
        // Works only if the failure cleared the unit's loading mark; otherwise this request would
        // be ignored like a repeated load.
        m_world.Network.LoadInterstitial(Interstitial);
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay + 0.1f);

        Assert.Equal(["initialised", $"load failed {Interstitial} {LocalAdNetwork.NoFillError}", $"loaded {Interstitial}"], m_world.Events.Events);
    }

    [Fact]
    public void A_load_asked_for_before_initialisation_fails()
    {
        m_world.Network.LoadRewardedAd(Rewarded);
        m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay + 0.1f);

        // The failure is the only line, so asking for a load does not start the initialisation by
        // itself.
        Assert.Equal([$"load failed {Rewarded} {LocalAdNetwork.NotInitializedError}"], m_world.Events.Events);
    }

    [Theory]
    [InlineData(LocalAdKind.Interstitial)]
    [InlineData(LocalAdKind.Rewarded)]
    public void Showing_uses_up_the_loaded_advertisement_and_a_second_show_fails_to_display(LocalAdKind kind)
    {
        m_world.LoadBoth();
        var unit = kind == LocalAdKind.Rewarded ? Rewarded : Interstitial;

        Show(kind, unit);
        // The advertisement is used up when it is shown, not when it is closed.
        Assert.False(Ready(kind, unit));
        // The first overlay has to go before the second show, or that show would fail with
        // CannotShowError instead of NotReadyError.
        CloseWhenAllowed();
        Show(kind, unit);

        Assert.Equal(1, m_world.Events.Count($"display failed {unit} {LocalAdNetwork.NotReadyError}"));
        Assert.Null(m_world.Overlay);
    }

    [Fact]
    public void Showing_a_unit_that_never_loaded_fails_to_display()
    {
        m_world.Initialise();

        m_world.Network.ShowInterstitial("never-loaded");

        Assert.Equal(["initialised", $"display failed never-loaded {LocalAdNetwork.NotReadyError}"], m_world.Events.Events);
        Assert.Null(m_world.Overlay);
    }

    [Fact]
    public void While_one_advertisement_is_on_screen_another_fails_to_display_and_stays_ready()
    {
        m_world.LoadBoth();

        m_world.Network.ShowRewardedAd(Rewarded);
        // Both units are ready, so the overlay already on screen is the only reason left to refuse
        // this one.
        m_world.Network.ShowInterstitial(Interstitial);

        Assert.Equal(1, m_world.Events.Count($"display failed {Interstitial} {LocalAdNetwork.CannotShowError}"));
        // A refused show does not use up the advertisement, which can still be shown later.
        Assert.True(m_world.Network.IsInterstitialReady(Interstitial));
        Assert.Single(m_world.Host.FindAll<LocalAdOverlay>());
    }

    [Fact]
    public void The_overlay_pauses_the_play_and_gives_back_the_time_scale_it_had_when_closed()
    {
        m_world.LoadBoth();
        // A value other than 0 and 1 tells giving back the old scale apart from simply setting it
        // to 1.
        GameTime.TimeScale = 0.5f;

        m_world.Network.ShowInterstitial(Interstitial);
        m_world.Host.RunFrame();
        Assert.Equal(0f, GameTime.TimeScale);
        // A sort order above the game's own overlays puts the advertisement on top of them.
        Assert.True(m_world.Overlay!.SceneObject.GetComponent<Canvas>()!.SortOrder > CorvaneStyle.OverlaySortOrder);

        m_world.Host.RunSeconds(LocalAdOverlay.InterstitialCloseDelay - 0.2f);
        // This tap comes before the close delay is over and must leave both the overlay and the
        // pause as they are.
        m_world.Host.Tap(m_world.Overlay.m_closeButton);
        Assert.NotNull(m_world.Overlay);
        Assert.Equal(0f, GameTime.TimeScale);

        // Together with the wait above this passes the close delay by at least 0.1 s, so the same
        // button now works.
        m_world.Host.RunSeconds(0.3f);
        m_world.Host.Tap(m_world.Overlay.m_closeButton);
        m_world.Host.RunFrame();

        Assert.Null(m_world.Overlay);
        Assert.Equal(0.5f, GameTime.TimeScale);
        Assert.Equal(1, m_world.Events.Count($"hidden {Interstitial}"));
        // The network must let go of the closed overlay as well, since it refuses other shows
        // while one is up.
        Assert.Null(m_world.Network.Overlay);
    }

    [Fact]
    public void A_time_scale_set_while_the_overlay_is_up_is_kept_when_it_closes()
    {
        m_world.LoadBoth();
        // The scale is already 0 when the overlay opens, so giving that value back blindly would
        // freeze a game that has since been resumed.
        GameTime.TimeScale = 0f;

        m_world.Network.ShowRewardedAd(Rewarded);
        m_world.Host.RunFrame();
        // Whatever paused the play before the advertisement lets it go while the advertisement is up.
        GameTime.TimeScale = 1f;
        // A rewarded advertisement can be closed straight away, so no wait is needed before this
        // tap.
        m_world.Host.Tap(m_world.Overlay!.m_closeButton);
        m_world.Host.RunFrame();

        Assert.Null(m_world.Overlay);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_rewarded_advertisement_rewards_when_its_countdown_ends_and_reports_each_step_as_a_network_would()
    {
        m_world.LoadBoth();
        // Drops the initialising and loading lines, so that the comparison at the end covers the
        // showing alone.
        m_world.Events.Events.Clear();

        m_world.Network.ShowRewardedAd(Rewarded);
        m_world.Host.RunFrame();
        m_world.Host.Tap(m_world.Overlay!.m_adPanel);
        m_world.Host.RunSeconds(LocalAdOverlay.RewardedDuration - 0.3f);
        Assert.False(m_world.Events.Saw("reward"));
        // Moves from 0.3 s before the end of the countdown to just past it.
        m_world.Host.RunSeconds(0.4f);
        // A further second on screen must not bring a second reward.
        m_world.Host.RunSeconds(1f);
        m_world.Host.Tap(m_world.Overlay.m_closeButton);
        m_world.Host.RunFrame();

        var reward = LocalAdNetwork.Reward;
        Assert.Equal([$"displayed {Rewarded}", $"clicked {Rewarded}", $"reward {Rewarded} {reward.Label} {reward.Amount}", $"hidden {Rewarded}"], m_world.Events.Events);
        Assert.Null(m_world.Overlay);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void An_interstitial_reports_only_that_it_was_hidden()
    {
        m_world.LoadBoth();
        m_world.Events.Events.Clear();

        m_world.Network.ShowInterstitial(Interstitial);
        m_world.Host.RunFrame();
        // The same tap that gives a "clicked" line for a rewarded advertisement must leave no
        // trace for an interstitial.
        m_world.Host.Tap(m_world.Overlay!.m_adPanel);
        m_world.Host.RunSeconds(LocalAdOverlay.InterstitialCloseDelay + 0.1f);
        m_world.Host.Tap(m_world.Overlay.m_closeButton);
        m_world.Host.RunFrame();

        Assert.Equal([$"hidden {Interstitial}"], m_world.Events.Events);
    }

    [Fact]
    public void An_advertisement_no_longer_on_screen_reports_nothing_more_and_leaves_the_one_shown_now()
    {
        m_world.LoadBoth();
        m_world.Network.ShowRewardedAd(Rewarded);
        m_world.Host.RunFrame();
        // Keeps hold of the first overlay so that it can still send notifications after it has
        // been closed.
        var closed = m_world.Overlay!;
        m_world.Host.Tap(closed.m_closeButton);
        m_world.Host.RunFrame();
        m_world.Network.ShowInterstitial(Interstitial);
        m_world.Host.RunFrame();
        var shown = m_world.Network.Overlay;
        m_world.Events.Events.Clear();

        // The network acts on a notification only if it comes from the overlay it is showing now,
        // so these three change nothing.
        m_world.Network.NotifyRewardEarned(closed);
        m_world.Network.NotifyClicked(closed);
        m_world.Network.NotifyClosed(closed);

        Assert.Empty(m_world.Events.Events);
        // Without this check the comparison below would also pass if both sides were null.
        Assert.NotNull(shown);
        Assert.Same(shown, m_world.Network.Overlay);
    }

    [Fact]
    public void Closing_a_rewarded_advertisement_early_gives_no_reward()
    {
        m_world.LoadBoth();

        m_world.Network.ShowRewardedAd(Rewarded);
        m_world.Host.RunSeconds(2f);
        m_world.Host.Tap(m_world.Overlay!.m_closeButton);
        // Waits out a whole countdown after closing, so a timer still running would give itself
        // away with a reward line.
        m_world.Host.RunSeconds(LocalAdOverlay.RewardedDuration);

        Assert.False(m_world.Events.Saw("reward"));
        Assert.Equal(1, m_world.Events.Count($"hidden {Rewarded}"));
        Assert.Null(m_world.Overlay);
    }

    [Fact]
    public void Touches_on_the_overlay_never_reach_the_screens_under_it()
    {
        var pressed = 0;
        var under = UIBuilder.Canvas("GameScreen", null, 10);
        // The button fills the canvas below the advertisement, so a touch that falls through is
        // counted wherever it lands.
        UIBuilder.Stretch(under.Transform, "Everything").Button(Color.White).OnClick.AddListener(() => pressed++);
        m_world.LoadBoth();

        m_world.Network.ShowInterstitial(Interstitial);
        m_world.Host.RunFrame();
        m_world.Host.Tap(new Vector2(540f, 60f));
        m_world.Host.Tap(m_world.Overlay!.m_adPanel);

        Assert.Equal(0, pressed);
    }

    [Fact]
    public void A_scene_reload_with_the_overlay_up_takes_it_away_restores_the_time_scale_and_reports_it_hidden()
    {
        m_world.LoadBoth();
        // Differs from both the paused and the normal scale, so only a true restore passes.
        GameTime.TimeScale = 0.75f;
        m_world.Network.ShowRewardedAd(Rewarded);
        m_world.Host.RunSeconds(1f);

        SceneManager.LoadScene(m_world.Host.Scene.Name);
        m_world.Host.RunFrame();

        Assert.Null(m_world.Overlay);
        Assert.Null(m_world.Network.Overlay);
        Assert.Equal(0.75f, GameTime.TimeScale);
        // The hidden event comes although nobody pressed close, so a listener waiting for it is
        // not left hanging.
        Assert.Equal(1, m_world.Events.Count($"hidden {Rewarded}"));
        Assert.False(m_world.Events.Saw("reward"));
        Assert.Equal(0, m_world.LogLines.Count(LogLevel.Error));

        // The network outlives the scene: the same instance must load and show again, which it
        // could not do while still holding the lost overlay.
        m_world.Network.LoadRewardedAd(Rewarded);
        m_world.Host.RunUntil("the rewarded advertisement loaded again", () => m_world.Network.IsRewardedAdReady(Rewarded), 200);
        m_world.Network.ShowRewardedAd(Rewarded);
        Assert.NotNull(m_world.Overlay);
    }

    private bool Ready(LocalAdKind kind, string unit) =>
        kind == LocalAdKind.Rewarded ? m_world.Network.IsRewardedAdReady(unit) : m_world.Network.IsInterstitialReady(unit);

    private void Show(LocalAdKind kind, string unit)
    {
        if (kind == LocalAdKind.Rewarded)
        {
            m_world.Network.ShowRewardedAd(unit);
        }
        else
        {
            m_world.Network.ShowInterstitial(unit);
        }
    }

    /// <summary>
    /// Needs an overlay on screen. It waits up to 600 frames because an interstitial ignores its
    /// close button until the delay has passed.
    /// </summary>
    private void CloseWhenAllowed()
    {
        var overlay = m_world.Overlay!;
        m_world.Host.RunUntil("the advertisement could be closed", () => overlay.CanClose, 600);
        m_world.Host.Tap(overlay.m_closeButton);
    }

    // One load after another on a fresh network: L for loaded, F for failed.
    private string Outcomes(int seed, float chance, int loads)
    {
        // The old world is closed before the new one starts, and the field takes the new one so
        // that Dispose reaches it.
        m_world.Dispose();
        m_world = new AdNetworkWorld(seed, chance);
        m_world.Initialise();
        var outcomes = new System.Text.StringBuilder();
        for (var i = 0; i < loads; i++)
        {
            m_world.Events.Events.Clear();
            m_world.Network.LoadRewardedAd(Rewarded);
            m_world.Host.RunSeconds(LocalAdNetwork.LoadDelay + 0.05f);
            outcomes.Append(m_world.Network.IsRewardedAdReady(Rewarded) ? 'L' : 'F');
            // A loaded unit must be used up before the next round; left ready, it would read as
            // 'L' again even if the next load failed.
            if (m_world.Network.IsRewardedAdReady(Rewarded))
            {
                m_world.Network.ShowRewardedAd(Rewarded);
                // Presses the button directly instead of through a tap, as no frame has run since
                // the overlay opened.
                m_world.Overlay!.m_closeButton.OnClick.Invoke();
                m_world.Host.RunFrame();
            }
        }

        return outcomes.ToString();
    }
}
