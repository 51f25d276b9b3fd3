using System.Numerics;
using Runevale.Engine.Animation;

namespace Runevale.Engine.Tests.Animation;

/// <summary>Moves the one bone of <see cref="TestRig"/> to x = value (+ sweep × normalized time), so a
/// blend of two clips shows its weight exactly in the bone's position.</summary>
internal sealed class ValueClip : AnimationClip
{
    private readonly float m_value;
    private readonly float m_sweep;

    public ValueClip(float value, float length = 1f, bool isLooping = true, float sweep = 0f)
        : base($"Value {value}", TestRig, length, isLooping)
    {
        m_value = value;
        m_sweep = sweep;
    }

    public static RigDefinition TestRig { get; } = new("Test", "Bone");

    public override void Sample(float normalizedTime, AnimationPose pose) => pose.SetOffset(0, new Vector3(m_value + (m_sweep * normalizedTime), 0f, 0f));
}
