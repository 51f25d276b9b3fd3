using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Animation;

/// <summary>The transforms an animator poses, one per bone of its rig, found by name once, with their rest pose.</summary>
internal sealed class RigBinding
{
    private readonly Transform?[] m_bones;
    private readonly Quaternion[] m_restRotations;

    private RigBinding(Transform?[] bones)
    {
        m_bones = bones;
        m_restRotations = new Quaternion[bones.Length];
        RestPositions = new Vector3[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            m_restRotations[i] = bones[i]?.LocalRotation ?? Quaternion.Identity;
            RestPositions[i] = bones[i]?.LocalPosition ?? Vector3.Zero;
        }
    }

    public Vector3[] RestPositions { get; }

    /// <summary>Finds every bone of <paramref name="rig"/> among the descendants of <paramref name="root"/>, inactive ones
    /// included, and takes their present local pose as the rest pose. A missing bone is reported and left out.</summary>
    public static RigBinding Bind(Transform root, RigDefinition rig)
    {
        var bones = new Transform?[rig.BoneCount];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = FindDescendant(root, rig.BoneNames[i]);
            if (bones[i] is null)
            {
                Log.Warning($"Animator on {root.SceneObject.Name}: no bone \"{rig.BoneNames[i]}\" of rig {rig} below it; that bone stays still.");
            }
        }

        return new RigBinding(bones);
    }

    public void Apply(AnimationPose pose)
    {
        for (var i = 0; i < m_bones.Length; i++)
        {
            var bone = m_bones[i];
            if (bone is null)
            {
                continue;
            }

            bone.LocalRotation = m_restRotations[i] * pose.GetRotation(i);
            bone.LocalPosition = RestPositions[i] + pose.GetOffset(i);
        }
    }

    public void RestoreRest()
    {
        for (var i = 0; i < m_bones.Length; i++)
        {
            var bone = m_bones[i];
            if (bone is not null)
            {
                bone.LocalRotation = m_restRotations[i];
                bone.LocalPosition = RestPositions[i];
            }
        }
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = FindDescendant(parent.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
