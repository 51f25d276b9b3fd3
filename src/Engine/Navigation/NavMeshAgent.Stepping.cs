using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Navigation;

/// <summary>The agent's part of a navigation step, called by <see cref="NavigationSystem"/> in this order.</summary>
public sealed partial class NavMeshAgent
{
    /// <summary>Below this speed the agent does not turn, so a crowd nudged at rest does not twitch.</summary>
    private const float TurnSpeed = 0.1f;

    /// <summary>Corners nearer than this to the agent are already reached.</summary>
    private const float CornerReached = 1e-4f;

    private float m_remainingDistance;
    private Vector3 m_stepStart;

    /// <summary>True between <see cref="BeginStep"/> and <see cref="EndStep"/> when the agent stands on a mesh.</summary>
    internal bool IsStepping { get; private set; }

    /// <summary>Where the agent stands during the step.</summary>
    internal Vector3 StepPosition => m_location.Point;

    /// <summary>The velocity the path asks for this step, within the acceleration limit.</summary>
    internal Vector2 SteerVelocity { get; private set; }

    /// <summary>The velocity after giving way to other agents; set by the avoidance between the steps.</summary>
    internal Vector2 PlannedVelocity { get; set; }

    internal float StepRemainingDistance => m_remainingDistance;

    /// <summary>Where the agent's path ends this step (where it stands when it has no path).</summary>
    internal Vector2 StepGoal => NavGeometry.Flat(m_corridor.HasPath ? m_corridor.Target : m_location.Point);

    /// <summary>Index in the system's list, kept by the system.</summary>
    internal int SystemIndex { get; set; } = -1;

    /// <summary>Finds where the agent stands, brings its path up to date and works out the velocity it wants.</summary>
    internal void BeginStep(float deltaTime)
    {
        IsStepping = Locate();
        if (!IsStepping)
        {
            m_velocity = Vector3.Zero;
            SteerVelocity = Vector2.Zero;
            PlannedVelocity = Vector2.Zero;
            return;
        }

        m_stepStart = m_location.Point;
        m_isPathStale = true;
        RefreshPath();
        SteerVelocity = Steer(deltaTime);
        PlannedVelocity = SteerVelocity;
    }

    /// <summary>The inward normal of the mesh border when the agent stands on it (within <paramref name="tolerance"/>).</summary>
    internal bool IsOnBorder(float tolerance, out Vector2 inward) =>
        m_location.Mesh.FindNearestWall(m_location.Polygon, NavGeometry.Flat(m_location.Point), tolerance, out _, out inward);

    /// <summary>Moves by the planned velocity, along the mesh.</summary>
    internal void Advance(float deltaTime) => Displace(PlannedVelocity * deltaTime);

    /// <summary>Moves by <paramref name="offset"/> in the xz-plane without leaving the mesh.</summary>
    internal void Displace(Vector2 offset)
    {
        if (offset == Vector2.Zero)
        {
            return;
        }

        var target = m_location.Point + new Vector3(offset.X, 0f, offset.Y);
        var point = m_location.Mesh.MoveAlongSurface(m_location.Polygon, m_location.Point, target, out var polygon);
        m_location = new NavLocation(m_location.Mesh, polygon, point);
    }

    /// <summary>Writes the step to the transform: the new position on the mesh, the turn and the velocity.</summary>
    internal void EndStep(float deltaTime)
    {
        if (!IsStepping)
        {
            return;
        }

        IsStepping = false;
        var moved = m_location.Point - m_stepStart;
        m_velocity = new Vector3(moved.X, 0f, moved.Z) / deltaTime;
        FollowStart();
        WriteTransform();
        Turn(deltaTime);
    }

    private void RefreshPath()
    {
        if (!m_isPathStale)
        {
            return;
        }

        m_isPathStale = false;
        m_path.Status = PathStatus;
        if (m_isPlaced)
        {
            m_corridor.WriteCorners(m_location.Point, Radius, m_path.CornerList);
        }
        else
        {
            m_path.ClearCorners();
        }

        m_remainingDistance = m_path.Length;
    }

    private Vector2 Steer(float deltaTime)
    {
        var corners = m_path.CornerList;
        var position = NavGeometry.Flat(m_location.Point);
        var desired = Vector2.Zero;
        var next = 1;
        while (next < corners.Count - 1 && Vector2.Distance(NavGeometry.Flat(corners[next]), position) < CornerReached)
        {
            next++;
        }

        var toCorner = next < corners.Count ? NavGeometry.Flat(corners[next]) - position : Vector2.Zero;
        var cornerDistance = toCorner.Length();
        if (m_remainingDistance > MathF.Max(StoppingDistance, CornerReached) && cornerDistance > CornerReached)
        {
            var speed = Speed;
            if (AutoBraking)
            {
                // The fastest speed from which the agent can still stop at the stopping distance.
                speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (m_remainingDistance - StoppingDistance)));
            }

            desired = toCorner * (speed / cornerDistance);
        }

        var steer = NavGeometry.MoveTowards(SteerVelocity, desired, Acceleration * deltaTime);
        if (next == corners.Count - 1)
        {
            // Never past the destination in one step, braking or not.
            steer = NavGeometry.ClampLength(steer, cornerDistance / deltaTime);
        }

        return steer;
    }

    private void Turn(float deltaTime)
    {
        var speedSquared = (m_velocity.X * m_velocity.X) + (m_velocity.Z * m_velocity.Z);
        if (speedSquared < TurnSpeed * TurnSpeed || AngularSpeed <= 0f)
        {
            return;
        }

        var target = MathF.Atan2(m_velocity.X, m_velocity.Z);
        var forward = Transform.Forward;
        var current = (forward.X * forward.X) + (forward.Z * forward.Z) > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : target;
        var difference = target - current;
        difference -= MathF.Round(difference / MathF.Tau) * MathF.Tau;
        if (MathF.Abs(difference) < 1e-5f)
        {
            return;
        }

        var maxTurn = AngularSpeed * Rotations.DegreesToRadians * deltaTime;
        var yaw = MathF.Abs(difference) <= maxTurn ? target : current + MathF.CopySign(maxTurn, difference);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
