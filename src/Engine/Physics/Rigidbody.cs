using System.Globalization;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Runevale.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body (the default) moves by its velocity, gravity, forces and contacts, and
/// its pose is written to the transform after each physics step. A kinematic body follows its transform: moves that
/// game code makes between steps are carried out as a velocity over the next step, so it pushes dynamic bodies, and
/// forces and gravity do not act on it. Colliders on the object and its descendants (down to another rigid body) make
/// its shape. The body joins the world at the first physics step after its object is active and leaves it when the
/// object is deactivated or destroyed. Values that are not finite are refused with a log line and change nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>A kinematic move longer than this within one step jumps instead of sweeping through whatever lies between.</summary>
    public const float TeleportDistance = 2f;

    private const float TeleportAngle = MathF.PI / 2f;

    // The inertia of a ball of 1 m diameter per kilogram: used while the body has no solid collider.
    private const float InertiaPerKilogram = 0.1f;

    private readonly List<Collider> m_colliders = new(2);
    private PhysicsWorld? m_world;
    private JitterBody? m_body;
    private Vector3 m_velocity;
    private Vector3 m_angularVelocity;
    private Vector3 m_pendingForce;
    private float m_mass = 1f;
    private float m_drag;
    private float m_angularDrag;
    private bool m_isKinematic;
    private bool m_useGravity = true;
    private RigidbodyConstraints m_constraints;
    private bool m_isMassDirty;
    private bool m_isDampingDirty = true;
    private bool m_isTeleportRequested;
    private bool m_hasReportedPose;
    private Vector3 m_syncedPosition;
    private Quaternion m_syncedRotation;
    private JVector m_positionBeforeStep;
    private JQuaternion m_orientationBeforeStep;
    private Vector3 m_interpolateFrom;
    private Vector3 m_interpolateTo;
    private Quaternion m_interpolateFromRotation = Quaternion.Identity;
    private Quaternion m_interpolateToRotation = Quaternion.Identity;
    private bool m_hasInterpolation;
    private bool m_isHeldStill;
    private bool m_isResting;
    private int m_syncedWorldVersion = -1;

    /// <summary>Linear velocity in m/s. On a kinematic body the value is kept (and used when it turns dynamic) but moves nothing.</summary>
    public Vector3 Velocity
    {
        get => IsSimulated ? m_body!.Velocity : m_velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                ReportRefused(nameof(Velocity), value);
                return;
            }

            m_velocity = value;
            if (IsSimulated)
            {
                m_body!.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? m_body!.AngularVelocity : m_angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                ReportRefused(nameof(AngularVelocity), value);
                return;
            }

            m_angularVelocity = value;
            if (IsSimulated)
            {
                m_body!.AngularVelocity = value;
            }
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces, impulses and gravity.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }

            if (IsSimulated)
            {
                m_velocity = m_body!.Velocity;
                m_angularVelocity = m_body.AngularVelocity;
            }

            m_isKinematic = value;
            m_hasInterpolation = false;
            m_world?.NoteKinematicChanged();
            if (m_body is not null)
            {
                ApplyMotionType();
            }
        }
    }

    /// <summary>Mass in kilograms; positive. An impulse changes the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!PhysicsMath.IsPositive(value))
            {
                ReportRefused("mass", value.ToString(CultureInfo.InvariantCulture), "it must be positive and finite");
                return;
            }

            m_mass = value;
            if (m_body is not null)
            {
                ApplyMass();
            }
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (m_body is not null)
            {
                m_body.AffectedByGravity = value;
                m_body.SetActivationState(true);
            }
        }
    }

    /// <summary>Axes a dynamic body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value;
            if (IsSimulated)
            {
                m_body!.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes: an upright capsule then never tips.</summary>
    public bool FreezeRotation
    {
        get => (m_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? m_constraints | RigidbodyConstraints.FreezeRotation : m_constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear drag per second, 0 (the default) for none: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => m_drag;
        set => SetDrag(ref m_drag, value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => m_angularDrag;
        set => SetDrag(ref m_angularDrag, value, nameof(AngularDrag));
    }

    /// <summary>The object's world position; setting it jumps the body there at the next step, kinematic or not.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                ReportRefused(nameof(Position), value);
                return;
            }

            Transform.Position = value;
            m_isTeleportRequested = true;
        }
    }

    /// <summary>The object's world rotation; setting it turns the body at once at the next step, kinematic or not.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                ReportRefused(nameof(Rotation), value.ToString());
                return;
            }

            Transform.Rotation = value;
            m_isTeleportRequested = true;
        }
    }

    /// <summary>The body is at rest and left out of the solver until something touches, moves or pushes it.</summary>
    public bool IsSleeping => m_body is not null && !m_body.IsActive;

    /// <summary>
    /// Where the next step starts from: the pose of the last step, which an interpolating transform shows only part of
    /// the way; a move by game code since then wins, as the step will take it up.
    /// </summary>
    public Vector3 StepPosition => m_hasInterpolation && !m_isTeleportRequested && Transform.Position == m_syncedPosition ? m_interpolateTo : Transform.Position;

    /// <summary>
    /// A dynamic body that interpolates shows, every frame, its pose between its last two physics steps, so its
    /// transform moves in every frame even when a frame has no step (the transform lags the body by up to one step).
    /// </summary>
    public bool Interpolate { get; set; }

    internal bool IsRegistered => m_world is not null;

    internal bool IsBound => m_body is not null;

    /// <summary>How far the body moved during the latest step.</summary>
    internal JVector StepDisplacement { get; private set; }

    private bool IsSimulated => m_body is not null && !m_isKinematic;

    /// <summary>Moves the object to <paramref name="position"/>: a kinematic body travels there during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position))
        {
            ReportRefused(nameof(MovePosition), position);
            return;
        }

        Transform.Position = position;
    }

    /// <summary>Turns the object to <paramref name="rotation"/>: a kinematic body turns there during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.IsFinite(rotation))
        {
            ReportRefused(nameof(MoveRotation), rotation.ToString());
            return;
        }

        Transform.Rotation = rotation;
    }

    /// <summary>
    /// Pushes a dynamic body; kinematic bodies ignore it. <see cref="ForceMode.Impulse"/> and
    /// <see cref="ForceMode.VelocityChange"/> change the velocity at once; forces and accelerations act during the next step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force))
        {
            ReportRefused(nameof(AddForce), force);
            return;
        }

        if (m_isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                m_pendingForce += force;
                break;
            case ForceMode.Acceleration:
                m_pendingForce += force * m_mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / m_mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>An instant change of momentum: the velocity changes at once by <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    private protected override void OnAwakeInternal()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Register();
        }
    }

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

    internal override void OnDestroyInternal() => Unregister();

    /// <summary>Before each step: joins the world, follows moves of the transform and hands over pending forces.</summary>
    internal void PrepareStep(PhysicsWorld world, float deltaTime)
    {
        m_isResting = IsResting();
        if (m_isResting)
        {
            return;
        }

        m_syncedWorldVersion = -1;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            ReportPose();
            if (m_body is not null)
            {
                HoldStill();
                RememberStart();
            }

            return;
        }

        m_hasReportedPose = false;
        if (m_body is null)
        {
            Bind(world, position, rotation);
        }
        else if (m_isTeleportRequested || position != m_syncedPosition || rotation != m_syncedRotation)
        {
            if (m_isKinematic && !m_isTeleportRequested)
            {
                MoveKinematic(position, rotation, deltaTime);
            }
            else
            {
                Teleport(position, rotation);
            }
        }
        else if (m_isKinematic)
        {
            HoldStill();
        }

        m_syncedPosition = position;
        m_syncedRotation = rotation;
        m_syncedWorldVersion = Transform.CleanWorldVersion;
        m_isTeleportRequested = false;
        if (m_isDampingDirty)
        {
            ApplyDamping(deltaTime);
        }

        if (m_pendingForce != Vector3.Zero)
        {
            m_body!.AddForce(m_pendingForce);
            m_pendingForce = Vector3.Zero;
        }

        RememberStart();
    }

    /// <summary>After each step: a dynamic body writes its new pose to the transform.</summary>
    internal void FinishStep()
    {
        if (m_body is null || m_isResting)
        {
            StepDisplacement = JVector.Zero;
            return;
        }

        var position = m_body.Position;
        StepDisplacement = position - m_positionBeforeStep;
        if (m_isKinematic)
        {
            return;
        }

        var orientation = m_body.Orientation;
        var isTurned = !SameRotation(orientation, m_orientationBeforeStep);
        if (StepDisplacement == JVector.Zero && !isTurned)
        {
            return;
        }

        if (Interpolate)
        {
            m_interpolateFrom = m_positionBeforeStep;
            m_interpolateTo = position;
            m_interpolateFromRotation = m_orientationBeforeStep;
            m_interpolateToRotation = orientation;
            m_hasInterpolation = true;
        }

        WritePose(position, orientation, isTurned);
    }

    /// <summary>
    /// Once a frame after the steps (the world calls only bodies that are not kinematic): an interpolating dynamic body
    /// shows its pose at <paramref name="fraction"/> of the last step.
    /// </summary>
    internal void ShowInterpolatedPose(float fraction)
    {
        if (!Interpolate || !m_hasInterpolation || m_isKinematic || m_body is null)
        {
            return;
        }

        if (Transform.Position != m_syncedPosition || Transform.Rotation != m_syncedRotation)
        {
            // Game code moved the body since the step: its move wins and is taken up by the next step.
            m_hasInterpolation = false;
            return;
        }

        if (m_interpolateFrom == m_interpolateTo && m_interpolateFromRotation == m_interpolateToRotation)
        {
            return;
        }

        var isTurned = m_interpolateFromRotation != m_interpolateToRotation;
        var rotation = isTurned ? Quaternion.Slerp(m_interpolateFromRotation, m_interpolateToRotation, fraction) : m_interpolateToRotation;
        WritePose(Vector3.Lerp(m_interpolateFrom, m_interpolateTo, fraction), rotation, isTurned);
    }

    private void WritePose(Vector3 position, Quaternion rotation, bool isTurned)
    {
        var transform = Transform;
        transform.Position = position;
        if (isTurned)
        {
            transform.Rotation = rotation;
        }

        // Keep what the transform reads back, so the next step does not take rounding for a move by game code.
        m_syncedPosition = transform.Position;
        m_syncedRotation = transform.Rotation;
    }

    internal void AttachCollider(Collider collider, ColliderShape shape)
    {
        m_body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        m_colliders.Add(collider);
        MarkMassDirty();
    }

    internal void DetachCollider(Collider collider, ColliderShape shape)
    {
        m_body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        m_colliders.Remove(collider);
        MarkMassDirty();
    }

    /// <summary>The mass and inertia are worked out again before the next step; the world lists the bodies due.</summary>
    internal void MarkMassDirty()
    {
        if (!m_isMassDirty)
        {
            m_isMassDirty = true;
            m_world?.NoteMassDirty(this);
        }
    }

    internal void ApplyMassIfDirty()
    {
        if (m_isMassDirty && m_body is not null)
        {
            ApplyMass();
        }
    }

    /// <summary>The scene's world is gone: drop every reference into it.</summary>
    internal void ForgetWorld()
    {
        m_world = null;
        m_body = null;
        m_colliders.Clear();
    }

    /// <summary>
    /// A kinematic body held still whose transform (and those above it) did not change since the last step: the step
    /// would hand Jitter2 nothing, and Jitter2 does not move it.
    /// </summary>
    private bool IsResting() =>
        m_isKinematic
        && m_isHeldStill
        && m_body is not null
        && !m_isTeleportRequested
        && !m_isDampingDirty
        && m_pendingForce == Vector3.Zero
        && m_syncedWorldVersion >= 0
        && m_syncedWorldVersion == Transform.CleanWorldVersion;

    private static bool SameRotation(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private void Register()
    {
        var scene = SceneObject.Scene;
        if (m_world is not null || IsDestroyed || scene.IsUnloaded)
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

        if (m_body is not null)
        {
            for (var i = m_colliders.Count - 1; i >= 0; i--)
            {
                m_colliders[i].Detach(m_world);
            }

            m_world.RemoveBody(m_body);
            m_body = null;
        }

        // A body that joins again starts at rest, as a new one would.
        m_velocity = Vector3.Zero;
        m_angularVelocity = Vector3.Zero;
        m_pendingForce = Vector3.Zero;
        m_world.Remove(this);
        m_world = null;
    }

    private void Bind(PhysicsWorld world, Vector3 position, Quaternion rotation)
    {
        var body = world.Native.CreateRigidBody();
        body.Tag = this;
        body.Position = position;
        body.Orientation = rotation;
        body.AffectedByGravity = m_useGravity;
        m_body = body;
        world.NoteBodyBound();
        ApplyMotionType();
        ApplyMass();
        m_isDampingDirty = true;
    }

    private void ApplyMotionType()
    {
        var body = m_body!;
        m_world!.SetMotionType(body, m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic);

        // Jitter2 applies the axis locks to kinematic bodies too, which would stop them from following their transform.
        body.AllowedMotion = m_isKinematic ? MotionAxes.All : ToMotionAxes(m_constraints);
        body.Velocity = m_isKinematic ? JVector.Zero : m_velocity;
        body.AngularVelocity = m_isKinematic ? JVector.Zero : m_angularVelocity;
    }

    /// <summary>Mass as set; inertia from the solid colliders, scaled to that mass (triggers weigh nothing).</summary>
    private void ApplyMass()
    {
        m_isMassDirty = false;
        var body = m_body!;
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        var friction = 0f;
        var hasSolid = false;
        foreach (var collider in m_colliders)
        {
            if (collider.IsTrigger || collider.Shape is not { } shape)
            {
                continue;
            }

            shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            shapeMass += mass;
            friction = MathF.Max(friction, collider.Friction);
            hasSolid = true;
        }

        inertia = shapeMass > 0f && float.IsFinite(shapeMass)
            ? JSymmetricMatrix.Multiply(inertia, m_mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, m_mass * InertiaPerKilogram);
        if (!JSymmetricMatrix.Inverse(inertia, out _))
        {
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, m_mass * InertiaPerKilogram);
        }

        body.SetMassInertia(inertia, m_mass, false);
        body.Friction = hasSolid ? friction : Collider.DefaultFriction;
    }

    private void ApplyDamping(float deltaTime)
    {
        m_isDampingDirty = false;
        m_body!.Damping = (1f - (1f / (1f + (m_drag * deltaTime))), 1f - (1f / (1f + (m_angularDrag * deltaTime))));
    }

    private void SetDrag(ref float drag, float value, string name)
    {
        if (!PhysicsMath.IsNonNegative(value))
        {
            ReportRefused(name, value.ToString(CultureInfo.InvariantCulture), "it must be finite and not negative");
            return;
        }

        drag = value;
        m_isDampingDirty = true;
    }

    /// <summary>Carries out a move of the transform as the velocity that reaches it in one step.</summary>
    private void MoveKinematic(Vector3 position, Quaternion rotation, float deltaTime)
    {
        var body = m_body!;
        var offset = position - (Vector3)body.Position;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation));
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }

        // No turn at all (a body running straight) is an angle and an axis of zero: the arc cosine and root would say so.
        var angle = 0f;
        var axis = Vector3.Zero;
        if (!(turn.W >= 1f))
        {
            angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
            var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (turn.W * turn.W)));
            axis = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf : Vector3.Zero;
        }

        if (offset.LengthSquared() > TeleportDistance * TeleportDistance || angle > TeleportAngle)
        {
            Teleport(position, rotation);
            return;
        }

        body.Velocity = offset / deltaTime;
        body.AngularVelocity = axis * (angle / deltaTime);
        m_isHeldStill = false;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        m_hasInterpolation = false;
        var body = m_body!;
        body.Position = position;
        body.Orientation = rotation;
        if (m_isKinematic)
        {
            HoldStill();
        }
    }

    private void HoldStill()
    {
        var body = m_body!;
        if (m_isKinematic && (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero))
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        m_isHeldStill = m_isKinematic;
    }

    private void RememberStart()
    {
        m_positionBeforeStep = m_body!.Position;
        m_orientationBeforeStep = m_body.Orientation;
    }

    private void ReportRefused(string what, Vector3 value) => ReportRefused(what, value.ToString());

    private void ReportRefused(string what, string value, string reason = "it is not finite") =>
        Log.Error($"Rigidbody on \"{SceneObject.Name}\": {what} {value} refused, {reason}.");

    private void ReportPose()
    {
        if (!m_hasReportedPose)
        {
            m_hasReportedPose = true;
            Log.Error($"Rigidbody on \"{SceneObject.Name}\": its transform is not finite; the body stays where it was.");
        }
    }
}
