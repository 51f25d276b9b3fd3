/*
 * Gives drags, a tap and a lift to a PilotFinger and compares the pointer events it posts, in
 * order, with a short text.
 */
using Runevale.Engine.Platform;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.Tools;

/// <summary>The recorded pilot's finger: pointer events as a thumb on the screen makes them.</summary>
public sealed class PilotFingerTests
{
    /// <summary>
    /// Drags add up from a press at 540: 30 moves to 570, 0 posts nothing, -50 moves to 520. In the
    /// second case 930 plus 20 would be 950, so the finger lifts, presses at 540 again and moves to
    /// 560.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f, 0f, -50f }, "down 540, move 570, move 520")]
    [InlineData(new[] { 390f, 20f }, "down 540, move 930, up 930, down 540, move 560")]
    [InlineData(new[] { -10f, -395f }, "down 540, move 530, up 530, down 540, move 145")]
    public void Drags_press_on_the_play_area_and_press_again_near_the_middle_before_leaving_reach(float[] drags, string events)
    {
        var posted = new List<InputEvent>();
        var finger = new PilotFinger(posted.Add);

        foreach (var drag in drags)
        {
            finger.Drag(drag);
        }

        Assert.Equal(events, Describe(posted));
        Assert.All(posted, input => Assert.Equal(420f, input.Position.Y));
    }

    [Fact]
    public void A_tap_lifts_a_steering_finger_first_and_a_lift_is_made_once()
    {
        var posted = new List<InputEvent>();
        var finger = new PilotFinger(posted.Add);

        finger.Drag(10f);
        finger.Tap(new System.Numerics.Vector2(100f, 1500f));
        // The tap has already ended with a lift, so this call must post nothing.
        finger.Lift();

        Assert.Equal("down 540, move 550, up 550, down 100, up 100", Describe(posted));
    }

    /// <summary>
    /// Leaves out the height, which the drag test therefore checks separately.
    /// </summary>
    private static string Describe(List<InputEvent> events) => string.Join(", ", events.Select(input => input.Kind switch
    {
        InputEventKind.PointerDown => "down",
        InputEventKind.PointerMove => "move",
        _ => "up",
    } + $" {input.Position.X:0}"));
}
