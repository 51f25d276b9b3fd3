/*
 * Copies the followed object's position plus a fixed offset in each Update, so that object's jumps
 * become this follower's own height changes. Update picks the jump, fall and landing poses from
 * the height difference between two frames, using neither physics nor navigation. Init must come
 * first, because Update reads the target it stores. Attack leaves the Normal state, which ends the
 * pinning and leaves the dash free to move the follower.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Player;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>A follower pinned to the followed object's position plus its place, jumping and landing rigidly with it.</summary>
public sealed class MainGameAvatar_Fixed : MainGameBaseAvatar
{
    internal MainGameAvatarBodysManager m_avatarBodysManager = null!;
    internal ParticleEffect m_deadEffect = null!;
    internal TrailRenderer m_trail = null!;
    private Transform? m_target;
    private Vector3 m_diff;
    private Tween m_attackTween;
    private float m_oldPositionY;
    private bool m_isJumpDown;

    public override void Init(Transform target, Vector3 diff, Vector3 initPosition)
    {
        m_target = target;
        m_diff = diff;
        Transform.Position = new Vector3(initPosition.X, 0f, initPosition.Z);
        m_avatarBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);
        m_oldPositionY = Transform.Position.Y;
        m_state = State.Normal;
    }

    public override void ChangeNinjaType() => m_avatarBodysManager.SetNinjaType(WorkMainGame.s_ninjaType);

    public override void Dead() => SceneObject.Destroy(SceneObject);

    public override void Attack(Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy)
    {
        m_state = State.Attack;
        // The earlier tween is passed in and the new one kept, so OnDestroy can stop a dash still
        // running.
        m_attackTween = FollowerStrike.Dash(this, m_avatarBodysManager, m_trail, m_deadEffect, m_attackTween, enemyPosition, enemy);
    }

    protected override void Awake()
    {
        m_deadEffect.SceneObject.SetActive(false);
        m_trail.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_state != State.Normal)
        {
            return;
        }

        Transform.Position = m_target!.Position + m_diff;
        var height = Transform.Position.Y;
        var previous = m_oldPositionY;
        var change = MathF.Abs(height - previous);
        // Near the top of a jump the change falls below the step and neither of the first two
        // branches fires; the landing branch needs an earlier fall, so the peak is not taken for
        // one.
        if (height > previous && change > JumpHeight.Step)
        {
            m_avatarBodysManager.SetJumpUp();
        }
        else if (height < previous && change > JumpHeight.Step)
        {
            m_avatarBodysManager.SetJumpDown();
            m_isJumpDown = true;
        }
        else if (m_isJumpDown)
        {
            m_avatarBodysManager.SetLanding();
            m_isJumpDown = false;
        }

        m_oldPositionY = height;
    }

    protected override void OnDestroy()
    {
        if (m_attackTween.IsActive)
        {
            m_attackTween.Kill();
        }
    }
}
