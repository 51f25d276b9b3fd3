/*
 * Checks that animators playing the same clip, in one crowd or in two loops on two threads, show
 * exactly the pose a fresh sample of that clip gives. Both tests read the bones' rest positions
 * before the first frame, run frames, then sample the run clip at each animator's own time and
 * compare without tolerance. The crowd test builds lists with Expected and Pose, while the
 * threaded one uses Mismatch with a reused pose and bones looked up beforehand. Each thread has
 * its own host, controller and crowd; only the barrier and the failure queue are shared by the
 * test's threads.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Tests.Animation;

public sealed class SharedSampleTests : AnimatorFixture
{
    // Two loops' crowds: groups of members in one phase each, the groups a tenth of a cycle apart.
    private const int Groups = 6;
    /// <summary>
    /// Six groups of four make 24 animators in each loop.
    /// </summary>
    private const int Members = 4;
    private const int Frames = 400;

    // Each character: the hips' rest height (its rig's proportions) and the frame at which it starts to run.
    private static readonly (float HipHeight, int Start)[] s_cast = [(0.5f, 1), (0.5f, 1), (0.8f, 1), (0.5f, 4), (0.8f, 4), (0.5f, 1)];

    [Fact]
    public void Animators_in_a_crowd_get_exactly_the_pose_their_own_clip_sample_gives()
    {
        var controller = HumanoidFixture.OneStatePerClip();
        // The cast mixes the cases: members 0, 1 and 5 agree in height and time, 2 shares their
        // time but not their height, 3 shares their height but starts three frames later, and 4
        // differs in both.
        var crowd = s_cast.Select(member => Make(controller, member.HipHeight)).ToArray();
        // Taken before any frame runs, because the clip then writes the same LocalPosition values
        // and the rest pose could no longer be read from the bones.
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
                // Until its start frame a member has not been told to run, so there is no run pose
                // to compare.
                if (frame >= s_cast[i].Start)
                {
                    Assert.Equal(Expected(crowd[i], rests[i]), Pose(crowd[i]));
                }
            }
        }
    }

    [Fact]
    public void Two_loops_on_two_threads_running_one_clip_each_get_exactly_the_clip_sample()
    {
        var failures = new ConcurrentQueue<string>();
        // Holds each loop after its setup until the other is ready, so that their frames overlap.
        using var start = new Barrier(2);
        // ToArray creates the threads once. A lazy query would build new ones in the second
        // foreach, and Join would throw on a thread that was never started.
        var loops = new[] { 0.13f, 0.61f }.Select(offset => new Thread(() => Run(offset, start, failures))).ToArray();
        foreach (var loop in loops)
        {
            loop.Start();
        }

        foreach (var loop in loops)
        {
            loop.Join();
        }

        // Loops queue their failures as text because an assertion thrown on another thread would
        // not reach this test.
        Assert.Empty(failures);
    }

    /// <summary>A crowd in groups, each group in its own phase of the run clip, every pose checked after every frame.</summary>
    private static void Run(float offset, Barrier start, ConcurrentQueue<string> failures)
    {
        var hasStarted = false;
        try
        {
            using var host = new HeadlessHost();
            host.StartWith(_ => { });
            var controller = HumanoidFixture.OneStatePerClip();
            var crowd = new Animator[Groups * Members];
            for (var i = 0; i < crowd.Length; i++)
            {
                crowd[i] = HumanoidFixture.Make(controller);
                // Integer division puts four neighbours in one phase. With offset 0.61 the groups
                // start at 0.61, 0.71 and so on to 1.11, so the last one begins past a full cycle.
                crowd[i].Play("Run", normalizedTime: offset + ((i / Members) * 0.1f));
            }

            // One rest pose serves the whole crowd, since the fixture builds identical skeletons.
            var rest = RestPositions(crowd[0]);
            var bones = crowd.Select(animator => HumanoidBones.Rig.BoneNames.Select(name => Bone(animator, name)).ToArray()).ToArray();
            // Belongs to this thread alone and is refilled for each animator.
            var expected = new AnimationPose(HumanoidBones.Rig.BoneCount);
            expected.UseRestPositions(rest);
            hasStarted = true;
            start.SignalAndWait();
            for (var frame = 0; frame < Frames; frame++)
            {
                host.RunFrame();
                for (var i = 0; i < crowd.Length; i++)
                {
                    if (Mismatch(crowd[i], bones[i], rest, expected) is { } bone)
                    {
                        failures.Enqueue($"loop at {offset}, frame {frame}, animator {i}: bone {HumanoidBones.Rig.BoneNames[bone]} is not the clip's pose");
                        // Leaving early cannot stall the other loop, as the barrier is used only
                        // once, before the frames.
                        return;
                    }
                }
            }
        }
        catch (Exception exception)
        {
            if (!hasStarted)
            {
                // A loop that fails during setup never signals, so it leaves the barrier;
                // otherwise the other loop would wait forever and Join with it.
                start.RemoveParticipant();
            }

            failures.Enqueue($"loop at {offset}: {exception}");
        }
    }

    /// <summary>The first bone whose pose differs from the run clip sampled afresh at the animator's time; null when none does.</summary>
    private static int? Mismatch(Animator animator, Transform[] bones, Vector3[] rest, AnimationPose expected)
    {
        expected.Reset();
        // Subtracting the floor keeps the place within the cycle: 1.25 becomes 0.25.
        HumanoidClips.Run.Sample(animator.NormalizedTime - MathF.Floor(animator.NormalizedTime), expected);
        for (var bone = 0; bone < bones.Length; bone++)
        {
            // The clip's offset is added to the rest position, and its rotation is normalized
            // before the exact comparison.
            if (bones[bone].LocalPosition != rest[bone] + expected.GetOffset(bone) || bones[bone].LocalRotation != Quaternion.Normalize(expected.GetRotation(bone)))
            {
                return bone;
            }
        }

        return null;
    }

    private static Animator Make(AnimatorController controller, float hipHeight)
    {
        var animator = HumanoidFixture.Make(controller);
        // Done before any frame and before RestPositions is read, so the new height counts as the
        // rest height.
        animator.Transform.Find("Hips")!.LocalPosition = new Vector3(0f, hipHeight, 0f);
        return animator;
    }

    private static Transform Bone(Animator animator, string name) => Descendant(animator.Transform, name)!;

    private static Transform? Descendant(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // Depth first: a matching child wins, otherwise its whole subtree is searched before
            // the next sibling.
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
        // Listed in the rig's bone order, as in Pose, so the two lists compare bone by bone.
        return Enumerable.Range(0, rest.Length).Select(bone => (rest[bone] + pose.GetOffset(bone), Quaternion.Normalize(pose.GetRotation(bone)))).ToList();
    }

    private static List<(Vector3, Quaternion)> Pose(Animator animator) =>
        HumanoidBones.Rig.BoneNames.Select(name => Bone(animator, name)).Select(bone => (bone.LocalPosition, bone.LocalRotation)).ToList();
}
