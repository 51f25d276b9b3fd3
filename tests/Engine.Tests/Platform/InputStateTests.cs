/*
 * Checks how queued input events become the state a game reads during a frame. A test queues
 * events on the InputState of a headless host's loop, runs a frame and reads the result; the
 * events take effect with that RunFrame, not when they are queued. A second RunFrame with nothing
 * queued shows what lasts for one frame only, such as the wheel delta and the fullscreen request.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Platform;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The empty callback starts the loop without any scene objects, so only the events queued by a
    /// test are at work.
    /// </summary>
    public InputStateTests() => m_host.StartWith(_ => { });

    private InputState Input => m_host.Loop.Input;

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(Key.LeftAlt)]
    [InlineData(Key.RightAlt)]
    public void Alt_and_enter_toggle_fullscreen_and_the_game_never_sees_the_enter(Key alt)
    {
        // Alt is queued first because the shortcut is an Enter that goes down while Alt is held.
        Input.QueueKey(alt, true);
        Input.QueueKey(Key.Enter, true);
        m_host.RunFrame();
        Assert.True(Input.IsFullscreenToggleRequested);
        Assert.False(Input.GetKeyDown(Key.Enter));
        Assert.False(Input.GetKey(Key.Enter));

        // Alt let go before Enter: the Enter coming up is still the shortcut's, not a release of the game's Enter.
        Input.QueueKey(alt, false);
        Input.QueueKey(Key.Enter, false);
        m_host.RunFrame();
        Assert.False(Input.GetKeyUp(Key.Enter));
        Assert.False(Input.IsFullscreenToggleRequested);

        // The shortcut's claim on Enter ended with that release, so a press without Alt belongs to
        // the game again.
        Input.QueueKey(Key.Enter, true);
        m_host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.False(Input.IsFullscreenToggleRequested);
    }

    [Fact]
    public void F11_toggles_fullscreen_once_per_press()
    {
        Input.QueueKey(Key.F11, true);
        m_host.RunFrame();
        Assert.True(Input.IsFullscreenToggleRequested);

        // No release was queued, so F11 is still held here; holding it must not ask for a second
        // toggle.
        m_host.RunFrame();
        Assert.False(Input.IsFullscreenToggleRequested);
    }

    [Fact]
    public void Wheel_notches_of_one_frame_add_up_and_are_gone_the_next()
    {
        Input.QueueWheel(new Vector2(0f, 1f));
        Input.QueueWheel(new Vector2(0f, 1f));
        Input.QueueWheel(new Vector2(0.5f, -0.25f));
        m_host.RunFrame();
        // The sum is taken per axis: x is 0.5 and y is 1 + 1 - 0.25 = 1.75.
        Assert.Equal(new Vector2(0.5f, 1.75f), Input.WheelDelta);

        m_host.RunFrame();
        Assert.Equal(Vector2.Zero, Input.WheelDelta);
    }

    [Fact]
    public void A_pad_button_pressed_and_released_between_frames_is_down_and_up_in_one_frame()
    {
        Input.QueuePadButton(PadButton.South, true);
        Input.QueuePadButton(PadButton.South, false);
        // Beyond the range of an axis on purpose: the 3 must be read back as 1.
        Input.QueuePadAxis(PadAxis.LeftX, 3f);
        m_host.RunFrame();

        // Both edges have to come from the events themselves. Comparing the held state of two
        // frames would find the button up in both and lose the tap.
        Assert.True(Input.GetPadButtonDown(PadButton.South));
        Assert.True(Input.GetPadButtonUp(PadButton.South));
        Assert.False(Input.GetPadButton(PadButton.South));
        Assert.Equal(1f, Input.GetPadAxis(PadAxis.LeftX));
    }

    [Fact]
    public void The_frame_keeps_every_event_in_the_order_it_was_queued()
    {
        Input.QueuePointerDown(new Vector2(10f, 20f));
        Input.QueueKey(Key.A, true);
        Input.QueuePointerUp(new Vector2(10f, 20f));
        Input.QueueKey(Key.A, false);
        m_host.RunFrame();

        // Pointer and key events share one sequence. Lists kept per device could not tell that the
        // key went down between the two pointer events.
        Assert.Equal(
            [InputEventKind.PointerDown, InputEventKind.KeyDown, InputEventKind.PointerUp, InputEventKind.KeyUp],
            Input.ReceivedEvents.Select(input => input.Kind));
        Assert.True(Input.GetKeyDown(Key.A) && Input.GetKeyUp(Key.A));
    }

    [Fact]
    public void What_the_game_queues_itself_takes_effect_next_frame_but_is_not_received_from_the_host()
    {
        // The bot queues A during the first frame's Update, too late for that frame, so it shows
        // in the second. B is queued between the frames, as a host would do, and is the one event
        // reported as received.
        new SceneObject("Bot").AddComponent<TappingBot>();
        m_host.RunFrame();
        Input.QueueKey(Key.B, true);
        m_host.RunFrame();

        Assert.True(Input.GetKeyDown(Key.A), "the game's own key should take effect");
        Assert.Equal([InputEvent.OfKey(Key.B, true)], Input.ReceivedEvents);
    }

    private sealed class TappingBot : Behaviour
    {
        protected override void Update() => GameLoop.RequireCurrent().Input.QueueKey(Key.A, true);
    }
}
