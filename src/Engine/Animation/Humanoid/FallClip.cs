/*
 * Poses a looping fall in which one sine wave moves arms and legs around fixed angles, so the
 * cycle's end meets its start.
 */
namespace Runevale.Engine.Animation.Humanoid;

/// <summary>Falling: arms spread and fluttering for balance, legs apart.</summary>
internal sealed class FallClip : HumanoidClip
{
    public FallClip()
        : base("Fall", 0.8f, true)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var flutter = ClipCurves.Wave(normalizedTime);
        pose.SetRotation(HumanoidBones.Spine, 5f, 0f, 0f);
        pose.SetRotation(HumanoidBones.Head, -5f, 0f, 0f);
        // Opposite signs mirror the arms: at flutter 1 they stand at -67 and 67 degrees, at -1 at
        // -83 and 83.
        pose.SetRotation(HumanoidBones.ArmL, -20f, 0f, -75f + (8f * flutter));
        pose.SetRotation(HumanoidBones.ArmR, -20f, 0f, 75f - (8f * flutter));
        pose.SetRotation(HumanoidBones.ForearmL, -20f, 0f, 0f);
        pose.SetRotation(HumanoidBones.ForearmR, -20f, 0f, 0f);
        pose.SetRotation(HumanoidBones.LegL, -25f + (10f * flutter), 0f, -6f);
        pose.SetRotation(HumanoidBones.LegR, 15f - (10f * flutter), 0f, 6f);
    }
}
