using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>
/// One running stride (left and right step) with swinging legs, pumping arms, a forward lean and a bob.
/// Its cadence follows the state's speed, or a locomotion blend's cadence scale.
/// </summary>
internal sealed class RunClip : HumanoidClip
{
    public RunClip()
        : base("Run", 0.6f, true)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var swing = ClipCurves.Wave(normalizedTime);
        var split = MathF.Abs(ClipCurves.Wave(normalizedTime, 0.25f));
        // The hips sink while the legs are apart and rise as they pass each other.
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, HipHeight(pose) * 0.05f * (split - 1f), 0f));
        pose.SetRotation(HumanoidBones.Hips, 0f, 6f * swing, 0f);
        pose.SetRotation(HumanoidBones.Spine, 12f, -8f * swing, 0f);
        pose.SetRotation(HumanoidBones.Head, -8f, 2f * swing, 0f);
        pose.SetRotation(HumanoidBones.LegL, -40f * swing, 0f, 0f);
        pose.SetRotation(HumanoidBones.LegR, 40f * swing, 0f, 0f);
        pose.SetRotation(HumanoidBones.ArmL, 38f * swing, 0f, -8f);
        pose.SetRotation(HumanoidBones.ArmR, -38f * swing, 0f, 8f);
        pose.SetRotation(HumanoidBones.ForearmL, -75f + (10f * swing), 0f, 0f);
        pose.SetRotation(HumanoidBones.ForearmR, -75f - (10f * swing), 0f, 0f);
    }
}
