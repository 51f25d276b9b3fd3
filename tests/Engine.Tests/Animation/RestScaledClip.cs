using System.Numerics;
using Runevale.Engine.Animation;

namespace Runevale.Engine.Tests.Animation;

/// <summary>Moves the one bone of <see cref="ValueClip.TestRig"/> along x by <c>share</c> times its rest position's x,
/// as a clip sized to the character does.</summary>
internal sealed class RestScaledClip : AnimationClip
{
    private readonly float m_share;

    public RestScaledClip(float share)
        : base($"Rest x {share}", ValueClip.TestRig, 1f, isLooping: true)
    {
        m_share = share;
    }

    public override void Sample(float normalizedTime, AnimationPose pose) => pose.SetOffset(0, new Vector3(m_share * pose.GetRestPosition(0).X, 0f, 0f));
}
