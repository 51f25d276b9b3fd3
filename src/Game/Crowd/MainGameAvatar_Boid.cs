/*
 * Steers a follower through its Rigidbody while the state is Normal, and hands it to a dash tween
 * once it attacks. Init supplies the target and offset and must come before the first Update in
 * the Normal state, which reads the target unchecked. Each such Update refreshes the destination,
 * then the shared neighbour list, and only then the steering terms, which read both. Attack
 * changes the state, so Update stops writing velocity while the tween moves the transform.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>
/// A follower that moves as one member of a flock: every frame its velocity comes from the pull to its place,
/// cohesion, alignment and separation with the followers around it, plus its own heading.
/// </summary>
public sealed class MainGameAvatar_Boid : MainGameBaseAvatar
{
    internal MainGameAvatarBodysManager m_avatarBodysManager = null!;
    internal ParticleEffect m_deadEffect = null!;
    internal TrailRenderer m_trail = null!;
    private readonly List<Transform> m_neighbors = new();
    private Rigidbody? m_rb;
    private Transform? m_target;
    private Vector3 m_diff;
    private Tween m_attackTween;

    /// <summary>Speed factor of the velocity.</summary>
    public float speed;

    /// <summary>Other followers strictly closer than this count as neighbours.</summary>
    public float sight;

    public float alignment;

    public float cohesion;

    public float separation;

    /// <summary>Weight of the pull towards the destination.</summary>
    public float charaGravity;

    /// <summary>Where the follower steers for: the followed object's position plus its place, refreshed every frame.</summary>
    public Vector3 destination { get; private set; }

    public override void Init(Transform target, Vector3 diff, Vector3 initPosition)
    {
        m_target = target;
        m_diff = diff;
        // The start height is dropped: (3, 5, 7) places the follower at (3, 0, 7).
        Transform.Position = new Vector3(initPosition.X, 0f, initPosition.Z);
        m_avatarBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);
        m_state = State.Normal;
    }

    public override void ChangeNinjaType() => m_avatarBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);

    public override void Dead() => SceneObject.Destroy(SceneObject);

    public override void Attack(Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy)
    {
        m_state = State.Attack;
        // Passing the previous tween lets Dash kill one still running before it starts another;
        // the result is kept so OnDestroy can stop it.
        m_attackTween = FollowerStrike.Dash(this, m_avatarBodysManager, m_trail, m_deadEffect, m_attackTween, enemyPosition, enemy);
    }

    protected override void Awake()
    {
        m_deadEffect.SceneObject.SetActive(false);
        m_trail.SceneObject.SetActive(false);
        m_rb = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (m_state != State.Normal)
        {
            return;
        }

        destination = m_target!.Position + m_diff;
        GetNeighbors();
        // Without neighbours the velocity is left as it was, and the divisions by the neighbour
        // count below are never reached with zero.
        if (m_neighbors.Count == 0)
        {
            return;
        }

        var direction = (charaGravity * GetTarget()) + (cohesion * GetCohesion()) + (alignment * GetAlignment()) + (separation * GetSeparation());
        var heading = Normalize(m_rb!.Velocity);
        var facing = Transform.Forward;
        // Heading and facing enter unweighted, and Y is always 0. With speed 2, direction.X 0.5,
        // heading.X 1 and facing.X 0, X becomes 2 * 1.5 = 3.
        var velocity = new Vector3(speed * (direction.X + heading.X + facing.X), 0f, speed * (direction.Z + heading.Z + facing.Z));
        m_rb.Velocity = velocity;
        Log.Debug("direction:" + direction + "velocity:" + velocity);
    }

    protected override void OnDestroy()
    {
        if (m_attackTween.IsActive)
        {
            m_attackTween.Kill();
        }
    }

    /// <summary>
    /// Vectors no longer than about 1e-6 give zero, because normalising a zero vector would yield
    /// NaN and spread into the velocity.
    /// </summary>
    private static Vector3 Normalize(Vector3 vector) => vector.LengthSquared() > 1e-12f ? Vector3.Normalize(vector) : Vector3.Zero;

    /// <summary>The parent's other children, by child index, strictly within sight and tagged "Player".</summary>
    private void GetNeighbors()
    {
        // Cleared before the parent check, so a follower without a parent ends up with no
        // neighbours rather than last frame's.
        m_neighbors.Clear();
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        var own = Transform.GetSiblingIndex();
        var position = Transform.Position;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (i != own && Vector3.Distance(child.Position, position) < sight && child.SceneObject.CompareTag("Player"))
            {
                m_neighbors.Add(child);
            }
        }
    }

    private Vector3 GetTarget() => Normalize(destination - Transform.Position);

    private Vector3 GetCohesion() => Normalize((SumOfNeighbourPositions() / m_neighbors.Count) - Transform.Position);

    private Vector3 GetAlignment()
    {
        var sum = Vector3.Zero;
        foreach (var neighbour in m_neighbors)
        {
            sum += neighbour.Up;
        }

        return Normalize(sum);
    }

    /// <summary>
    /// Points away from the neighbours' mean position: X offsets of 1 and 3 give -4 / 2 = -2,
    /// normalised to -1. Cohesion gives +1 for the same neighbours, so the two weights work against
    /// each other.
    /// </summary>
    private Vector3 GetSeparation()
    {
        var position = Transform.Position;
        var sum = Vector3.Zero;
        foreach (var neighbour in m_neighbors)
        {
            sum += neighbour.Position - position;
        }

        return Normalize(-sum / m_neighbors.Count);
    }

    private Vector3 SumOfNeighbourPositions()
    {
        var sum = Vector3.Zero;
        foreach (var neighbour in m_neighbors)
        {
            sum += neighbour.Position;
        }

        return sum;
    }
}
