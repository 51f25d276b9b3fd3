using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;

namespace Runevale.Game.Stage;

/// <summary>An enemy's animated model, driven by the triggers "Run", "Attack" and "Dead".</summary>
public sealed class MainGameEnemyBody : Behaviour
{
    private Animator? m_cacheAnimator;

    /// <summary>The resting poses an enemy model can be set up in.</summary>
    public enum InitAnimationType
    {
        Stay = 0,
        Sit = 1,
        LieDown = 2,
    }

    public void Run() => m_cacheAnimator?.SetTrigger("Run");

    public void Attack(Vector3 playerPosition) => m_cacheAnimator?.SetTrigger("Attack");

    public void Dead() => m_cacheAnimator?.SetTrigger("Dead");

    protected override void Awake() => m_cacheAnimator = GetComponent<Animator>();
}
