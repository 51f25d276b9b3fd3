using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Navigation;

/// <summary>
/// Walks its object over the registered meshes towards a destination. While enabled on an active object, the scene's
/// <see cref="NavigationSystem"/> moves it once a frame, after Update: along the smoothed path, speeding up at
/// <see cref="Acceleration"/> to <see cref="Speed"/>, turning the object towards its motion at <see cref="AngularSpeed"/>,
/// giving way to other agents and keeping its feet on the mesh. A disabled agent leaves its transform alone; enabling it
/// puts the object onto the mesh where it stands. Setting the destination every frame is cheap and allocates nothing.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    private readonly NavCorridor m_corridor = new();
    private readonly NavMeshPath m_path = new();
    private NavigationSystem? m_system;
    private NavLocation m_location;
    private bool m_isPlaced;
    private int m_meshVersion;
    private Vector3 m_lastSeenPosition;
    private bool m_isPathStale = true;
    private Vector3 m_requestedDestination;
    private Vector3 m_velocity;

    /// <summary>Top speed, in units per second.</summary>
    public float Speed
    {
        get;
        set => field = NonNegative(value, nameof(Speed));
    } = 3.5f;

    /// <summary>How fast the agent speeds up, slows down and changes direction, in units per second squared.</summary>
    public float Acceleration
    {
        get;
        set => field = NonNegative(value, nameof(Acceleration));
    } = 8f;

    /// <summary>How fast the object turns towards its motion, in degrees per second.</summary>
    public float AngularSpeed
    {
        get;
        set => field = NonNegative(value, nameof(AngularSpeed));
    } = 120f;

    /// <summary>The agent stops once it is this close to its destination along the path.</summary>
    public float StoppingDistance
    {
        get;
        set => field = NonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>
    /// The agent's size: agents keep their radii apart (a little less while one squeezes past another), and paths keep
    /// this far from the mesh's inner corners. In a formation, keep it under half the spacing, so the places leave room.
    /// </summary>
    public float Radius
    {
        get;
        set => field = NonNegative(value, nameof(Radius));
    } = 0.5f;

    /// <summary>How far off the mesh the agent or its destination may be and still be taken to the nearest mesh point.</summary>
    public float SampleDistance
    {
        get;
        set => field = NonNegative(value, nameof(SampleDistance));
    } = NavMesh.DefaultSampleDistance;

    /// <summary>When on, the agent slows down before its destination so that it stops there; when off, it runs at speed
    /// until it arrives (and never runs past the destination).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>When off, the agent does not give way to others (they still give way to it).</summary>
    public bool AvoidanceEnabled { get; set; } = true;

    /// <summary>Where the agent is heading: the destination taken onto the mesh (or, without a path, the last one asked
    /// for). Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => m_corridor.HasPath ? m_corridor.Target : m_requestedDestination;
        set => SetDestination(value);
    }

    /// <summary>
    /// Complete, or Partial when the destination cannot be reached (the path then ends at the nearest reachable point);
    /// Invalid when the agent or its destination is off every registered mesh.
    /// </summary>
    public NavMeshPathStatus PathStatus => m_isPlaced ? m_corridor.Status : NavMeshPathStatus.Invalid;

    public bool HasPath => m_corridor.HasPath;

    /// <summary>True while enabled and standing on a registered mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && m_isPlaced;

    /// <summary>Velocity of the last navigation step, in units per second, horizontal.</summary>
    public Vector3 Velocity => m_velocity;

    /// <summary>Distance along the path to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            RefreshPath();
            return m_remainingDistance;
        }
    }

    /// <summary>The current path: its corners from where the agent stands to where it ends, and its status. The agent owns
    /// it and refreshes it as it walks: read it, do not change it.</summary>
    public NavMeshPath Path
    {
        get
        {
            RefreshPath();
            return m_path;
        }
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>, taken onto the nearest mesh point within <see cref="SampleDistance"/>.
    /// A destination near the previous one reuses the path found before. False, with an invalid path, when the agent or
    /// the destination is off every mesh; false and ignored while the agent is disabled.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        m_requestedDestination = target;
        m_isPathStale = true;
        if (!Locate())
        {
            return false;
        }

        if (!m_corridor.MoveTarget(target, SampleDistance))
        {
            m_corridor.Plan(m_location, target, SampleDistance);
        }

        return m_corridor.Status != NavMeshPathStatus.Invalid;
    }

    /// <summary>Moves the agent at once to the mesh point nearest to <paramref name="position"/> and drops its path and
    /// speed. False, leaving everything as it was, when the agent is disabled or no mesh is within reach.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !NavMesh.FindNearest(position, SampleDistance, null, out var location))
        {
            return false;
        }

        PlaceAt(location);
        WriteTransform();
        return true;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        m_isPlaced = false;
        m_corridor.Clear(NavMeshPathStatus.Complete);
        m_isPathStale = true;
        m_velocity = Vector3.Zero;
        SteerVelocity = Vector2.Zero;
        if (isLive)
        {
            m_system = SceneObject.Scene.GetSystem<NavigationSystem>();
            m_system.Add(this);
            if (Locate())
            {
                WriteTransform();
            }
        }
        else
        {
            m_system?.Remove(this);
            m_system = null;
        }
    }

    private static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least 0.");

    /// <summary>
    /// Finds the mesh point where the object stands (when it was moved from outside or the meshes changed) and keeps the
    /// corridor's start on it. False, off the mesh, when no mesh is within reach.
    /// </summary>
    private bool Locate()
    {
        if (m_isPlaced && m_meshVersion != NavMesh.Version)
        {
            m_meshVersion = NavMesh.Version;
            if (!NavMesh.IsRegistered(m_location.Mesh))
            {
                m_isPlaced = false;
                m_corridor.Clear(NavMeshPathStatus.Complete);
            }
        }

        var position = Transform.Position;
        if (m_isPlaced && position == m_lastSeenPosition)
        {
            return true;
        }

        m_lastSeenPosition = position;
        NavLocation? hint = m_isPlaced ? m_location : null;
        if (!NavMesh.FindNearest(position, SampleDistance, hint, out var location))
        {
            m_isPlaced = false;
            m_corridor.Clear(NavMeshPathStatus.Complete);
            return false;
        }

        if (!m_isPlaced)
        {
            PlaceAt(location);
            return true;
        }

        m_location = location;
        FollowStart();
        return true;
    }

    /// <summary>Stands the agent on <paramref name="location"/> afresh: no path, no speed.</summary>
    private void PlaceAt(NavLocation location)
    {
        m_isPlaced = true;
        m_meshVersion = NavMesh.Version;
        m_location = location;
        m_corridor.Clear(NavMeshPathStatus.Complete);
        m_isPathStale = true;
        m_velocity = Vector3.Zero;
        SteerVelocity = Vector2.Zero;
    }

    /// <summary>Keeps the corridor starting where the agent stands, searching it again when it walked off it.</summary>
    private void FollowStart()
    {
        m_isPathStale = true;
        if (m_corridor.HasPath && !m_corridor.MoveStart(m_location))
        {
            m_corridor.Plan(m_location, m_requestedDestination, SampleDistance);
        }
    }

    private void WriteTransform()
    {
        if (Transform.Position != m_location.Point)
        {
            Transform.Position = m_location.Point;
        }

        m_lastSeenPosition = Transform.Position;
    }
}
