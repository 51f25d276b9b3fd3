/*
 * Builds the skeleton and the controller that the humanoid animation tests share. Make links scene
 * objects into a bone tree through Bone, then puts an Animator on the root and hands it the
 * controller. OneStatePerClip supplies a controller without transitions, so a test picks the clip
 * itself with Play.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Animation.Humanoid;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tests.Animation;

/// <summary>A ninja-sized humanoid skeleton (hips 0.5 above the feet) with bones named as the standard rig.</summary>
internal static class HumanoidFixture
{
    public const float HipHeight = 0.5f;

    public static Animator Make(AnimatorController controller, string? leaveOut = null)
    {
        var root = new SceneObject("Ninja");
        var hips = Bone("Hips", root.Transform, new Vector3(0f, HipHeight, 0f), leaveOut);
        var spine = Bone("Spine", hips, new Vector3(0f, 0.1f, 0f), leaveOut);
        // Local positions add up along the chain: the head rests at 0.5 + 0.1 + 0.4 = 1.0 above
        // the root.
        Bone("Head", spine, new Vector3(0f, 0.4f, 0f), leaveOut);
        var armL = Bone("ArmL", spine, new Vector3(-0.25f, 0.35f, 0f), leaveOut);
        Bone("ForearmL", armL, new Vector3(0f, -0.2f, 0f), leaveOut);
        var armR = Bone("ArmR", spine, new Vector3(0.25f, 0.35f, 0f), leaveOut);
        var forearmR = Bone("ForearmR", armR, new Vector3(0f, -0.2f, 0f), leaveOut);
        Bone("HandR", forearmR, new Vector3(0f, -0.2f, 0f), leaveOut);
        Bone("LegL", hips, new Vector3(-0.12f, 0f, 0f), leaveOut);
        Bone("LegR", hips, new Vector3(0.12f, 0f, 0f), leaveOut);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static AnimatorController OneStatePerClip()
    {
        var controller = new AnimatorController("Humanoid test", HumanoidBones.Rig);
        foreach (var clip in HumanoidClips.All)
        {
            // The state takes the clip's name, which is why Play("Run") finds the run clip.
            controller.AddState(clip.Name, clip);
        }

        return controller;
    }

    /// <summary>Which way a limb that hangs along -y at rest points now, in world axes.</summary>
    public static Vector3 Pointing(Transform bone) => Vector3.Transform(-Vector3.UnitY, bone.Rotation);

    private static Transform Bone(string name, Transform parent, Vector3 position, string? leaveOut)
    {
        // A left-out bone still exists with its place and children, so only a lookup by name
        // misses it: "HandR" becomes "HandR (renamed)".
        var bone = new SceneObject(name == leaveOut ? name + " (renamed)" : name, parent);
        bone.Transform.LocalPosition = position;
        return bone.Transform;
    }
}
