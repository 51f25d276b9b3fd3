/*
 * Checks how pointer drags and held keys become steering values, read from the list that the
 * fixture collects in Steering. Pointer tests send events through the headless host and expect
 * horizontal differences while dragging and a zero on release. Key tests hold a key over several
 * physics steps and expect an eased speed, again ended by a single zero. Except for the title
 * test, play is started first, since nothing steers before it.
 */
using System.Numerics;
using Runevale.Engine.Platform;
using Runevale.Game.Flow;
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Screens;

[Collection(SharedRecords.Name)]
public sealed class DragInputTests : IDisposable
{
    private readonly ScreensFixture m_screens = new();

    public void Dispose() => m_screens.Dispose();

    [Fact]
    public void A_press_and_release_without_movement_posts_only_zero()
    {
        m_screens.StartPlay();
        m_screens.Host.PointerDown(new Vector2(540f, 900f));
        m_screens.Host.RunFrame();
        m_screens.Host.PointerUp(new Vector2(540f, 900f));
        m_screens.Host.RunFrame();

        // The press itself posts nothing; the one zero comes from the release.
        Assert.Equal([0f], m_screens.Steering);
    }

    [Fact]
    public void Each_drag_step_posts_the_horizontal_distance_since_the_previous_event_measured_from_the_press()
    {
        m_screens.StartPlay();
        Press(100f, 900f);
        // This moves 4 across and 3 down, too little to begin a drag, so it adds no entry. The
        // next move to 130 then posts 130 - 100 = 30, not 26, and its large vertical part is
        // ignored.
        Move(104f, 903f);
        Move(130f, 1200f);
        Move(150f, 1100f);
        Move(120f, 1100f);
        Release(120f, 1100f);

        // A second press sets a new origin: the first value is 540 - 500 = 40, with nothing
        // carried over from the release at 120.
        Press(500f, 700f);
        Move(540f, 700f);
        Release(540f, 700f);

        // The step under the drag threshold is no drag yet; the first drag measures from the press.
        Assert.Equal([30f, 20f, -30f, 0f, 40f, 0f], m_screens.Steering);
    }

    [Fact]
    public void A_drag_that_starts_on_a_header_button_steers_nothing_and_does_not_press_it()
    {
        m_screens.StartPlay();
        var retry = ScreensFixture.Middle(m_screens.RetryButton);

        m_screens.Host.Drag(retry, new Vector2(300f, 800f), 8);

        Assert.Empty(m_screens.Steering);
        Assert.Equal(0, m_screens.Retries);
    }

    [Fact]
    public void A_drag_from_the_play_area_onto_a_header_button_keeps_steering_and_does_not_press_it()
    {
        m_screens.StartPlay();
        var retry = ScreensFixture.Middle(m_screens.RetryButton);

        m_screens.Host.Drag(new Vector2(retry.X - 400f, 1000f), retry, 4);

        // Four drag steps post four distances and the release adds a zero, which makes five. The
        // distances add up to the full 400 even though the pointer ends on the button.
        Assert.Equal(5, m_screens.Steering.Count);
        Assert.Equal(400f, m_screens.Steering.Sum(), 3);
        Assert.Equal(0f, m_screens.Steering[^1]);
        Assert.Equal(0, m_screens.Retries);
    }

    [Fact]
    public void A_drag_that_leaves_the_window_goes_on_steering_and_its_release_outside_posts_zero()
    {
        m_screens.StartPlay();
        Press(540f, 900f);
        Move(-300f, 900f);
        Move(1500f, 2500f);
        Release(1500f, 2500f);

        // Positions are not clamped to the window: -300 - 540 = -840, then 1500 + 300 = 1800.
        Assert.Equal([-840f, 1800f, 0f], m_screens.Steering);
    }

    [Fact]
    public void Before_the_play_the_title_takes_the_drags_and_the_keys_steer_nothing()
    {
        m_screens.Manager.DrawTitle(() => { });

        m_screens.Host.Drag(new Vector2(200f, 800f), new Vector2(800f, 800f), 6);
        // The key is left down, so the check below covers a held key as well as the finished drag;
        // Steering keeps its entries, so a value posted earlier would still be seen.
        m_screens.Host.KeyDown(Key.Right);

        m_screens.Host.RunNever("the title let a drag or a key steer", () => m_screens.Steering.Count > 0, 3);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void A_held_steering_key_eases_in_to_a_steady_speed_every_physics_step_and_posts_zero_once_when_released(Key key, float direction)
    {
        m_screens.StartPlay();
        m_screens.Host.KeyDown(key);
        // At 0.02 seconds a physics step, 0.3 seconds gives the 15 steering steps counted below.
        m_screens.Host.RunSeconds(0.3f);
        m_screens.Host.KeyUp(key);
        // These extra frames give a repeated zero time to appear, which would raise the count
        // above 16.
        m_screens.Host.RunFrames(6);

        // The drag whose one step moves the runner at the set speed in course units a second.
        var full = direction * MainGameDefine.instance.playerXkeySpeed * MainGamePlayer.s_xAxis / (MainGamePlayer.s_ySpeed * 0.02f);
        var steps = m_screens.Steering;
        Assert.Equal(15 + 1, steps.Count);
        Assert.Equal(0f, steps[^1]);
        Assert.True(MathF.Abs(steps[0]) < MathF.Abs(full) / 2f, $"the first step should be a small part of the full speed, was {steps[0]} of {full}");
        for (var i = 1; i < 5; i++)
        {
            Assert.True(MathF.Abs(steps[i]) > MathF.Abs(steps[i - 1]), "the speed should rise over the ease-in");
        }

        // Entries 0 to 4 belong to the ease-in and the last is the release zero, so the ten
        // between them must hold the full speed.
        Assert.All(steps.Skip(5).SkipLast(1), step => Assert.Equal(full, step, 3));
    }

    [Fact]
    public void Both_directions_held_cancel_out()
    {
        m_screens.StartPlay();
        m_screens.Host.KeyDown(Key.Left);
        m_screens.Host.RunFrames(3);
        var leftSteps = m_screens.Steering.Count;
        m_screens.Host.KeyDown(Key.Right);
        m_screens.Host.RunFrames(10);

        Assert.True(leftSteps > 0, "the left key alone should steer");
        Assert.All(m_screens.Steering.Take(leftSteps), step => Assert.True(step < 0f));
        // Ten frames with both keys down add one zero only: cancelling out ends the steering just
        // as a release does.
        Assert.Equal([0f], m_screens.Steering.Skip(leftSteps));
    }

    private void Press(float x, float y)
    {
        m_screens.Host.PointerDown(new Vector2(x, y));
        m_screens.Host.RunFrame();
    }

    private void Move(float x, float y)
    {
        m_screens.Host.PointerMove(new Vector2(x, y));
        m_screens.Host.RunFrame();
    }

    private void Release(float x, float y)
    {
        m_screens.Host.PointerUp(new Vector2(x, y));
        m_screens.Host.RunFrame();
    }
}
