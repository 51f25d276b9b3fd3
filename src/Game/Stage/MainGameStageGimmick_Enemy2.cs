using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Sounds;

namespace Runevale.Game.Stage;

/// <summary>
/// An enemy on the course or at the goal. It does nothing by itself: the runner's search box finds it and the
/// characters manager settles it; followers cut it down, it lunges at a lone runner, the party's magic strikes it.
/// </summary>
public sealed class MainGameStageGimmick_Enemy2 : MainGameStageGimmick
{
    internal MainGameEnemyBody m_body = null!;
    internal ParticleEffect m_deadParticle = null!;
    internal TrailRenderer m_trail = null!;
    internal ParticleEffect?[] m_magics = new ParticleEffect?[4];
    private Tween m_attackTween;

    /// <summary>Set by the characters manager when it first handles this enemy on the course.</summary>
    public bool isDead;

    /// <summary>Struck by a follower's blade.</summary>
    public void Dead()
    {
        m_deadParticle.SceneObject.SetActive(true);
        m_body.Dead();
        GameSounds.Play(GameSound.Thump);
    }

    /// <summary>Lunges to <paramref name="playerPosition"/> in 0.75 s; <paramref name="callbackDead"/> runs when it arrives.</summary>
    public void Attack(Vector3 playerPosition, Action callbackDead)
    {
        m_body.Attack(playerPosition);
        m_trail.SceneObject.SetActive(true);
        if (m_attackTween.IsActive)
        {
            m_attackTween.Kill();
        }

        m_attackTween = Transform.TweenMove(playerPosition, 0.75f).OnComplete(callbackDead);
    }

    /// <summary>Struck by the party's magic: the effect of the party's element, then death.</summary>
    public void MagicDead()
    {
        var look = WorkMainGame.s_ninjaType;
        if (look >= MainGameDefine.NinjaType.Normal && look < MainGameDefine.NinjaType.Max)
        {
            var index = look <= MainGameDefine.NinjaType.Ninja ? 0 : (int)look - 1;
            m_magics[index]?.SceneObject.SetActive(true);
        }

        m_deadParticle.SceneObject.SetActive(true);
        m_body.Dead();
        GameSounds.Play(GameSound.Thump);
    }

    protected override void Start() => m_deadParticle.SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (m_attackTween.IsActive)
        {
            m_attackTween.Kill();
        }
    }
}
