/*
 * Plays controllers built in code on the fixture's one-bone character and checks states, progress
 * and the bone's x after an exact number of frames of 1/60 s. The states' clips give different x
 * values, so the bone shows which state, or which mix of two, was written last. A test finishes
 * its controller before MakeCharacter, since a controller in use can no longer change, and then
 * sets parameters and runs frames. Changing a clip value, a duration or a frame count means
 * working out the expected numbers again.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;

namespace Runevale.Engine.Tests.Animation;

public sealed class AnimatorTests : AnimatorFixture
{
    /// <summary>
    /// Both comparisons are strict: at exactly 0.5 neither "greater" nor "less" fires and the state
    /// stays A.
    /// </summary>
    [Theory]
    [InlineData("greater", 0.6f, "B")]
    [InlineData("greater", 0.5f, "A")]
    [InlineData("less", 0.4f, "B")]
    [InlineData("less", 0.5f, "A")]
    [InlineData("true", 1f, "B")]
    [InlineData("true", 0f, "A")]
    [InlineData("false", 0f, "B")]
    [InlineData("false", 1f, "A")]
    public void Conditions_decide_whether_a_transition_fires(string test, float value, string expectedState)
    {
        var controller = NewController();
        controller.AddFloat("Speed");
        controller.AddBool("Flag");
        var a = controller.AddState("A", new ValueClip(0f));
        var b = controller.AddState("B", new ValueClip(1f));
        // With a duration of 0 the state changes without a fade, so the bone shows exactly 0 or 1.
        var toB = a.AddTransition(b, 0f);
        _ = test switch
        {
            "greater" => toB.WhenGreater("Speed", 0.5f),
            "less" => toB.WhenLess("Speed", 0.5f),
            "true" => toB.WhenTrue("Flag"),
            _ => toB.WhenFalse("Flag"),
        };
        var animator = MakeCharacter(controller);

        if (test is "greater" or "less")
        {
            animator.SetFloat("Speed", value);
        }
        else
        {
            animator.SetBool("Flag", value != 0f);
        }

        Host.RunFrames(2);

        Assert.Equal(expectedState, animator.CurrentStateName);
        Assert.Equal(expectedState == "B" ? 1f : 0f, BoneValue(animator));
    }

    [Fact]
    public void An_exit_time_holds_the_state_until_it_has_played_that_far()
    {
        var controller = NewController();
        var attack = controller.AddState("Attack", new ValueClip(0f, length: 1f, isLooping: false));
        var idle = controller.AddState("Idle", new ValueClip(1f));
        // No condition is added, so the exit time alone fires this transition.
        attack.AddTransition(idle, 0f).ExitTime = 0.5f;
        var animator = MakeCharacter(controller);

        // 29 frames reach 29/60 = 0.483 of the clip, just short of the exit time.
        Host.RunFrames(29);
        Assert.Equal("Attack", animator.CurrentStateName);
        Host.RunFrame();

        // 30 frames of 1/60 s: exactly half of the one-second clip.
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_leaves_only_when_it_passes_the_exit_point_again()
    {
        var controller = NewController();
        controller.AddBool("Go");
        var loop = controller.AddState("Loop", new ValueClip(0f, length: 1f));
        var next = controller.AddState("Next", new ValueClip(1f));
        loop.AddTransition(next, 0f).WhenTrue("Go").ExitTime = 0.5f;
        var animator = MakeCharacter(controller);
        // 36 frames of 1/60 s put the one-second loop at 0.6, beyond its exit point at 0.5.
        Host.RunFrames(36);

        // Past the point of this cycle at 0.6: the state waits for 1.5.
        animator.SetBool("Go", true);
        var frames = 0;
        // ++frames > 0 holds on every check and is there only to count them; the limit of 120 ends
        // the wait if the state never changes.
        Host.RunUntil("the animator moved to the next state", () => ++frames > 0 && animator.CurrentStateName == "Next", 120);

        // From 0.6 to 1.5 is 0.9 s, which is 54 frames. Leaving at once would give a count near 1.
        Assert.Equal(54, frames);
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_over_its_duration()
    {
        var controller = NewController();
        controller.AddTrigger("Go");
        var a = controller.AddState("A", new ValueClip(0f));
        var b = controller.AddState("B", new ValueClip(10f));
        a.AddTransition(b, 0.25f).WhenTriggered("Go");
        var animator = MakeCharacter(controller);
        Host.RunFrame();

        animator.SetTrigger("Go");
        // The frame that takes the trigger starts the fade at progress 0, so the bone still has
        // A's value. CurrentStateName stays the source state until the fade ends.
        Host.RunFrame();
        Assert.True(animator.IsInTransition);
        Assert.Equal(("A", "B"), (animator.CurrentStateName, animator.NextStateName));
        Assert.Equal(0f, BoneValue(animator));

        // Six of the fade's 15 frames: 6 / 15 = 0.4, and 0.4 of the way from 0 to 10 is 4.
        Host.RunFrames(6);
        Assert.Equal(0.4f, animator.TransitionProgress, 4);
        Assert.Equal(4f, BoneValue(animator), 3);

        // Now 14 of 15 frames are done, so the fade must still be running; the next frame ends it.
        Host.RunFrames(8);
        Assert.True(animator.IsInTransition);
        Host.RunFrame();

        // 15 frames of 1/60 s make the quarter second.
        Assert.False(animator.IsInTransition);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(10f, BoneValue(animator));
    }

    [Fact]
    public void A_cross_fade_into_a_clip_sized_by_the_rest_pose_blends_towards_the_sized_pose()
    {
        var controller = NewController();
        controller.AddTrigger("Go");
        var a = controller.AddState("A", new RestScaledClip(0f));
        var b = controller.AddState("B", new RestScaledClip(1f));
        a.AddTransition(b, 0.25f).WhenTriggered("Go");
        var animator = MakeCharacter(controller);
        // Set before the first frame, so that the animator finds the bone at x = 2 before it has
        // written any pose.
        animator.Transform.Find("Bone")!.LocalPosition = new Vector3(2f, 0f, 0f);
        Host.RunFrame();

        animator.SetTrigger("Go");
        // One frame starts the fade and six advance it, again to 6 / 15 = 0.4.
        Host.RunFrames(7);
        Assert.Equal(0.4f, animator.TransitionProgress, 4);
        // The sized poses are 2 for A and 4 for B: 2 + 0.4 * (4 - 2) = 2.8. Blending towards an
        // unsized value of B would miss this.
        Assert.Equal(2.8f, BoneValue(animator), 3);

        Host.RunFrames(9);
        Assert.False(animator.IsInTransition);
        Assert.Equal(4f, BoneValue(animator), 4);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_can_use_it()
    {
        var controller = NewController();
        controller.AddBool("Go");
        controller.AddTrigger("Hit");
        var a = controller.AddState("A", new ValueClip(0f));
        var b = controller.AddState("B", new ValueClip(1f));
        var c = controller.AddState("C", new ValueClip(2f));
        a.AddTransition(b, 0f).WhenTrue("Go");
        b.AddTransition(c, 0f).WhenTriggered("Hit");
        var animator = MakeCharacter(controller);

        // No transition out of A asks for "Hit", so it has to wait there for ten frames. GetBool
        // reads a trigger as well as a bool.
        animator.SetTrigger("Hit");
        Host.RunFrames(10);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(animator.GetBool("Hit"));

        animator.SetBool("Go", true);
        // One frame makes one move, even with durations of 0: A to B here, and B to C in the next
        // frame, which also uses up the trigger.
        Host.RunFrame();
        Assert.Equal("B", animator.CurrentStateName);
        Host.RunFrame();

        Assert.Equal("C", animator.CurrentStateName);
        Assert.False(animator.GetBool("Hit"));
    }

    [Fact]
    public void Play_restarts_a_state_from_its_start_and_drops_a_cross_fade()
    {
        var controller = NewController();
        controller.AddTrigger("Go");
        // The sweep moves the value by 10 over the clip, so the bone shows how far the state has
        // played.
        var attack = controller.AddState("Attack", new ValueClip(0f, length: 1f, isLooping: false, sweep: 10f));
        var other = controller.AddState("Other", new ValueClip(20f));
        attack.AddTransition(other, 1f).WhenTriggered("Go");
        var animator = MakeCharacter(controller);
        Host.RunFrames(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);

        animator.SetTrigger("Go");
        // Ten frames are well inside the one-second fade, so Play has a running fade to drop.
        Host.RunFrames(10);
        Assert.True(animator.IsInTransition);
        animator.Play("Attack", 0, 0f);

        // Checked with no frame in between: Play takes effect at the call, not at the next update.
        Assert.False(animator.IsInTransition);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Host.RunFrame();
        Assert.Equal(1f / 60f, animator.NormalizedTime, 4);
        Assert.Equal(10f / 60f, BoneValue(animator), 3);
    }

    [Fact]
    public void An_interrupting_transition_fades_on_from_the_pose_on_screen()
    {
        var controller = NewController();
        controller.AddTrigger("ToB");
        controller.AddTrigger("ToC");
        controller.AddBool("Later");
        var a = controller.AddState("A", new ValueClip(0f));
        var b = controller.AddState("B", new ValueClip(10f));
        var c = controller.AddState("C", new ValueClip(-20f));
        var d = controller.AddState("D", new ValueClip(100f));
        a.AddTransition(b, 0.5f).WhenTriggered("ToB");
        b.AddTransition(d, 0f).WhenTrue("Later");
        controller.AddAnyStateTransition(c, 0.5f).WhenTriggered("ToC").CanInterrupt = true;
        var animator = MakeCharacter(controller);
        animator.SetTrigger("ToB");
        // One frame starts the fade and 15 advance it: half of 0.5 s, so halfway from 0 to 10.
        Host.RunFrames(16);
        Assert.Equal(5f, BoneValue(animator), 3);

        // B's own transition may not interrupt: it waits; the any-state one may, from the blended pose.
        animator.SetBool("Later", true);
        animator.SetTrigger("ToC");
        // The new fade starts at progress 0 from the blended pose, so the bone stays at 5.
        // Starting from A or B would make it jump to 0 or 10.
        Host.RunFrame();
        Assert.Equal("C", animator.NextStateName);
        Assert.Equal(5f, BoneValue(animator), 3);
        Host.RunFrames(15);

        // Halfway from the held 5 to C's -20: 5 + 0.5 * (-20 - 5) = -7.5.
        Assert.Equal(-7.5f, BoneValue(animator), 3);
        Host.RunFrames(15);
        // "Later" is still true, but its transition belongs to B, which the interruption left
        // behind. D's value of 100 would show up clearly in the bone.
        Assert.Equal(("C", false), (animator.CurrentStateName, animator.IsInTransition));
        Assert.Equal(-20f, BoneValue(animator));
    }

    [Fact]
    public void Animators_stand_still_at_time_scale_zero()
    {
        var controller = NewController();
        controller.AddState("Loop", new ValueClip(0f, length: 2f, sweep: 1f));
        var animator = MakeCharacter(controller);
        Host.RunFrames(10);
        var time = animator.NormalizedTime;
        var value = BoneValue(animator);

        GameTime.TimeScale = 0f;
        Host.RunFrames(30);
        // Compared without a tolerance: 30 frames at scale zero may not add even a rounding error.
        Assert.Equal(time, animator.NormalizedTime);
        Assert.Equal(value, BoneValue(animator));

        GameTime.TimeScale = 1f;
        Host.RunFrame();
        // One frame of 1/60 s is 1/120 of a clip that lasts two seconds.
        Assert.Equal(time + (1f / 120f), animator.NormalizedTime, 5);
    }

    [Fact]
    public void Unknown_names_warn_once_each_and_change_nothing()
    {
        var controller = NewController();
        controller.AddBool("Flag");
        controller.AddState("A", new ValueClip(0f));
        var animator = MakeCharacter(controller);
        Host.RunFrame();

        // Five bad calls a round, 15 in all, give four warnings: repeats are silent, and the count
        // fits the two uses of "Nope" sharing one.
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("Nope", 1f);
            animator.SetTrigger("Nope");
            animator.SetFloat("Flag", 1f);
            animator.Play("Nowhere");
            animator.Play("A", 1);
        }

        Host.RunFrame();
        Assert.Equal(4, Logs.Count(LogLevel.Warning));
        Assert.Contains(Logs.Messages, message => message.Contains("\"Flag\"", StringComparison.Ordinal) && message.Contains("is a Bool", StringComparison.Ordinal));
        // The float written to "Flag" was refused and not converted to true, and reading the
        // unknown "Nope" gives 0.
        Assert.False(animator.GetBool("Flag"));
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Equal("A", animator.CurrentStateName);
    }

    [Fact]
    public void Deactivation_returns_to_the_default_state_and_parameters()
    {
        var controller = NewController();
        controller.AddBool("Flag");
        controller.AddState("A", new ValueClip(0f));
        controller.AddState("B", new ValueClip(1f));
        var animator = MakeCharacter(controller);
        animator.Play("B");
        animator.SetBool("Flag", true);
        Host.RunFrame();

        // No frame runs between the two calls, so switching off and on again is enough to reset
        // the animator.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Host.RunFrame();

        Assert.Equal("A", animator.CurrentStateName);
        Assert.False(animator.GetBool("Flag"));
        Assert.Equal(0f, BoneValue(animator));
    }

    /// <summary>
    /// The clips sit at 0 and 4. Speed 1 gives 1/4 of 10 = 2.5; speed 6 holds the top value 10 and
    /// plays 6/4 = 1.5 times as fast; speed 20 would be 5 times as fast but is capped at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 2.5f, 1f)]
    [InlineData(4f, 10f, 1f)]
    [InlineData(6f, 10f, 1.5f)]
    [InlineData(20f, 10f, 2f)]
    public void A_blend_tree_mixes_by_its_parameter_and_steps_faster_above_the_top(float speed, float expectedValue, float expectedCadence)
    {
        var controller = NewController();
        controller.AddFloat("Speed");
        var locomotion = new BlendTree1D("Speed") { MaximumCadenceScale = 2f }.Add(new ValueClip(0f), 0f).Add(new ValueClip(10f), 4f);
        controller.AddState("Locomotion", locomotion);
        var animator = MakeCharacter(controller);
        animator.SetFloat("Speed", speed);

        Host.RunFrames(6);

        Assert.Equal(expectedValue, BoneValue(animator), 4);
        // Cadence scales the playing time: at 1.5, six frames cover 1.5 * 6/60 = 0.15 of the clip.
        Assert.Equal(expectedCadence * 6f / 60f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void An_animator_that_leaves_the_scene_is_no_longer_advanced()
    {
        var controller = NewController();
        controller.AddState("A", new ValueClip(0f, sweep: 1f));
        var removed = MakeCharacter(controller);
        var kept = MakeCharacter(controller);
        var system = Host.Scene.GetSystem<AnimationSystem>();
        Host.RunFrame();
        Assert.Equal(2, system.Count);

        SceneObject.Destroy(removed.SceneObject);
        Host.RunFrames(2);

        Assert.Equal(1, system.Count);
        // One frame before the removal and two after it: the remaining animator, added second, is
        // advanced exactly once in each, neither skipped nor doubled when the first one goes.
        Assert.Equal(3f / 60f, kept.NormalizedTime, 4);
    }
}
