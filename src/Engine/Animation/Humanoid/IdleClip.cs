/*
 * Poses a looping idle from one sine wave per cycle, which makes the last pose run into the first.
 */
using System.Numerics;

namespace Runevale.Engine.Animation.Humanoid;

/// <summary>Standing at ease and breathing.</summary>
internal sealed class IdleClip : HumanoidClip
{
    public IdleClip()
        : base("Idle", 2.4f, true)
    {
    }

    public override void Sample(float normalizedTime, AnimationPose pose)
    {
        var breath = ClipCurves.Wave(normalizedTime);
        pose.SetOffset(HumanoidBones.Hips, new Vector3(0f, HipHeight(pose) * 0.01f * breath, 0f));
        pose.SetRotation(HumanoidBones.Spine, 2f + (1.5f * breath), 0f, 0f);
        // Cancels the breathing part of the spine's bow, because the head hangs below the spine:
        // 3.5 - 1.5 leaves a steady 2 degrees.
        pose.SetRotation(HumanoidBones.Head, -1.5f * breath, 0f, 0f);
        SetArms(pose, -4f, 5f + (2f * breath), -12f);
        pose.SetRotation(HumanoidBones.LegL, 0f, 0f, -3f);
        pose.SetRotation(HumanoidBones.LegR, 0f, 0f, 3f);
    }
}
