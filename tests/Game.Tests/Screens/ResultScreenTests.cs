/*
 * Checks the result screen's logo slide, dimming, button callbacks and resistance to early taps.
 * The constructor starts the play; the tests then show a logo with DrawClearLogo or DrawFailed and
 * follow it with the matching result call, which dims the view and brings the button. Values are
 * compared both directly after the call and at exact frames, so the starting state must be set at
 * once and the motion must end on time.
 */
using System.Numerics;
using Runevale.Engine.UI;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Screens;

[Collection(SharedRecords.Name)]
public sealed class ResultScreenTests : IDisposable
{
    private readonly ScreensFixture m_screens = new();

    public ResultScreenTests() => m_screens.StartPlay();

    public void Dispose() => m_screens.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_logo_enters_from_700_to_the_left_overshoots_and_settles_at_its_place_after_0_point_35_seconds(bool isClear)
    {
        var logo = isClear ? m_screens.Result.m_clearLogo.Transform : m_screens.Result.m_failed.Transform;
        if (isClear)
        {
            m_screens.Manager.DrawClearLogo();
        }
        else
        {
            m_screens.Manager.DrawFailed();
        }

        // No frame has run yet, so the logo must already stand at its starting point and cannot
        // flash at its final place.
        Assert.Equal(-700f, logo.LocalPosition.X);
        Assert.True(logo.SceneObject.ActiveInHierarchy);

        // Until the logo is first laid out its height is not known; the slide never touches it.
        m_screens.Host.RunFrame();
        var y = logo.LocalPosition.Y;
        var furthest = logo.LocalPosition.X;
        // Together with the frame above this makes 20 frames. The slide lasts 0.35 × 60 = 21
        // frames, so the logo must still be off its place after the loop and exactly on it one
        // frame later.
        for (var frame = 1; frame < 20; frame++)
        {
            m_screens.Host.RunFrame();
            furthest = MathF.Max(furthest, logo.LocalPosition.X);
        }

        Assert.NotEqual(0f, logo.LocalPosition.X);
        Assert.True(furthest > 1f, "the slide overshoots its place before it settles");
        m_screens.Host.RunFrame();
        Assert.Equal(new Vector3(0f, y, 0f), logo.LocalPosition);
    }

    [Fact]
    public void The_result_screen_dims_from_clear_to_seventy_percent_black_in_half_a_second_and_shows_its_button_at_once()
    {
        m_screens.Manager.DrawClearLogo();
        m_screens.Host.RunSeconds(1.5f);
        var dimmer = m_screens.Result.GetComponent<Image>()!;

        m_screens.Manager.DrawResult(() => { }, () => { });

        Assert.True(dimmer.Enabled);
        // The dimmer is switched on fully transparent, so the view does not jump to dark.
        Assert.Equal(new Runevale.Engine.Core.Color(0f, 0f, 0f, 0f), dimmer.Color);
        Assert.True(m_screens.NextButton.SceneObject.ActiveInHierarchy);
        m_screens.Host.RunSeconds(0.25f);
        // Half the time gives three quarters of the darkness, 0.525, as a quadratic ease-out does;
        // a linear fade would be at 0.35.
        Assert.Equal(0.7f * 0.75f, dimmer.Color.A, 3);
        m_screens.Host.RunSeconds(0.25f);
        Assert.Equal(0.7f, dimmer.Color.A, 5);
        Assert.True(m_screens.Result.m_clearLogo.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_next_button_calls_only_the_latest_finish_callback_once_per_tap_and_never_the_advertisement()
    {
        var first = 0;
        var latest = 0;
        var advertisements = 0;
        m_screens.Manager.DrawClearLogo();
        m_screens.Manager.DrawResult(() => advertisements++, () => first++);
        // A second call replaces the finish callback and does not add to it, so a tap must not
        // reach the first one.
        m_screens.Manager.DrawResult(() => advertisements++, () => latest++);
        m_screens.Host.RunFrame();

        var next = ScreensFixture.Middle(m_screens.NextButton);
        m_screens.Host.Tap(next);
        // The button stays usable after a tap, which is why the latest callback counts two.
        m_screens.Host.Tap(next);

        Assert.Equal(0, first);
        Assert.Equal(2, latest);
        Assert.Equal(0, advertisements);
    }

    [Theory]
    [InlineData(true, "Next")]
    [InlineData(false, "Retry")]
    public void The_next_button_is_named_by_the_result(bool isClear, string caption)
    {
        if (isClear)
        {
            m_screens.Manager.DrawClearLogo();
            m_screens.Manager.DrawResult(() => { }, () => { });
        }
        else
        {
            m_screens.Manager.DrawFailed();
            m_screens.Manager.DrawFailedResult(() => { });
        }

        // No frame is run before this, so the caption must be set within the draw call.
        Assert.Equal(caption, m_screens.NextButton.GetComponent<MainGameNextButtonCaption>()!.m_caption.Content);
    }

    [Fact]
    public void Taps_while_a_logo_slides_in_and_the_view_dims_reach_no_button_and_steer_nothing()
    {
        var finishes = 0;
        m_screens.Manager.DrawFailed();
        m_screens.Host.Tap(new Vector2(540f, 960f));
        // The button is still hidden here; the tap goes to the place where it will appear.
        m_screens.Host.Tap(ScreensFixture.Middle(m_screens.NextButton));
        m_screens.Host.Tap(ScreensFixture.Middle(m_screens.RetryButton));
        m_screens.Host.RunSeconds(1f);
        m_screens.Manager.DrawFailedResult(() => finishes++);
        m_screens.Host.Drag(new Vector2(200f, 600f), new Vector2(800f, 600f), 6);
        m_screens.Host.RunSeconds(1f);

        Assert.Equal(0, finishes);
        Assert.Equal(0, m_screens.Retries);
        // Zeros are allowed, since they move nothing; only a real distance would steer the runner.
        Assert.All(m_screens.Steering, value => Assert.Equal(0f, value));
        // This tap shows that the callback was connected all along, so the count of 0 above means
        // that the earlier input missed the button.
        m_screens.Host.Tap(ScreensFixture.Middle(m_screens.NextButton));
        Assert.Equal(1, finishes);
    }
}
