/*
 * Hands the follower's position from one mover to another: the navigation agent in Normal, the
 * rigid body in JumpUp and JumpDown, a tween in Attack and on the way to the final battle. The
 * agent is switched off before physics or a tween takes over, in Stop or in callbackJump. Awake
 * must run before Init, since it creates the jump callback that Init passes to the probe. Update
 * first advances a jump from the height change between frames, then steers the agent. Once the
 * state is Dead, Update returns at once, so neither goes on.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Player;
using Runevale.Game.Flow;
using Runevale.Game.Sounds;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>
/// The follower the crowd is made of: its navigation agent steers it every frame to the runner's position plus its
/// formation place; on a jump pad it hands itself to physics and takes the agent back on landing; sent against an
/// enemy it dashes, kills and vanishes; when the count falls it vanishes where it stands; at the goal it gathers round
/// the runner's battle place.
/// </summary>
public sealed class MainGameAvatar_NavMesh : MainGameBaseAvatar
{
    internal MainGameAvatarBodysManager m_avatarBodysManager = null!;
    internal MainGameAvatarParticleManager m_effectManager = null!;
    internal MainGameAvatarCheckCollider m_checkCollider = null!;
    internal FollowerPop m_pop = null!;
    private NavMeshAgent? m_cacheNavMesh;
    private Rigidbody? m_cacheRigidbody;
    private CapsuleCollider? m_cacheCapsuleCollider;
    private Transform? m_target;
    private Vector3 m_diff;
    private Tween m_attackTween;
    /// <summary>
    /// Height at the previous Update, refreshed in flight too, so a jump is judged by change per
    /// frame and not by distance from the take-off point.
    /// </summary>
    private float m_oldPositionY;
    private Action<Vector3>? m_callbackJump;

    public Vector3 diff => m_diff;

    public override void Init(Transform target, Vector3 diff, Vector3 initPosition)
    {
        m_target = target;
        m_diff = diff;
        // The follower appears one unit ahead of its place: with the target at z 10 and a place of
        // z -0.5 it starts at z 10.5, and the agent then brings it in.
        Transform.Position = initPosition + diff + new Vector3(0f, 0f, 1f);
        m_avatarBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);
        m_effectManager.EnableAppear();
        m_pop.Play();
        GameSounds.Play(GameSound.Join, 0.5f);
        m_checkCollider.Init(m_callbackJump!);
        m_oldPositionY = Transform.Position.Y;
        m_state = State.Normal;
    }

    public override void ChangeNinjaType()
    {
        if (m_state == State.Dead)
        {
            return;
        }

        m_effectManager.EnableAppear();
        m_avatarBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);
    }

    public override void Dead()
    {
        if (m_state == State.Dead)
        {
            return;
        }

        m_state = State.Dead;
        Stop();
        // Only the body's object is switched off; the follower's own object is neither deactivated
        // nor destroyed here, and the appear effect starts after the body is gone.
        m_avatarBodysManager.SceneObject.SetActive(false);
        m_effectManager.EnableAppear();
    }

    public override void Spend()
    {
        if (m_state == State.Dead)
        {
            return;
        }

        m_state = State.Dead;
        Stop();
        m_avatarBodysManager.SceneObject.SetActive(false);
        // EffectOf takes 1 from an element look, so Fire (2) gives effect value 1 and Thunder (4)
        // gives 3. Reordering either enum would break this match.
        m_effectManager.EnableFlash(EffectOf(WorkMainGame.s_ninjaType));
    }

    public override void Attack(Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy)
    {
        if (m_state == State.Dead)
        {
            return;
        }

        m_checkCollider.SceneObject.SetActive(false);
        m_state = State.Attack;
        Stop();
        m_avatarBodysManager.Attack();
        // Read once, so the trail and the hit effect agree even if ChangeNinjaType changes the
        // body during the dash.
        var effect = EffectOf(m_avatarBodysManager.ninjyaType);
        m_effectManager.EnableTrailEffect(effect);
        if (m_attackTween.IsActive)
        {
            m_attackTween.Kill();
        }

        // The enemy dies on arrival, not at the call: 0.25 seconds of dash, then the hit, then 0.6
        // seconds with the body still shown before Vanish.
        m_attackTween = Transform.TweenMove(enemyPosition, 0.25f).OnComplete(() =>
        {
            m_effectManager.EnableSlashing();
            GameSounds.Play(GameSound.Slash);
            m_effectManager.EnableAttackEffect(effect);
            enemy.Dead();
            Tweens.DelayedCall(0.6f, Vanish, ignoreTimeScale: true).SetLink(SceneObject);
        });
    }

    public override void ChangeAutoBraking()
    {
        if (m_state != State.Dead)
        {
            m_cacheNavMesh!.AutoBraking = true;
        }
    }

    public override void ChangeMagicAnimation()
    {
        if (m_state != State.Dead)
        {
            m_avatarBodysManager.Magic();
        }
    }

    /// <summary>
    /// Only stored here: a follower in Normal heads for the new place at its next Update, a flying
    /// one after landing.
    /// </summary>
    public override void ReTarget(Vector3 diff) => m_diff = diff;

    public override void MoveFinalBattle(Vector3 playerPosition)
    {
        if (m_state == State.Dead)
        {
            return;
        }

        Stop();
        // The end point is fixed at this call, so a later ReTarget does not bend the move. With
        // the runner's place at z 100 and an offset of -1, the follower ends at z 99.
        Transform.TweenMove(playerPosition + m_diff, 1.4f).OnComplete(() => m_avatarBodysManager.Idle());
    }

    /// <summary>Called by the probe on a jump pad: only while following, the follower flies with physics.</summary>
    public void callbackJump(Vector3 jumpPower)
    {
        if (m_state != State.Normal)
        {
            return;
        }

        m_checkCollider.SceneObject.SetActive(false);
        m_state = State.JumpUp;
        m_avatarBodysManager.SetJumpUp();
        m_cacheNavMesh!.Enabled = false;
        var body = m_cacheRigidbody!;
        body.IsKinematic = false;
        // The velocity is assigned before the impulse is added; in the other order the assignment
        // would overwrite the push.
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AddImpulse(jumpPower);
    }

    protected override void Awake()
    {
        m_cacheNavMesh = GetComponent<NavMeshAgent>();
        m_cacheRigidbody = GetComponent<Rigidbody>();
        m_cacheCapsuleCollider = GetComponent<CapsuleCollider>();
        m_cacheRigidbody!.IsKinematic = true;
        m_callbackJump = callbackJump;
    }

    protected override void Update()
    {
        if (m_state == State.Dead)
        {
            return;
        }

        var height = Transform.Position.Y;
        // A fall counts only when one frame drops by more than the step, and landing is tested
        // only in JumpDown, so the slow frames at the top of the flight cannot end the jump.
        if (m_state == State.JumpUp && height < m_oldPositionY && MathF.Abs(height - m_oldPositionY) > JumpHeight.Step)
        {
            m_avatarBodysManager.SetJumpDown();
            m_state = State.JumpDown;
        }
        else if (m_state == State.JumpDown && MathF.Abs(height - m_oldPositionY) < JumpHeight.Step)
        {
            m_avatarBodysManager.SetLanding();
            // Physics is stopped before the agent takes the position back, and the state returns
            // to Normal ahead of the steering check below, so following resumes in this same
            // frame.
            m_cacheRigidbody!.IsKinematic = true;
            m_cacheRigidbody.Velocity = Vector3.Zero;
            m_cacheNavMesh!.Enabled = true;
            m_checkCollider.SceneObject.SetActive(true);
            m_state = State.Normal;
        }

        m_oldPositionY = height;
        // The destination is set again each frame because both the target and the place can
        // change; while the path is invalid it is left as it was.
        if (m_state == State.Normal && m_cacheNavMesh!.PathStatus != NavMeshPathStatus.Invalid)
        {
            m_cacheNavMesh.Destination = m_target!.Position + m_diff;
        }
    }

    protected override void OnDestroy()
    {
        if (m_attackTween.IsActive)
        {
            m_attackTween.Kill();
        }
    }

    /// <summary>The element effects follow the body's look: Fire, Water and Thunder their own, the plain looks the normal one.</summary>
    private static MainGameAvatarParticleManager.EffectType EffectOf(MainGameDefine.NinjaType look) => look is MainGameDefine.NinjaType.Fire or MainGameDefine.NinjaType.Water or MainGameDefine.NinjaType.Thunder
        ? (MainGameAvatarParticleManager.EffectType)((int)look - 1)
        : MainGameAvatarParticleManager.EffectType.Normal;

    /// <summary>
    /// Serves a running and a flying follower alike, ending physics motion and agent steering
    /// together. Only the landing in Update enables the agent again.
    /// </summary>
    private void Stop()
    {
        m_cacheRigidbody!.IsKinematic = true;
        m_cacheRigidbody.Velocity = Vector3.Zero;
        m_cacheNavMesh!.Enabled = false;
    }

    /// <summary>
    /// Leaves the state at Attack, so Update keeps running but no longer steers.
    /// </summary>
    private void Vanish()
    {
        m_avatarBodysManager.SceneObject.SetActive(false);
        m_effectManager.EnableAppear();
    }
}
