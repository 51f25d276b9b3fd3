using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Cameras;

/// <summary>
/// A camera placement that competes for the main camera. While active and enabled it follows its
/// <see cref="Follow"/> target at <see cref="FollowOffset"/> and aims at its <see cref="LookAt"/> target, moving its
/// own transform, once a frame in the <see cref="CameraBrain"/>'s LateUpdate; without a follow target it keeps its
/// position, without an aim target its rotation, so a camera with neither is a fixed shot. The brain shows the camera
/// of the highest <see cref="Priority"/>, among equals the one activated or enabled last. On becoming active and
/// enabled the camera jumps to its targets at once; damping applies from the next frame.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    // Damping is the time to close 99% of the gap: the remainder after t seconds is exp(-ln(100) · t / damping).
    private static readonly float s_negligibleRemainderLog = MathF.Log(100f);

    private VirtualCameraRegistry? m_registry;
    private bool m_needsSnap = true;

    /// <summary>Higher wins; read every frame, so a change takes effect in the next frame.</summary>
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Camera position relative to the follow target, in world axes or the target's (see <see cref="FollowSpace"/>).</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 4f, -8f);

    public FollowOffsetSpace FollowSpace { get; set; } = FollowOffsetSpace.World;

    /// <summary>The point aimed at, relative to the aim target in its own axes (e.g. up to the head).</summary>
    public Vector3 AimOffset { get; set; }

    /// <summary>Seconds the position takes to close 99% of the distance to where it should be; 0 follows rigidly.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Seconds the aim takes to close 99% of the angle to its target; 0 aims rigidly.</summary>
    public float AimDamping { get; set; }

    /// <summary>Vertical field of view in degrees given to the main camera while this camera is live.</summary>
    public float FieldOfView { get; set; } = 60f;

    internal long ActivationStamp { get; set; }

    internal CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            m_needsSnap = true;
            m_registry = SceneObject.Scene.GetSystem<VirtualCameraRegistry>();
            m_registry.Add(this);
            return;
        }

        m_registry?.Remove(this);
        m_registry = null;
    }

    /// <summary>Moves the camera after its targets by one frame of <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var follow = Usable(Follow);
        var position = Transform.Position;
        if (follow is not null)
        {
            var offset = FollowSpace == FollowOffsetSpace.Target ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            var desired = follow.Position + offset;
            position = m_needsSnap ? desired : Vector3.Lerp(position, desired, Approach(PositionDamping, deltaTime));
            Transform.Position = position;
        }

        var lookAt = Usable(LookAt);
        if (lookAt is not null)
        {
            var direction = lookAt.Position + Vector3.Transform(AimOffset, lookAt.Rotation) - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var desired = Rotations.LookRotation(direction, Vector3.UnitY);
                Transform.Rotation = m_needsSnap ? desired : Quaternion.Slerp(Transform.Rotation, desired, Approach(AimDamping, deltaTime));
            }
        }

        m_needsSnap = false;
    }

    /// <summary>The share of the remaining gap to close this frame.</summary>
    private static float Approach(float damping, float deltaTime) => damping <= 0f ? 1f : 1f - MathF.Exp(-s_negligibleRemainderLog * deltaTime / damping);

    private static Transform? Usable(Transform? target) => target is null || target.IsDestroyed ? null : target;
}
