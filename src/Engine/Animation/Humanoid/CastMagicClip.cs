/*
 * Poses a one-shot cast by easing every moving bone from rest to a gathered pose, then to a thrust
 * pose that stays until the end.
 */
using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>Casting: both arms gather power overhead, then thrust forwards (around normalized time 0.55) and hold,
/// trembling, in a wide stance.</summary>
internal sealed class CastMagicClip : HumanoidClip
{
    public CastMagicClip()
        : base("CastMagic", 1f, false)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var gather = ClipCurves.Ramp(normalizedTime, 0f, 0.4f);
        var thrust = ClipCurves.Ramp(normalizedTime, 0.45f, 0.6f);
        // Scaled by the thrust, so the arms are steady while gathering. Six whole waves fit the
        // clip, which brings the tremble back to about 0 at time 1, where the held pose stops.
        var tremble = 2f * thrust * ClipCurves.Wave(normalizedTime * 6f);

        SetArms(
            pose,
            ClipCurves.Lerp(-165f * gather, -90f, thrust) + tremble,
            ClipCurves.Lerp(20f * gather, 10f, thrust),
            ClipCurves.Lerp(-30f * gather, -5f, thrust));
        pose.SetRotation(HumanoidBones.Spine, ClipCurves.Lerp(-12f * gather, 12f, thrust), 0f, 0f);
        pose.SetRotation(HumanoidBones.Head, ClipCurves.Lerp(-15f * gather, 0f, thrust), 0f, 0f);
        // Hips rise 3% of their rest height while gathering, then sink to 5% below it.
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, HipHeight(pose) * ClipCurves.Lerp(0.03f * gather, -0.05f, thrust), 0f));
        pose.SetRotation(HumanoidBones.LegL, -15f * thrust, 0f, -8f * thrust);
        pose.SetRotation(HumanoidBones.LegR, 15f * thrust, 0f, 8f * thrust);
    }
}
