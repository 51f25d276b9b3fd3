/*
 * Tests how the camera brain picks the live camera, blends between cameras and shakes the output.
 * Each test places shots at different x positions, so the x of the shown pose tells which camera
 * is live or how far a blend has come. The brain takes up a change of cameras in the next frame,
 * which is why tests run a frame after each change. The frame counts rest on 60 frames a second: a
 * blend of 0.5 seconds lasts 30.
 */
using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tests.Cameras;

public sealed class CameraBrainTests : CameraFixture
{
    [Fact]
    public void The_newest_camera_of_equal_priority_is_live()
    {
        var first = Shot("First", 1f);
        var second = Shot("Second", 2f);
        Host.RunFrame();
        Assert.Same(second, Brain.LiveCamera);
        Assert.Equal(new Vector3(2f, 0f, 0f), Shown);

        // Disabling and enabling again counts like activating.
        first.Enabled = false;
        // Both switches happen between two frames, and still they make this camera the newest.
        first.Enabled = true;
        Host.RunFrame();

        Assert.Same(first, Brain.LiveCamera);
        Assert.Equal(new Vector3(1f, 0f, 0f), Shown);
    }

    [Fact]
    public void A_higher_priority_beats_a_newer_camera()
    {
        var high = Shot("High", 1f, priority: 20);
        Host.RunFrame();
        Shot("Newer", 2f, priority: 10);
        Host.RunFrame();

        // The newer shot has priority 10 against 20, so age decides only between equals.
        Assert.Same(high, Brain.LiveCamera);
        Assert.Equal(new Vector3(1f, 0f, 0f), Shown);
    }

