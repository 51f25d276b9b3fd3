namespace Runevale.Engine.Animation.Humanoid;

/// <summary>The take-off: arms thrown up, one knee driven forward, back arched; holds the last pose.</summary>
internal sealed class JumpUpClip : HumanoidClip
{
    public JumpUpClip()
        : base("JumpUp", 0.4f, false)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var lift = ClipCurves.Smooth(normalizedTime);
        pose.SetRotation(HumanoidBones.Spine, -8f * lift, 0f, 0f);
        pose.SetRotation(HumanoidBones.Head, -10f * lift, 0f, 0f);
        SetArms(pose, -150f * lift, 25f * lift, -10f * lift);
        pose.SetRotation(HumanoidBones.LegL, -50f * lift, 0f, 0f);
        pose.SetRotation(HumanoidBones.LegR, 20f * lift, 0f, 0f);
    }
}
