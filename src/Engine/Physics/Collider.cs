using System.Globalization;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Runevale.Engine.Physics;

/// <summary>
/// A contact shape of an object. A trigger reports overlaps and never pushes anything. A collider belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it (several colliders under one rigid body make one compound
/// body); without one it is static. Its size follows the object's scale. Changes of the size, the centre, the flags,
/// the transform and the enabled state take effect at the next physics step; disabling the collider, deactivating or
/// destroying its object ends its contacts with an Exit callback at that step.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Jitter2's default. Two touching bodies use the larger friction of the two.</summary>
    public const float DefaultFriction = 0.2f;

    private bool m_isTrigger;
    private Vector3 m_center;
    private float m_friction = DefaultFriction;
    private int m_version = 1;

    private PhysicsWorld? m_world;
    private ColliderShape? m_shape;
    private Rigidbody? m_host;
    private JitterBody? m_staticBody;
    private bool m_isAttached;

    private int m_appliedVersion;
    private Vector3 m_appliedScale;
    private Vector3 m_appliedTranslation;
    private Quaternion m_appliedRotation = Quaternion.Identity;
    private Vector3 m_staticPosition;
    private Quaternion m_staticRotation;
    private int m_syncedWorldVersion = -1;
    private int m_syncedBodiesVersion;
    private int m_syncedLayer;
    private bool m_isSynced;
    private bool m_isOnHostObject;
    private bool m_hasReportedShape;
    private bool m_hasReportedPose;
    private bool m_hasReportedLayer;

    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger != value)
            {
                m_isTrigger = value;
                MarkChanged();
            }
        }
    }

    /// <summary>The shape's centre in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                ReportRefused(nameof(Center), value.ToString(), "it is not finite");
                return;
            }

            m_center = value;
            MarkChanged();
        }
    }

    /// <summary>Sliding friction, 0 or more; of two touching bodies the larger value counts. A compound body uses its largest.</summary>
    public float Friction
    {
        get => m_friction;
        set
        {
            if (!PhysicsMath.IsNonNegative(value))
            {
                ReportRefused(nameof(Friction), Format(value), "it must be finite and not negative");
                return;
            }

            m_friction = value;
            MarkChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest active one on its object or an ancestor; none when static.</summary>
    public Rigidbody? AttachedRigidbody => FindHost();

    /// <summary>The world-space box around the shape as the transform places it now.</summary>
    public Bounds Bounds => ComputeBounds();

    internal bool IsRegistered => m_world is not null;

    internal ColliderShape? Shape => m_shape;

    /// <summary>The shape while it is in the world.</summary>
    internal ColliderShape? AttachedShape => m_isAttached ? m_shape : null;

    /// <summary>The rigid body the shape is attached to in the world, as of the latest step.</summary>
    internal Rigidbody? Host => m_host;

    /// <summary>How far the collider's body moved during the latest step (zero for static colliders).</summary>
    internal JVector StepDisplacement => m_host?.StepDisplacement ?? JVector.Zero;

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            Register();
        }
        else
        {
            Unregister();
        }
    }

    /// <summary>Before each step: finds the body, builds or resizes the shape and places it.</summary>
    internal void PrepareStep(PhysicsWorld world)
    {
        if (IsInSync(world))
        {
            return;
        }

        if (IsOnlyCarried(world))
        {
            m_syncedWorldVersion = Transform.CleanWorldVersion;
            return;
        }

        m_syncedWorldVersion = -1;
        m_isSynced = false;
        var scale = Vector3.Abs(Transform.LossyScale);
        if (!RefreshShape(scale, out var isReshaped))
        {
            return;
        }

        var shape = m_shape!;
        var host = FindHost();
        if (host is not null && !host.IsBound)
        {
            // The body could not join the world this step (its pose is not usable): keep the shape out of it too.
            Detach(world);
            return;
        }

        if (!Place(shape, host, scale, out var isMoved))
        {
            return;
        }

        var isTriggerChanged = shape.IsTrigger != m_isTrigger;
        var layer = ResolveLayer();
        var isFilterChanged = isTriggerChanged || shape.Layer != layer;
        if (m_isAttached && host == m_host && isFilterChanged)
        {
            world.Refilter(shape, m_isTrigger, layer);
        }

        shape.IsTrigger = m_isTrigger;
        shape.Layer = layer;
        if (!m_isAttached || host != m_host)
        {
            Detach(world);
            Attach(world, host);
        }
        else if (isReshaped || isMoved || isTriggerChanged)
        {
            world.Native.DynamicTree.Update(shape);
            m_host?.MarkMassDirty();
            if (m_staticBody is not null)
            {
                m_staticBody.Friction = m_friction;
            }
        }

        if (m_isAttached && m_host is null)
        {
            FollowTransform();
        }

        if (m_isAttached)
        {
            m_syncedWorldVersion = Transform.CleanWorldVersion;
            m_syncedBodiesVersion = world.BodiesVersion;
            m_syncedLayer = SceneObject.Layer;
            m_isSynced = true;
        }
    }

    /// <summary>
    /// Nothing the shape's place in the world depends on changed since it was last synced: its settings, its layer, its
    /// transform and those above it, and which rigid bodies are in the world (the host it would find).
    /// </summary>
    private bool IsInSync(PhysicsWorld world) =>
        m_isAttached
        && m_appliedVersion == m_version
        && m_syncedWorldVersion >= 0
        && m_syncedWorldVersion == Transform.CleanWorldVersion
        && m_syncedBodiesVersion == world.BodiesVersion
        && m_syncedLayer == SceneObject.Layer;

    /// <summary>
    /// The shape sits on a rigid body of its own object, where its place depends on its centre and scale alone: when
    /// only the pose changed since it was last synced (not its settings, layer, scale or the world's rigid bodies), the
    /// body carries it and there is nothing to do.
    /// </summary>
    private bool IsOnlyCarried(PhysicsWorld world) =>
        m_isAttached
        && m_isOnHostObject
        && m_appliedVersion == m_version
        && m_isSynced
        && m_syncedBodiesVersion == world.BodiesVersion
        && m_syncedLayer == SceneObject.Layer
        && Vector3.Abs(Transform.LossyScale) == m_appliedScale;

    /// <summary>Takes the shape out of the world; it comes back at the next step if the collider is still live.</summary>
    internal void Detach(PhysicsWorld world)
    {
        if (!m_isAttached)
        {
            return;
        }

        var shape = m_shape!;
        if (m_host is not null)
        {
            m_host.DetachCollider(this, shape);
        }
        else if (m_staticBody is not null)
        {
            world.RemoveBody(m_staticBody);
        }

        world.ForgetShape(shape);
        m_host = null;
        m_staticBody = null;
        m_isAttached = false;
    }

    /// <summary>The scene's world is gone: drop every reference into it.</summary>
    internal void ForgetWorld()
    {
        m_world = null;
        m_shape = null;
        m_host = null;
        m_staticBody = null;
        m_isAttached = false;
        m_appliedVersion = 0;
    }

    internal Rigidbody? FindHost()
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var components = transform.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.IsRegistered)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>A new Jitter2 shape for the current size times <paramref name="scale"/>; none when that size is not positive.</summary>
    private protected abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Resizes <paramref name="shape"/> in place; false (and unchanged) when the scaled size is not positive.</summary>
    private protected abstract bool ResizeShape(RigidBodyShape shape, Vector3 scale);

    private protected abstract Bounds ComputeBounds();

    private protected void MarkChanged() => m_version++;

    private protected static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private protected void ReportRefused(string property, string value, string reason) =>
        Log.Error($"{GetType().Name} on \"{SceneObject.Name}\": {property} {value} refused, {reason}; the previous value stays.");

    private void Register()
    {
        var scene = SceneObject.Scene;
        if (m_world is not null || scene.IsUnloaded)
        {
            return;
        }

        m_world = scene.GetSystem<PhysicsWorld>();
        m_world.Add(this);
    }

    private void Unregister()
    {
        if (m_world is null)
        {
            return;
        }

        Detach(m_world);
        m_world.Remove(this);
        m_world = null;
    }

    private bool RefreshShape(Vector3 scale, out bool isReshaped)
    {
        isReshaped = false;
        if (m_shape is not null && m_appliedVersion == m_version && m_appliedScale == scale)
        {
            return true;
        }

        var isBuilt = false;
        if (m_shape is null)
        {
            var inner = CreateShape(scale);
            if (inner is not null)
            {
                m_shape = new ColliderShape(this, inner);
                m_appliedTranslation = Vector3.Zero;
                m_appliedRotation = Quaternion.Identity;
                isBuilt = true;
            }
        }
        else
        {
            isBuilt = ResizeShape(m_shape.OriginalShape, scale);
        }

        // A failed size is not retried (nor reported again) until the size or the scale changes once more.
        m_appliedVersion = m_version;
        m_appliedScale = scale;
        if (!isBuilt && !m_hasReportedShape)
        {
            m_hasReportedShape = true;
            Log.Error($"{GetType().Name} on \"{SceneObject.Name}\": the size scaled by {scale} is not positive; the collider keeps its previous shape.");
        }

        isReshaped = isBuilt;
        return m_shape is not null;
    }

    /// <summary>Places the shape in its body's frame: static bodies sit on this transform, rigid bodies on their own.</summary>
    private bool Place(ColliderShape shape, Rigidbody? host, Vector3 scale, out bool isMoved)
    {
        Vector3 translation;
        Quaternion rotation;
        if (host is null || host.SceneObject == SceneObject)
        {
            translation = m_center * scale;
            rotation = Quaternion.Identity;
        }
        else
        {
            var hostTransform = host.Transform;
            var toHost = Quaternion.Conjugate(hostTransform.Rotation);
            rotation = Quaternion.Normalize(toHost * Transform.Rotation);
            translation = Vector3.Transform(Transform.TransformPoint(m_center) - hostTransform.Position, toHost);
        }

        isMoved = false;
        if (!PhysicsMath.IsFinite(translation) || !PhysicsMath.IsFinite(rotation))
        {
            ReportPose();
            return false;
        }

        if (translation != m_appliedTranslation)
        {
            shape.Translation = translation;
            m_appliedTranslation = translation;
            isMoved = true;
        }

        if (rotation != m_appliedRotation)
        {
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            m_appliedRotation = rotation;
            isMoved = true;
        }

        return true;
    }

    private void Attach(PhysicsWorld world, Rigidbody? host)
    {
        var shape = m_shape!;
        if (host is not null)
        {
            host.AttachCollider(this, shape);
        }
        else
        {
            m_staticPosition = Transform.Position;
            m_staticRotation = Transform.Rotation;
            if (!PhysicsMath.IsFinite(m_staticPosition) || !PhysicsMath.IsFinite(m_staticRotation))
            {
                ReportPose();
                return;
            }

            m_staticBody = world.CreateStaticBody(shape, m_staticPosition, m_staticRotation, m_friction);
        }

        world.RememberShape(shape);
        shape.IsOnRigidbody = host is not null;
        m_isOnHostObject = host is not null && host.SceneObject == SceneObject;
        m_host = host;
        m_isAttached = true;
    }

    /// <summary>A static collider moved by game code jumps to its new place.</summary>
    private void FollowTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == m_staticPosition && rotation == m_staticRotation)
        {
            return;
        }

        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            ReportPose();
            return;
        }

        m_staticBody!.Position = position;
        m_staticBody.Orientation = rotation;
        m_staticPosition = position;
        m_staticRotation = rotation;
    }

    private int ResolveLayer()
    {
        var layer = SceneObject.Layer;
        if (Physics.IsLayer(layer))
        {
            return layer;
        }

        if (!m_hasReportedLayer)
        {
            m_hasReportedLayer = true;
            Log.Error($"{GetType().Name} on \"{SceneObject.Name}\": layer {layer} is outside 0 to {Physics.LayerCount - 1}; layer 0 is used.");
        }

        return 0;
    }

    private void ReportPose()
    {
        if (!m_hasReportedPose)
        {
            m_hasReportedPose = true;
            Log.Error($"{GetType().Name} on \"{SceneObject.Name}\": its transform is not finite; the collider stays where it was.");
        }
    }
}
