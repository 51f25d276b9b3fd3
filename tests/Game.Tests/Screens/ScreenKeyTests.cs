/*
 * Checks that keys act as taps on what is on screen: Enter and Space press the title or the next
 * button, and Escape presses the system button. A key therefore works only where the button could
 * be tapped, and does nothing when the button is hidden or covered. Whether the menu opened is
 * read from the RegulationUIManager objects in the host and from the static GameTime.TimeScale,
 * which is 0 while the menu is up.
 */
using Corvane.Regulation;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Engine.UI;

namespace Runevale.Game.Tests.Screens;

[Collection(SharedRecords.Name)]
public sealed class ScreenKeyTests : IDisposable
{
    /// <summary>
    /// Agreed terms are needed for Escape to open the menu; the last test rebuilds the fixture
    /// without them.
    /// </summary>
    private ScreensFixture m_screens = new(isApproved: true);

    public void Dispose() => m_screens.Dispose();

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_tap_the_title_and_the_result_screens_next_button(Key key)
    {
        var starts = 0;
        var finishes = 0;
        m_screens.Manager.DrawTitle(() => starts++);
        m_screens.Host.RunFrame();
        m_screens.Host.PressKey(key);
        Assert.Equal(1, starts);

        m_screens.Manager.StartPlay();
        m_screens.Manager.DrawClearLogo();
        m_screens.Host.RunFrame();
        // Only the logo is up, with no button to press, so this key must change neither counter.
        m_screens.Host.PressKey(key);
        m_screens.Manager.DrawResult(() => { }, () => finishes++);
        m_screens.Host.RunFrame();
        m_screens.Host.PressKey(key);
        m_screens.Host.PressKey(key);

        Assert.Equal(1, starts);
        Assert.Equal(2, finishes);
    }

    [Fact]
    public void Escape_opens_the_menu_where_the_system_button_is_and_nothing_once_the_button_is_hidden()
    {
        m_screens.StartPlay();

        m_screens.Host.PressKey(Key.Escape);
        Assert.Single(m_screens.Host.FindAll<RegulationUIManager>());
        Assert.Equal(0f, GameTime.TimeScale);

        // The menu is removed without its close button, so the time scale has to be put back by
        // hand. A menu left over would also be found by the final check.
        GameTime.TimeScale = 1f;
        foreach (var menu in m_screens.Host.FindAll<RegulationUIManager>())
        {
            SceneObject.Destroy(menu.SceneObject);
        }

        m_screens.Manager.DrawFailed();
        m_screens.Host.RunFrame();
        m_screens.Host.PressKey(Key.Escape);
        Assert.Empty(m_screens.Host.FindAll<RegulationUIManager>());
    }

    [Fact]
    public void Escape_does_nothing_while_an_overlay_covers_the_system_button()
    {
        m_screens.StartPlay();
        var overlay = UIBuilder.Canvas("Overlay", null, sortOrder: 100);
        // The stretched image lies over the system button and takes the tap that Escape stands
        // for.
        UIBuilder.Stretch(overlay.Transform, "Backdrop").Image(Color.Black.WithAlpha(0.7f));
        m_screens.Host.RunFrame();

        m_screens.Host.PressKey(Key.Escape);

        Assert.Empty(m_screens.Host.FindAll<RegulationUIManager>());
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Before_the_terms_are_agreed_escape_opens_nothing()
    {
        m_screens.Dispose();
        m_screens = new ScreensFixture(isApproved: false);
        m_screens.Manager.DrawTitle(() => { });
        m_screens.Host.RunFrame();

        m_screens.Host.PressKey(Key.Escape);

        Assert.Empty(m_screens.Host.FindAll<RegulationUIManager>());
        Assert.Equal(1f, GameTime.TimeScale);
        // Escape must not count as a tap on the title either, so the title is still up.
        Assert.True(m_screens.Title.SceneObject.ActiveInHierarchy);
    }
}