    [Fact]
    public void A_camera_deactivated_and_reactivated_in_one_frame_counts_as_activated_last()
    {
        var title = Shot("Title", 1f);
        var run = Shot("Run", 2f);
        Host.RunFrame();
        Assert.Same(run, Brain.LiveCamera);

        title.SceneObject.SetActive(false);
        title.SceneObject.SetActive(true);
        Host.RunFrame();
        Assert.Same(title, Brain.LiveCamera);

        // The live camera cycled the same way stays live, without a blend.
        Brain.DefaultBlendDuration = 1f;
        title.SceneObject.SetActive(false);
        title.SceneObject.SetActive(true);
        Host.RunFrame();
        Assert.Same(title, Brain.LiveCamera);
        // With a one-second blend set, a change of live camera would show up here as a blend.
        Assert.False(Brain.IsBlending);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void A_blend_lasts_the_duration_set_just_before_the_change(float duration, int expectedFrames)
    {
        Shot("From", 0f, fieldOfView: 60f);
        var to = Shot("To", 10f, fieldOfView: 30f, active: false);
        Host.RunFrame();

        // Has to be set before the frame that notices the new camera, since the blend takes its
        // duration then; the 5 set afterwards must not stretch the running blend.
        Brain.DefaultBlendDuration = duration;
        to.SceneObject.SetActive(true);
        Host.RunFrame();
        Brain.DefaultBlendDuration = 5f;
        var frames = 0;
        // The cap of 1000 ends the loop if a blend never finishes. With duration 0 the body never
        // runs and the count stays 0.
        while (Brain.IsBlending && frames < 1000)
        {
            Assert.True(Shown.X < 10f);
            Host.RunFrame();
            frames++;
            if (frames == expectedFrames / 2)
            {
                // Halfway through an ease in and out: halfway there, the field of view too.
                Assert.Equal(5f, Shown.X, 3);
                Assert.Equal(45f, MainCamera.FieldOfView, 3);
            }
        }

        Assert.Equal(expectedFrames, frames);
        Assert.Equal(new Vector3(10f, 0f, 0f), Shown);
        Assert.Equal(30f, MainCamera.FieldOfView);

        // The duration set after the change is the next change's.
        to.Enabled = false;
        // The first frame starts the blend back and 60 more make one second, which is 1 / 5 = 0.2
        // of the five-second duration.
        Host.RunFrames(61);
        Assert.True(Brain.IsBlending);
        Assert.Equal(0.2f, Brain.BlendProgress, 4);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_the_blended_pose()
    {
        Shot("A", 0f);
        var b = Shot("B", 10f, active: false);
        var c = Shot("C", -10f, active: false);
        Host.RunFrame();
        Brain.DefaultBlendDuration = 1f;
        b.SceneObject.SetActive(true);
        // One frame starts the blend and 30 bring it halfway, from 0 to 5.
        Host.RunFrames(31);
        Assert.Equal(5f, Shown.X, 3);

        c.SceneObject.SetActive(true);
        Host.RunFrame();
        Assert.Same(c, Brain.LiveCamera);
        Assert.Equal(5f, Shown.X, 3);
        Host.RunFrames(30);
        // Halfway from the held 5 to -10 is -2.5. If the first blend had gone on underneath, it
        // would have reached 10 by now and the result would be 0.
        Assert.Equal(-2.5f, Shown.X, 3);
        Host.RunFrames(30);

        Assert.False(Brain.IsBlending);
        Assert.Equal(-10f, Shown.X);
    }

    [Fact]
    public void A_blend_from_a_camera_that_stays_active_follows_it()
    {
        var moving = Shot("Moving", 0f);
        var goal = Shot("Goal", 10f, active: false);
        Host.RunFrame();
        Brain.DefaultBlendDuration = 1f;
        goal.SceneObject.SetActive(true);
        Host.RunFrame();

        moving.Transform.Position = new Vector3(-10f, 0f, 0f);
        Host.RunFrames(30);

        // The midpoint of -10 and 10. A start frozen at the old position 0 would give 5 instead.
        Assert.Equal(0f, Shown.X, 3);
    }

    [Fact]
    public void Without_a_live_camera_the_main_camera_stays_where_it_was()
    {
        var only = Shot("Only", 3f);
        Host.RunFrame();

        SceneObject.Destroy(only.SceneObject);
        // Once its only shot is gone the brain has nothing to follow, and the output must keep the
        // last pose and not fall back to the origin.
        Host.RunFrames(2);

        Assert.Null(Brain.LiveCamera);
        Assert.Equal(new Vector3(3f, 0f, 0f), Shown);
    }

    [Fact]
    public void A_shake_moves_only_the_output_stays_within_its_amplitude_and_eases_back_to_the_exact_pose()
    {
        var only = Shot("Only", 3f);
        Host.RunFrame();

        Brain.Shake(0.2f, 0.3f);
        var largest = 0f;
        var moved = false;
        // A shake of 0.3 seconds lasts 18 frames. These 17 stay inside it, and the two after the
        // loop go past its end.
        for (var frame = 0; frame < 17; frame++)
        {
            Host.RunFrame();
            var offset = (Shown - new Vector3(3f, 0f, 0f)).Length();
            largest = MathF.Max(largest, offset);
            moved |= offset > 0.01f;
            // The shot's own transform must not move, or the shake would feed back into the pose
            // it is added to.
            Assert.Equal(new Vector3(3f, 0f, 0f), only.Transform.Position);
        }

        Host.RunFrames(2);

        Assert.True(moved, "the shake never showed");
        // The square root of 2 allows for the full amplitude on two axes at once, about 0.283 in
        // length.
        Assert.InRange(largest, 0f, 0.2f * MathF.Sqrt(2f));
        Assert.Equal(new Vector3(3f, 0f, 0f), Shown);
        Assert.Equal(0f, Brain.ShakeStrength);
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short_but_a_stronger_one_restarts_it()
    {
        Shot("Only", 0f);
        Host.RunFrame();
        Brain.Shake(0.3f, 1f);
        Host.RunFrames(6);
        var strength = Brain.ShakeStrength;

        Brain.Shake(0.05f, 1f);
        // No frame runs between the calls, so the strength can differ only if the weaker shake
        // replaced the stronger one.
        Assert.Equal(strength, Brain.ShakeStrength);

        Brain.Shake(0.5f, 1f);
        // A restarted shake stands at its full amplitude at once, before any frame has run.
        Assert.Equal(0.5f, Brain.ShakeStrength);
    }
}
