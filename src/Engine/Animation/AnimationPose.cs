using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Animation;

/// <summary>
/// One pose of a rig: per bone a rotation and a position offset, both relative to the bone's rest pose (the local
/// rotation and position it had when its animator bound it). A clip receives a pose reset to rest and writes the
/// bones it moves; the animator applies it as rest rotation × pose rotation and rest position + pose offset.
/// </summary>
public sealed class AnimationPose
{
    private static readonly Vector3[] s_noRest = [];

    private readonly Quaternion[] m_rotations;
    private readonly Vector3[] m_offsets;
    private Vector3[] m_restPositions = s_noRest;

    internal AnimationPose(int boneCount)
    {
        m_rotations = new Quaternion[boneCount];
        m_offsets = new Vector3[boneCount];
        Reset();
    }

    public int BoneCount => m_rotations.Length;

    public Quaternion GetRotation(int bone) => m_rotations[bone];

    public void SetRotation(int bone, Quaternion rotation) => m_rotations[bone] = rotation;

    /// <summary>Sets a bone's rotation from Euler angles in degrees (applied z, x, then y), relative to its rest rotation.</summary>
    public void SetRotation(int bone, float x, float y, float z) => m_rotations[bone] = Rotations.Euler(x, y, z);

    public Vector3 GetOffset(int bone) => m_offsets[bone];

    public void SetOffset(int bone, Vector3 offset) => m_offsets[bone] = offset;

    /// <summary>The bone's local position at rest (zero when the bone was not found), so a clip can size its moves
    /// to the character: a hip drop of 0.8 × the hips' rest height sits any character on the ground.</summary>
    public Vector3 GetRestPosition(int bone) => bone < m_restPositions.Length ? m_restPositions[bone] : Vector3.Zero;

    internal void UseRestPositions(Vector3[] restPositions) => m_restPositions = restPositions;

    internal bool HasSameRestPositions(AnimationPose other) =>
        ReferenceEquals(m_restPositions, other.m_restPositions) || m_restPositions.AsSpan().SequenceEqual(other.m_restPositions);

    /// <summary>Uses <paramref name="other"/>'s rest positions: a rig's rest positions never change once bound (a new
    /// binding brings a new array), so holding the array keeps the values.</summary>
    internal void UseRestPositionsOf(AnimationPose other) => m_restPositions = other.m_restPositions;

    internal void Reset()
    {
        Array.Fill(m_rotations, Quaternion.Identity);
        Array.Clear(m_offsets);
    }

    internal void CopyFrom(AnimationPose other)
    {
        other.m_rotations.CopyTo(m_rotations, 0);
        other.m_offsets.CopyTo(m_offsets, 0);
    }

    /// <summary>Moves this pose towards <paramref name="other"/> by <paramref name="weight"/> (0: unchanged, 1: other).</summary>
    internal void BlendTowards(AnimationPose other, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        if (weight >= 1f)
        {
            CopyFrom(other);
            return;
        }

        for (var i = 0; i < m_rotations.Length; i++)
        {
            m_rotations[i] = Quaternion.Lerp(m_rotations[i], other.m_rotations[i], weight);
            m_offsets[i] = Vector3.Lerp(m_offsets[i], other.m_offsets[i], weight);
        }
    }
}
