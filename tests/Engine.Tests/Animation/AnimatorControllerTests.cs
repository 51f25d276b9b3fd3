/*
 * Checks that mistakes in building an animator controller throw with a message that names the
 * problem. Each case pairs a fragment of the message with an action, run on a new controller that
 * holds a float "Speed" and a state "A". The scene of the fixture is needed because two cases
 * attach the controller to a character.
 */
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;

namespace Runevale.Engine.Tests.Animation;

public sealed class AnimatorControllerTests : AnimatorFixture
{
    /// <summary>
    /// States[0] is the "A" that the test adds before it runs the action.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> Mistakes => new()
    {
        { "\"Missing\", which is not added", controller => controller.States[0].AddTransition(controller.States[0]).WhenTrue("Missing") },
        { "uses \"Speed\" as a Bool", controller => controller.States[0].AddTransition(controller.States[0]).WhenTrue("Speed") },
        { "written for rig Humanoid", controller => controller.AddState("Run", HumanoidClips.Run) },
        { "already has a state \"A\"", controller => controller.AddState("A", new ValueClip(2f)) },
        { "neither a condition nor an exit time", controller => MakeCharacter(Touch(controller, c => c.States[0].AddTransition(c.States[0]))) },
        { "can no longer change", controller => Touch(MakeCharacter(controller).Controller!, c => c.AddBool("Late")) },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Building_mistakes_fail_at_once_with_a_clear_message(string expected, Action<AnimatorController> mistake)
    {
        var controller = NewController();
        controller.AddFloat("Speed");
        controller.AddState("A", new ValueClip(0f));

        var error = Assert.ThrowsAny<Exception>(() => mistake(controller));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the controller so that a change fits inside an expression. In the exit time case
    /// MakeCharacter is what throws, after the change; in the "Late" case the change itself throws,
    /// because a character already uses the controller.
    /// </summary>
    private static AnimatorController Touch(AnimatorController controller, Action<AnimatorController> change)
    {
        change(controller);
        return controller;
    }
}
