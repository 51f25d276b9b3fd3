/*
 * Checks which screens and buttons are visible in each phase of a stage, and that the header
 * buttons work only in the right phase. EnterPhase walks the manager along the real order of
 * calls, from title to play, logo and result, and stops at the named phase; the theories then
 * compare visibility with their tables. Further tests cover the canvases, the stage label, the
 * retry button and the system menu, which pauses through the static GameTime.TimeScale. Tests that
 * need another stage or agreed terms dispose the first fixture and build a new one.
 */
using Corvane.Regulation;
using Runevale.Engine.Time;
using Runevale.Engine.Tweening;

namespace Runevale.Game.Tests.Screens;

[Collection(SharedRecords.Name)]
public sealed class ScreenPhaseTests : IDisposable
{
    private ScreensFixture m_screens = new();

    public void Dispose() => m_screens.Dispose();

    [Theory]
    [InlineData("scene loaded", true, false, true, false)]
    [InlineData("title", true, false, true, false)]
    [InlineData("play", false, true, true, true)]
    [InlineData("clear logo", false, true, false, false)]
    [InlineData("failed logo", false, true, false, false)]
    [InlineData("clear result", false, true, false, false)]
    [InlineData("failed result", false, true, false, false)]
    public void Each_phase_shows_the_title_the_in_game_screen_and_the_header_buttons_as_the_phase_requires(
        string phase, bool title, bool inGame, bool systemButton, bool retryButton)
    {
        EnterPhase(phase);
        m_screens.Host.RunFrame();

        Assert.Equal(title, m_screens.Title.SceneObject.ActiveInHierarchy);
        Assert.Equal(inGame, m_screens.InGame.SceneObject.ActiveInHierarchy);
        Assert.Equal(systemButton, m_screens.SystemButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(retryButton, m_screens.RetryButton.SceneObject.ActiveInHierarchy);
        Assert.True(m_screens.Header.m_stageNo.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("clear logo", true, false, false)]
    [InlineData("failed logo", false, true, false)]
    [InlineData("clear result", true, false, true)]
    [InlineData("failed result", false, true, true)]
    public void The_end_of_a_stage_shows_one_logo_and_the_result_screen_keeps_it(string phase, bool clearLogo, bool failedLogo, bool resultScreen)
    {
        EnterPhase(phase);
        m_screens.Host.RunFrame();

        var result = m_screens.Result;
        Assert.Equal(clearLogo, result.m_clearLogo.SceneObject.ActiveInHierarchy);
        // m_failed is a scene object itself, while the clear logo is a component and is reached
        // through its SceneObject.
        Assert.Equal(failedLogo, result.m_failed.ActiveInHierarchy);
        Assert.Equal(resultScreen, result.m_nextButton.SceneObject.ActiveInHierarchy);
        // This image dims the view; it stays disabled while only the logo is showing.
        Assert.Equal(resultScreen, result.GetComponent<Runevale.Engine.UI.Image>()!.Enabled);
    }

    [Fact]
    public void Every_screen_is_drawn_by_the_ui_camera_at_plane_distance_one()
    {
        var screens = new Runevale.Engine.Core.Component[] { m_screens.Title, m_screens.InGame, m_screens.Header };

        Assert.All(screens, screen =>
        {
            var canvas = screen.GetComponent<Runevale.Engine.UI.Canvas>()!;
            // The very same camera object is required, not one with equal settings.
            Assert.Same(m_screens.UICamera, canvas.RenderCamera);
            Assert.Equal(1f, canvas.PlaneDistance);
        });
    }

    [Theory]
    [InlineData(0, "Stage 1")]
    [InlineData(1, "Stage 2")]
    [InlineData(41, "Stage 42")]
    public void The_header_shows_the_stage_counted_from_one(int stageNo, string label)
    {
        m_screens.Dispose();
        m_screens = new ScreensFixture(stageNo);

        // Read without running a frame, so the label must be filled in while the screens are
        // built.
        Assert.Equal(label, m_screens.Header.m_stageNo.Content);
    }

    [Fact]
    public void The_retry_button_restarts_during_the_play_and_cannot_be_tapped_before_it()
    {
        m_screens.Manager.DrawTitle(() => { });
        m_screens.Host.RunFrame();
        // The button is hidden during the title, but its position is already laid out, so the same
        // point serves for both taps.
        var retry = ScreensFixture.Middle(m_screens.RetryButton);
        m_screens.Host.Tap(retry);
        Assert.Equal(0, m_screens.Retries);

        m_screens.Manager.StartPlay();
        m_screens.Host.RunFrame();
        m_screens.Host.Tap(retry);

        Assert.Equal(1, m_screens.Retries);
    }

    [Fact]
    public void Before_the_terms_are_agreed_the_system_button_opens_nothing_and_the_play_goes_on()
    {
        m_screens.StartPlay();

        m_screens.Host.Tap(ScreensFixture.Middle(m_screens.SystemButton));
        m_screens.Host.RunFrame();

        Assert.Null(m_screens.Host.Find<RegulationUIManager>());
        // A time scale of 0 without a menu would leave the play frozen with nothing to close.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_system_button_opens_the_menu_paused_and_closing_it_resumes_every_wait_where_it_stood()
    {
        m_screens.Dispose();
        m_screens = new ScreensFixture(isApproved: true);
        m_screens.StartPlay();
        var fired = false;
        // This call stands for any wait in the game: it runs on scaled time and must stop with the
        // menu.
        Tweens.DelayedCall(0.5f, () => fired = true);
        m_screens.Host.RunSeconds(0.2f);

        m_screens.Host.Tap(ScreensFixture.Middle(m_screens.SystemButton));
        var menu = m_screens.Host.Find<RegulationUIManager>();
        // The host goes on running frames during the pause; these 2 seconds would fire the call
        // four times over if it ignored the time scale.
        m_screens.Host.RunSeconds(2f);

        Assert.NotNull(menu);
        Assert.Same(m_screens.Manager.Transform, menu.Transform.Parent);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(fired);

        MenuFinishCallback(menu)!.Invoke();
        // The wait resumes at 0.2 and reaches 0.45, short of 0.5; the 0.1 below takes it to 0.55
        // and past its end. Had the wait restarted on closing, it would still be pending there.
        m_screens.Host.RunSeconds(0.25f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(fired);
        m_screens.Host.RunSeconds(0.1f);
        Assert.True(fired);
    }

    /// <summary>The callback the menu keeps for its close button.</summary>
    private static Action? MenuFinishCallback(RegulationUIManager menu) =>
        (Action?)typeof(RegulationUIManager).GetField("m_callbackFinish", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(menu);

    private void EnterPhase(string phase)
    {
        var manager = m_screens.Manager;
        if (phase == "scene loaded")
        {
            return;
        }

        // The later phases pass through the title as well, so they are reached with the state that
        // earlier calls leave behind.
        manager.DrawTitle(() => { });
        if (phase == "title")
        {
            return;
        }

        manager.StartPlay();
        // "play" has no case, because StartPlay has already brought it about; any other name
        // without a case also stays in play.
        switch (phase)
        {
            case "clear logo":
                manager.DrawClearLogo();
                break;
            case "failed logo":
                manager.DrawFailed();
                break;
            case "clear result":
                // The result keeps the logo that is already up, so the logo call has to come
                // first.
                manager.DrawClearLogo();
                manager.DrawResult(() => { }, () => { });
                break;
            case "failed result":
                manager.DrawFailed();
                manager.DrawFailedResult(() => { });
                break;
        }
    }
}
