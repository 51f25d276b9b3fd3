namespace Runevale.Engine.Animation.Humanoid;

/// <summary>
/// Base of the procedural humanoid clips. Angles are Euler degrees relative to the rest pose: on a limb hanging
/// down, negative x swings it forwards and positive x backwards; negative z moves a left limb out sideways and
/// positive z a right one; on the hips, spine and head positive x bows forwards and positive y turns right.
/// </summary>
internal abstract class HumanoidClip : AnimationClip
{
    protected HumanoidClip(string name, float length, bool isLooping)
        : base(name, HumanoidBones.Rig, length, isLooping)
    {
    }

    /// <summary>The hips' rest height above the animator's object: the unit of every move of the body.</summary>
    protected static float HipHeight(AnimationPose pose) => pose.GetRestPosition(HumanoidBones.Hips).Y;

    /// <summary>Both arms at mirrored angles: <paramref name="outwards"/> positive spreads them away from the body.</summary>
    protected static void SetArms(AnimationPose pose, float forwardSwing, float outwards, float elbow)
    {
        pose.SetRotation(HumanoidBones.ArmL, forwardSwing, 0f, -outwards);
        pose.SetRotation(HumanoidBones.ArmR, forwardSwing, 0f, outwards);
        pose.SetRotation(HumanoidBones.ForearmL, elbow, 0f, 0f);
        pose.SetRotation(HumanoidBones.ForearmR, elbow, 0f, 0f);
    }
}
