/*
 * Walks one animator through a whole jump and then through two directly played states, on a
 * controller shaped like a runner's. RunnerController declares the parameters first, then the
 * states, then the transitions that read those parameters. The test changes parameters between
 * frames and waits for each state to settle before it gives the next input.
 */
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;

namespace Runevale.Engine.Tests.Animation;

/// <summary>A runner-like body driven the way the game drives it: a speed, two jump flags, a landing trigger and
/// states played directly.</summary>
public sealed class RunnerBodyFlowTests : AnimatorFixture
{
    [Fact]
    public void A_jump_runs_through_take_off_fall_and_landing_back_to_locomotion()
    {
        var animator = HumanoidFixture.Make(RunnerController());
        animator.SetFloat("Speed", 8f);
        Host.RunFrames(5);
        Assert.Equal("Locomotion", animator.CurrentStateName);

        animator.SetBool("JumpUp", true);
        // The name alone is not enough: the transition must be over as well, within 30 frames,
        // before the next flag is set.
        Host.RunUntil("the jump-up state settled", () => animator.CurrentStateName == "JumpUp" && !animator.IsInTransition, 30);
        animator.SetBool("JumpDown", true);
        Host.RunUntil("the jump-down state settled", () => animator.CurrentStateName == "JumpDown" && !animator.IsInTransition, 30);

        animator.SetTrigger("Landing");
        // Both flags are cleared before the next frame. Were JumpUp still true once the landing is
        // over, locomotion would go straight into another jump.
        animator.SetBool("JumpUp", false);
        animator.SetBool("JumpDown", false);
        Host.RunFrame();
        Assert.Equal("Landing", animator.NextStateName);
        // The transition uses up the trigger, so it reads false after the one frame that began the
        // landing.
        Assert.False(animator.GetBool("Landing"));
        Host.RunUntil("the locomotion state settled after the landing", () => animator.CurrentStateName == "Locomotion" && !animator.IsInTransition, 60);

        animator.Play("Magic");
        Host.RunFrame();
        Assert.Equal("Magic", animator.CurrentStateName);
        animator.Play("Dead");
        // No transition leaves Dead, so 120 frames later it must still be the current state.
        Host.RunFrames(120);
        Assert.Equal(("Dead", false), (animator.CurrentStateName, animator.IsInTransition));
    }

    private static AnimatorController RunnerController()
    {
        var controller = new AnimatorController("Runner body", HumanoidBones.Rig);
        controller.AddFloat("Speed");
        controller.AddBool("JumpUp");
        controller.AddBool("JumpDown");
        controller.AddTrigger("Landing");
        var locomotion = controller.AddState("Locomotion", new BlendTree1D("Speed") { MaximumCadenceScale = 1.6f }.Add(HumanoidClips.Idle, 0f).Add(HumanoidClips.Run, 6f));
        var jumpUp = controller.AddState("JumpUp", HumanoidClips.JumpUp);
        var jumpDown = controller.AddState("JumpDown", HumanoidClips.Fall);
        var landing = controller.AddState("Landing", HumanoidClips.Land);
        controller.AddState("Magic", HumanoidClips.CastMagic);
        controller.AddState("Dead", HumanoidClips.Die);
        locomotion.AddTransition(jumpUp, 0.1f).WhenTrue("JumpUp");
        jumpUp.AddTransition(jumpDown, 0.2f).WhenTrue("JumpDown");
        jumpUp.AddTransition(landing, 0.1f).WhenTriggered("Landing");
        jumpDown.AddTransition(landing, 0.1f).WhenTriggered("Landing");
        // With no condition set, time alone ends the landing: the 0.15 blend back starts at 0.8 of
        // the clip.
        landing.AddTransition(locomotion, 0.15f).ExitTime = 0.8f;
        return controller;
    }
}
