/*
 * Poses a looping rest on the back: fixed angles, with breathing only in spine and head.
 */
using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>Lying on the back at rest, head turned aside, one leg raised a little, breathing.</summary>
internal sealed class LieDownClip : HumanoidClip
{
    public LieDownClip()
        : base("LieDown", 3.5f, true)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var breath = ClipCurves.Wave(normalizedTime);
        pose.SetRotation(HumanoidBones.Hips, -90f, 0f, 0f);
        // Leaves the hips at 0.2 of their rest height, the same height at which DieClip ends, but
        // without its shift backwards.
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, -0.8f * HipHeight(pose), 0f));
        pose.SetRotation(HumanoidBones.Spine, 1.5f * breath, 0f, 0f);
        pose.SetRotation(HumanoidBones.Head, -8f + breath, 25f, 0f);
        SetArms(pose, 0f, 12f, -10f);
        pose.SetRotation(HumanoidBones.LegL, 0f, 0f, -6f);
        pose.SetRotation(HumanoidBones.LegR, -15f, 0f, 6f);
    }
}
