/*
 * Poses a one-shot landing by scaling every bone's move with one crouch factor, so the clip starts
 * and ends in the rest pose.
 */
using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>The touch-down: a quick crouch that absorbs the fall, then up again to standing.</summary>
internal sealed class LandClip : HumanoidClip
{
    public LandClip()
        : base("Land", 0.35f, false)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        // Both branches give 1 at 0.3, so the turn has no jump; the rise is slower than the drop,
        // with half the crouch left at 0.65.
        var crouch = normalizedTime < 0.3f ? ClipCurves.Ramp(normalizedTime, 0f, 0.3f) : 1f - ClipCurves.Ramp(normalizedTime, 0.3f, 1f);
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, -0.18f * HipHeight(pose) * crouch, 0f));
        pose.SetRotation(HumanoidBones.Spine, 25f * crouch, 0f, 0f);
        pose.SetRotation(HumanoidBones.Head, -15f * crouch, 0f, 0f);
        SetArms(pose, -20f * crouch, 35f * crouch, -20f * crouch);
        pose.SetRotation(HumanoidBones.LegL, -35f * crouch, 0f, -5f * crouch);
        pose.SetRotation(HumanoidBones.LegR, -35f * crouch, 0f, 5f * crouch);
    }
}
