/*
 * Computes the whole sitting pose from the time it is given, with one wave as its only moving part
 * and the hip drop scaled to the rig's own hip height.
 */
using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>Sitting on the ground, legs forward and apart, hands on the knees, breathing.</summary>
internal sealed class SitClip : HumanoidClip
{
    public SitClip()
        : base("Sit", 3f, true)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var breath = ClipCurves.Wave(normalizedTime);
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, -0.78f * HipHeight(pose), 0f));
        pose.SetRotation(HumanoidBones.Spine, 8f + (2f * breath), 0f, 0f);
        // Both pitches add up to 13, so what the breath adds to the spine the head takes back.
        pose.SetRotation(HumanoidBones.Head, 5f - (2f * breath), 0f, 0f);
        SetArms(pose, -35f, 10f, -40f);
        pose.SetRotation(HumanoidBones.LegL, -85f, 0f, -25f);
        pose.SetRotation(HumanoidBones.LegR, -85f, 0f, 25f);
    }
}
