/*
 * Checks the humanoid clips in two ways: played through an animator on the fixture's skeleton, and
 * sampled straight into an AnimationPose. The played tests start a state, let the host run frames,
 * then read bone transforms found by their path under the animator. The sampled test needs neither
 * host nor skeleton and walks through each clip's whole length. The test with a renamed bone also
 * reads the fixture's captured log.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Animation;

public sealed class HumanoidClipTests : AnimatorFixture
{
    /// <summary>
    /// Rows carry names, and the test finds the clip again with Single, so two clips sharing a name
    /// would make it throw.
    /// </summary>
    public static TheoryData<string> ClipNames => new(HumanoidClips.All.Select(clip => clip.Name));

    [Fact]
    public void The_run_clip_poses_the_named_bones_of_a_character()
    {
        var animator = HumanoidFixture.Make(HumanoidFixture.OneStatePerClip());
        animator.Play("Run");
        var legL = animator.Transform.Find("Hips/LegL")!;
        var legR = animator.Transform.Find("Hips/LegR")!;
        var armL = animator.Transform.Find("Hips/Spine/ArmL")!;

        // A quarter stride in: the left leg is forward, the right leg and the left arm back.
        Host.RunFrames(9);

        // Pins nine frames to a quarter of the run cycle; the signs checked below hold only at
        // this phase, so another clip length breaks them too.
        Assert.Equal(0.25f, animator.NormalizedTime, 4);
        Assert.True(HumanoidFixture.Pointing(legL).Z > 0.5f);
        Assert.True(HumanoidFixture.Pointing(legR).Z < -0.5f);
        Assert.True(HumanoidFixture.Pointing(armL).Z < -0.3f);
        Assert.Equal(new Vector3(-0.12f, 0f, 0f), legL.LocalPosition);
    }

    [Theory]
    [InlineData("Die", 1f)]
    [InlineData("LieDown", 0.3f)]
    [InlineData("Sit", 0.6f)]
    public void Resting_and_dying_poses_bring_the_hips_near_the_ground(string state, float normalizedTime)
    {
        var animator = HumanoidFixture.Make(HumanoidFixture.OneStatePerClip());
        var hips = animator.Transform.Find("Hips")!;
        var spine = hips.Find("Spine")!;

        animator.Play(state, 0, normalizedTime);
        Host.RunFrame();

        Assert.InRange(hips.Position.Y, 0.05f, 0.15f);
        // The Y of the turned up axis is the cosine of the spine's tilt: above 0.9 is within about
        // 26 degrees of upright, below 0.3 is more than about 72 degrees over.
        var upright = Vector3.Transform(Vector3.UnitY, spine.Rotation).Y;
        Assert.True(state == "Sit" ? upright > 0.9f : upright < 0.3f, $"spine up component {upright}");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_humanoid_clip_gives_a_sound_pose_all_along(string clipName)
    {
        var clip = HumanoidClips.All.Single(candidate => candidate.Name == clipName);
        var pose = new AnimationPose(HumanoidBones.Rig.BoneCount);
        pose.UseRestPositions([new Vector3(0f, HumanoidFixture.HipHeight, 0f), .. new Vector3[HumanoidBones.Rig.BoneCount - 1]]);

        for (var step = 0; step <= 20; step++)
        {
            // The pose is reused for all 21 samples (0, 0.05 up to 1), so it is cleared to keep
            // one step's values out of the next.
            pose.Reset();
            clip.Sample(step / 20f, pose);
            for (var bone = 0; bone < pose.BoneCount; bone++)
            {
                var rotation = pose.GetRotation(bone);
                Assert.Equal(1f, rotation.Length(), 4);
                Assert.True(float.IsFinite(pose.GetOffset(bone).LengthSquared()));
                Assert.InRange(pose.GetOffset(bone).Length(), 0f, HumanoidFixture.HipHeight);
            }
        }

        Assert.Equal(HumanoidBones.Rig, clip.Rig);
    }

    [Fact]
    public void A_missing_bone_is_reported_once_and_the_others_still_move()
    {
        var animator = HumanoidFixture.Make(HumanoidFixture.OneStatePerClip(), leaveOut: "HandR");
        animator.Play("Run");

        Host.RunFrames(9);

        // Nine frames ran, so a warning given per frame would fail Single; the quotes in the text
        // match the whole bone name.
        Assert.Single(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("\"HandR\"", StringComparison.Ordinal));
        Assert.True(HumanoidFixture.Pointing(animator.Transform.Find("Hips/LegL")!).Z > 0.5f);
    }
}
