using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tests.Animation;

public sealed class SharedSampleTests : AnimatorFixture
{
    // Each character: the hips' rest height (its rig's proportions) and the frame at which it starts to run.
    private static readonly (float HipHeight, int Start)[] s_cast = [(0.5f, 1), (0.5f, 1), (0.8f, 1), (0.5f, 4), (0.8f, 4), (0.5f, 1)];

    [Fact]
    public void Animators_in_a_crowd_get_exactly_the_pose_their_own_clip_sample_gives()
    {
        var controller = HumanoidFixture.OneStatePerClip();
        var crowd = s_cast.Select(member => Make(controller, member.HipHeight)).ToArray();
        var rests = crowd.Select(RestPositions).ToArray();

        for (var frame = 0; frame < 40; frame++)
        {
            for (var i = 0; i < s_cast.Length; i++)
            {
                if (frame == s_cast[i].Start)
                {
                    crowd[i].Play("Run");
                }
            }

            Host.RunFrame();
            for (var i = 0; i < s_cast.Length; i++)
            {
                if (frame >= s_cast[i].Start)
                {
                    Assert.Equal(Expected(crowd[i], rests[i]), Pose(crowd[i]));
                }
            }
        }
    }

    private static Animator Make(AnimatorController controller, float hipHeight)
    {
        var animator = HumanoidFixture.Make(controller);
        animator.Transform.Find("Hips")!.LocalPosition = new Vector3(0f, hipHeight, 0f);
        return animator;
    }

    private static Transform Bone(Animator animator, string name) => Descendant(animator.Transform, name)!;

    private static Transform? Descendant(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if ((child.SceneObject.Name == name ? child : Descendant(child, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Vector3[] RestPositions(Animator animator) =>
        HumanoidBones.Rig.BoneNames.Select(name => Bone(animator, name).LocalPosition).ToArray();

    /// <summary>The run clip sampled afresh for this animator's time and rig, placed on its rest pose (rest rotations are identity here).</summary>
    private static List<(Vector3, Quaternion)> Expected(Animator animator, Vector3[] rest)
    {
        var pose = new AnimationPose(HumanoidBones.Rig.BoneCount);
        pose.UseRestPositions(rest);
        HumanoidClips.Run.Sample(animator.NormalizedTime - MathF.Floor(animator.NormalizedTime), pose);
        return Enumerable.Range(0, rest.Length).Select(bone => (rest[bone] + pose.GetOffset(bone), Quaternion.Normalize(pose.GetRotation(bone)))).ToList();
    }

    private static List<(Vector3, Quaternion)> Pose(Animator animator) =>
        HumanoidBones.Rig.BoneNames.Select(name => Bone(animator, name)).Select(bone => (bone.LocalPosition, bone.LocalRotation)).ToList();
}
