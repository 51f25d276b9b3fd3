using System.Numerics;
using System.Runtime.Intrinsics;

namespace Runevale.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with its children in order.
/// Axes: x sideways (right), y up, z forward. Rotations follow the usual game-engine convention: a positive
/// yaw turns +z towards +x; Euler angles are applied z, then x, then y, in degrees.
/// World values are cached and recomputed lazily when this transform or an ancestor changes; writing the value a transform
/// already holds changes nothing, so its subtree is not marked again.
/// </summary>
public sealed class Transform : Component
{
    // Made with the first child: most transforms of a character are leaves.
    private List<Transform>? m_children;
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private Quaternion m_worldRotation = Quaternion.Identity;
    private bool m_isWorldDirty = true;
    private bool m_isWorldRotationStale = true;
    private int m_worldVersion;

    // The children whose world pose is up to date, linked through the children themselves (nothing to allocate):
    // marking follows only these, so a hidden or never-read subtree (already dirty) is not touched when its parent moves.
    private Transform? m_firstCleanChild;
    private Transform? m_nextCleanSibling;
    private bool m_isInCleanChildren;

    public Transform? Parent => m_parent;

    public int ChildCount => m_children?.Count ?? 0;

    public Transform Root
    {
        get
        {
            var root = this;
            while (root.m_parent is not null)
            {
                root = root.m_parent;
            }

            return root;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            if (IsSame(m_localPosition, value))
            {
                return;
            }

            m_localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (IsSame(m_localRotation, rotation))
            {
                return;
            }

            m_localRotation = rotation;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            if (IsSame(m_localScale, value))
            {
                return;
            }

            m_localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix => LocalToWorld;

    /// <summary>The local-to-world matrix, read in place: for walks that read a great many.</summary>
    internal ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return ref m_localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return m_localToWorld.Translation;
        }
        set => LocalPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => RefreshWorldRotation();
        set => LocalRotation = m_parent is null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Scale in world space, ignoring the skew that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 LossyScale => m_parent is null ? m_localScale : m_parent.LossyScale * m_localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => (m_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public int GetSiblingIndex() => m_parent?.m_children!.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene's root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent || SceneObject.IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
        {
            throw new InvalidOperationException($"Cannot move {SceneObject.Name} under an object of another scene.");
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.m_parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot move {SceneObject.Name} under its own descendant.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Detach();
        AttachTo(parent);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkWorldDirty();
        SceneObject.RefreshActiveInHierarchy(parent is null || parent.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            var children = current.m_children;
            for (var i = 0; children is not null && i < children.Count; i++)
            {
                if (children[i].SceneObject.Name == part)
                {
                    next = children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        return Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(worldPoint, inverse) : worldPoint - Position;
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Turns the forward axis towards a world point, keeping the given up direction.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// While the world values are up to date, a number that changes whenever they go stale (a move, turn or scale of
    /// this transform or an ancestor, a new parent); -1 while they are stale. Equal numbers read at two times mean the
    /// world pose, the lossy scale and the parent chain did not change in between.
    /// </summary>
    internal int CleanWorldVersion => m_isWorldDirty ? -1 : m_worldVersion;

    internal void AttachTo(Transform? parent)
    {
        m_parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            (parent.m_children ??= new()).Add(this);
        }
    }

    internal void Detach()
    {
        if (m_parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            m_parent.m_children!.Remove(this);
            if (m_isInCleanChildren)
            {
                m_parent.UnlinkCleanChild(this);
            }
        }

        m_parent = null;
    }

    // Bit for bit, not ==: a write of -0 over 0 (or of another NaN) still reaches the world values.
    private static bool IsSame(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool IsSame(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private void MarkWorldDirty()
    {
        if (m_isWorldDirty)
        {
            return;
        }

        m_isWorldDirty = true;
        m_worldVersion = (m_worldVersion + 1) & int.MaxValue;
        var child = m_firstCleanChild;
        m_firstCleanChild = null;
        while (child is not null)
        {
            var next = child.m_nextCleanSibling;
            child.m_nextCleanSibling = null;
            child.m_isInCleanChildren = false;
            child.MarkWorldDirty();
            child = next;
        }
    }

    private void UnlinkCleanChild(Transform child)
    {
        if (m_firstCleanChild == child)
        {
            m_firstCleanChild = child.m_nextCleanSibling;
        }
        else
        {
            var before = m_firstCleanChild;
            while (before!.m_nextCleanSibling != child)
            {
                before = before.m_nextCleanSibling;
            }

            before.m_nextCleanSibling = child.m_nextCleanSibling;
        }

        child.m_nextCleanSibling = null;
        child.m_isInCleanChildren = false;
    }

    private void RefreshWorld()
    {
        if (!m_isWorldDirty)
        {
            return;
        }

        // The parent first, so that nothing built here has to be kept across the call.
        var parent = m_parent;
        parent?.RefreshWorld();

        // Scale, then rotation, then translation: the same matrix as their product, each axis row scaled by its own
        // factor (the last column times one, so it stays as it is), without two multiplications.
        var rotation = Matrix4x4.CreateFromQuaternion(m_localRotation);
        var scale = m_localScale;
        var local = Matrix4x4.Create(
            rotation.X * new Vector4(scale.X, scale.X, scale.X, 1f),
            rotation.Y * new Vector4(scale.Y, scale.Y, scale.Y, 1f),
            rotation.Z * new Vector4(scale.Z, scale.Z, scale.Z, 1f),
            new Vector4(m_localPosition, 1f));
        if (parent is null)
        {
            m_localToWorld = local;
        }
        else
        {
            m_localToWorld = local * parent.m_localToWorld;
            if (!m_isInCleanChildren)
            {
                m_nextCleanSibling = parent.m_firstCleanChild;
                parent.m_firstCleanChild = this;
                m_isInCleanChildren = true;
            }
        }

        m_isWorldRotationStale = true;
        m_isWorldDirty = false;
    }

    // Drawing reads only matrices, so the world rotation (a product and a normalisation) waits until somebody asks.
    private Quaternion RefreshWorldRotation()
    {
        RefreshWorld();
        if (m_isWorldRotationStale)
        {
            m_worldRotation = m_parent is null ? m_localRotation : Quaternion.Normalize(m_parent.RefreshWorldRotation() * m_localRotation);
            m_isWorldRotationStale = false;
        }

        return m_worldRotation;
    }
}
