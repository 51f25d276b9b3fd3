/*
 * Poses a one-shot sword cut from three eased ramps of normalized time: wind-up, strike and
 * recovery. Each ramp holds 1 once finished and ends before the next begins, so the phases chain
 * without a jump. Sample keeps no state: time and the rig's hip height decide the whole pose.
 */
using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>A sword cut with the right hand: wind-up over the shoulder, a diagonal slash across the body with a
/// lunge, then back to a guard. The blade is at its fastest around normalized time 0.45.</summary>
internal sealed class AttackSlashClip : HumanoidClip
{
    public AttackSlashClip()
        : base("AttackSlash", 0.5f, false)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var windUp = ClipCurves.Ramp(normalizedTime, 0f, 0.35f);
        var strike = ClipCurves.Ramp(normalizedTime, 0.35f, 0.55f);
        var recover = ClipCurves.Ramp(normalizedTime, 0.6f, 1f);

        // The inner Lerp goes from wound-up to struck, the outer on to the guard: 0 degrees at
        // time 0, -160 at 0.35, -90 at 0.45, -20 at 0.55, -35 at 1.
        var armSwing = ClipCurves.Lerp(ClipCurves.Lerp(-160f * windUp, -20f, strike), -35f, recover);
        var armSide = ClipCurves.Lerp(ClipCurves.Lerp(20f * windUp, -25f, strike), 10f, recover);
        var elbow = ClipCurves.Lerp(ClipCurves.Lerp(-40f * windUp, -5f, strike), -50f, recover);
        var wrist = 25f * strike * (1f - recover);
        pose.SetRotation(HumanoidBones.ArmR, armSwing, 0f, armSide);
        pose.SetRotation(HumanoidBones.ForearmR, elbow, 0f, 0f);
        pose.SetRotation(HumanoidBones.HandR, wrist, 0f, 0f);

        var twist = ClipCurves.Lerp(ClipCurves.Lerp(25f * windUp, -30f, strike), 0f, recover);
        // Recovery takes back only 70% of the lean, so the held guard keeps 15 * 0.3 = 4.5
        // degrees.
        var lean = 15f * strike * (1f - (0.7f * recover));
        pose.SetRotation(HumanoidBones.Spine, lean, twist, 0f);
        pose.SetRotation(HumanoidBones.Head, -0.6f * lean, -0.5f * twist, 0f);
        pose.SetRotation(HumanoidBones.Hips, 0f, 0.4f * twist, 0f);
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, -0.06f * HipHeight(pose) * strike * (1f - recover), 0f));

        pose.SetRotation(HumanoidBones.ArmL, -40f, 0f, -30f);
        pose.SetRotation(HumanoidBones.ForearmL, -50f, 0f, 0f);
        // Settles at half the stance: the left leg goes from -25 to -12.5 degrees.
        var stance = ClipCurves.Lerp(windUp, 0.5f, recover);
        pose.SetRotation(HumanoidBones.LegL, -25f * stance, 0f, -4f);
        pose.SetRotation(HumanoidBones.LegR, 20f * stance, 0f, 4f);
    }
}
