/*
 * Checks the movement on the result screens by sampling positions, scales and numbers while the
 * headless host runs frames at 60 a second. The constructor starts the play, and a test then calls
 * the logo method followed by the matching result method, as the clear or failed path requires.
 * The party count starts only after the half second of dimming, whereas the button and the failed
 * logo's shake start with the result itself. Durations come from the screen classes' constants
 * where these exist.
 */
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Screens;

/// <summary>The result screens move: confetti behind the clear logo, the party counted up, the button easing in, the failed logo shaking.</summary>
[Collection(SharedRecords.Name)]
public sealed class ResultMotionTests : IDisposable
{
    private readonly ScreensFixture m_screens = new();

    /// <summary>
    /// The test framework builds a new instance for each case, so every case begins in a fresh
    /// play.
    /// </summary>
    public ResultMotionTests() => m_screens.StartPlay();

    public void Dispose() => m_screens.Dispose();

    [Theory]
    [InlineData(11, 12)]
    [InlineData(0, 1)]
    [InlineData(106, 107)]
    public void After_the_dimming_the_party_counts_up_from_0_to_the_survivors_in_about_0_point_6_seconds(int followers, int party)
    {
        // Set before the result is drawn, because the count runs up to the followers plus the
        // runner: 11 gives 12.
        WorkMainGame.s_avatarNum = followers;
        m_screens.Manager.DrawClearLogo();
        m_screens.Manager.DrawResult(() => { }, () => { });
        var count = m_screens.Result.m_partyCount;
        var seen = new List<int>();

        // 90 frames are 1.5 seconds, enough for the 0.5 of dimming, the 0.6 of counting and some
        // rest at the end.
        for (var frame = 0; frame < 90; frame++)
        {
            m_screens.Host.RunFrame();
            seen.Add(count.shown);
        }

        var label = count.m_label;
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(party.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Content);
        // The first 29 samples end just before the half second; until the count begins, shown is
        // -1, which sets "not started" apart from a real 0.
        Assert.All(seen.Take(29), number => Assert.Equal(-1, number));
        Assert.Equal(0, seen.First(number => number >= 0));
        var reached = (seen.IndexOf(party) + 1) / 60f;
        // The extra 0.02 seconds leaves room for a little over one frame.
        Assert.InRange(reached, 0.5f, 0.5f + 0.62f);
        // About 0.2 seconds into the count the number must be strictly between the ends, for
        // example 1 to 11 for a party of 12. A party of 1 has nothing in between, so 0 and 1 both
        // pass.
        Assert.InRange(seen[(int)((0.5f + 0.2f) * 60f)], party > 1 ? 1 : 0, party > 1 ? party - 1 : party);
        Assert.Equal(seen, seen.Order());
    }

    [Fact]
    public void A_failed_result_shows_no_party_count()
    {
        m_screens.Manager.DrawFailed();
        m_screens.Manager.DrawFailedResult(() => { });
        m_screens.Host.RunSeconds(1.5f);

        Assert.False(m_screens.Result.m_partyCount.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_is_there_at_once_and_grows_to_full_size(bool isClear)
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

        var button = m_screens.NextButton.Transform;
        Assert.True(m_screens.NextButton.SceneObject.ActiveInHierarchy);
        // Read before any frame runs, so the starting scale must be set by the draw call itself.
        Assert.Equal(MainGameUIResultManager.ButtonGrowFrom, button.LocalScale.X);
        m_screens.Host.RunFrames(2);
        // The upper bound lies above 1 so that the growth may overshoot before it settles.
        Assert.InRange(button.LocalScale.X, MainGameUIResultManager.ButtonGrowFrom + 0.01f, 1.2f);
        m_screens.Host.RunSeconds(MainGameUIResultManager.ButtonGrowDuration);
        Assert.Equal(1f, button.LocalScale.X);
    }

    [Fact]
    public void The_clear_logo_comes_with_a_burst_of_confetti_drawn_behind_it_that_falls_away()
    {
        var confetti = m_screens.Result.m_confetti;
        Assert.False(confetti.SceneObject.ActiveInHierarchy);

        m_screens.Manager.DrawClearLogo();
        m_screens.Host.RunSeconds(0.3f);

        Assert.True(confetti.SceneObject.ActiveInHierarchy);
        // Siblings are drawn in order, so the lower index puts the confetti behind the logo.
        Assert.True(confetti.Transform.GetSiblingIndex() < m_screens.Result.m_clearLogo.Transform.GetSiblingIndex());
        var spread = confetti.m_pieces.Select(piece => piece.RectTransform.ScreenRect.Center).ToList();
        Assert.True(spread.Max(point => point.X) - spread.Min(point => point.X) > 300f, "the pieces fly apart");
        Assert.True(spread.Max(point => point.Y) > RectTransform.Of(m_screens.Result.m_clearLogo.SceneObject).ScreenRect.YMax, "some fly above the logo");

        m_screens.Host.RunSeconds(ResultConfetti.Lifetime);
        Assert.False(confetti.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failure_has_no_confetti_and_its_logo_shakes_on_the_result_and_stops_exactly_at_its_place()
    {
        m_screens.Manager.DrawFailed();
        // The logo has to finish sliding in first, or the place recorded below would be a point on
        // its way.
        m_screens.Host.RunSeconds(1f);
        var logo = m_screens.Result.m_failed.Transform;
        var place = logo.LocalPosition;

        m_screens.Manager.DrawFailedResult(() => { });
        var furthest = 0f;
        m_screens.Host.RunNever(
            "the shaking logo left its height",
            () =>
            {
                // The condition doubles as a sampler: it records the widest sideways offset on
                // each check and fails only if the height changes.
                furthest = MathF.Max(furthest, MathF.Abs(logo.LocalPosition.X));
                return logo.LocalPosition.Y != place.Y;
            },
            20);

        Assert.InRange(furthest, 5f, 40f);
        m_screens.Host.RunSeconds(LogoShake.Duration);
        Assert.Equal(place, logo.LocalPosition);
        Assert.False(m_screens.Result.m_confetti.SceneObject.ActiveInHierarchy);
    }
}
