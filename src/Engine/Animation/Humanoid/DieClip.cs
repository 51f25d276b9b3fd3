using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>Struck down: a short stagger, then a fall onto the back with arms flung out; holds lying on the ground.</summary>
internal sealed class DieClip : HumanoidClip
{
    public DieClip()
        : base("Die", 0.9f, false)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var fall = ClipCurves.EaseIn(Math.Clamp((normalizedTime - 0.15f) / 0.65f, 0f, 1f));
        var stagger = ClipCurves.Ramp(normalizedTime, 0f, 0.15f) * (1f - fall);
        var height = HipHeight(pose);

        // Lying on the back: the hips turn a quarter back and drop to a body's thickness above the ground.
        pose.SetRotation(HumanoidBones.Hips, -90f * fall, 0f, 0f);
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, -0.8f * height * fall, -0.5f * height * fall));
        pose.SetRotation(HumanoidBones.Spine, (15f * stagger) - (8f * fall), 0f, 0f);
        pose.SetRotation(HumanoidBones.Head, (20f * stagger) - (15f * fall), 0f, 0f);
        SetArms(pose, -30f * stagger, 80f * fall, -25f * fall);
        pose.SetRotation(HumanoidBones.LegL, -20f * stagger, 0f, -10f * fall);
        pose.SetRotation(HumanoidBones.LegR, 0f, 0f, 10f * fall);
    }
}
