using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>The base of every follower kind: the operations the crowd manager calls, in their slot order.</summary>
public abstract class MainGameBaseAvatar : Behaviour
{
    protected State m_state = State.Normal;

    public enum State
    {
        /// <summary>Following its place; the state after Init.</summary>
        Normal = 0,

        /// <summary>Sent against an enemy; no longer follows.</summary>
        Attack = 1,

        /// <summary>Rising after a jump pad (path-following kind only).</summary>
        JumpUp = 2,

        /// <summary>Falling after a jump (path-following kind only).</summary>
        JumpDown = 3,

        /// <summary>Removed by a count decrease (path-following kind only) or spent in the final battle.</summary>
        Dead = 4,
    }

    public State state => m_state;

    /// <summary>Puts the follower into play: <paramref name="diff"/> is its formation place relative to <paramref name="target"/>, whose world position is <paramref name="initPosition"/>.</summary>
    public abstract void Init(Transform target, Vector3 diff, Vector3 initPosition);

    /// <summary>Shows the body of the party's current look.</summary>
    public abstract void ChangeNinjaType();

    /// <summary>Leaves the crowd because the count fell.</summary>
    public abstract void Dead();

    /// <summary>Spends itself in the final battle's magic: gone from view at once, with the flash of the party's element.</summary>
    public virtual void Spend()
    {
        Dead();
        m_state = State.Dead;
    }

    /// <summary>Strikes at <paramref name="enemyPosition"/> and kills <paramref name="enemy"/>.</summary>
    public abstract void Attack(Vector3 enemyPosition, MainGameStageGimmick_Enemy2 enemy);

    public virtual void ChangeAutoBraking()
    {
    }

    public virtual void ChangeMagicAnimation()
    {
    }

    /// <summary>A new formation place.</summary>
    public virtual void ReTarget(Vector3 diff)
    {
    }

    /// <summary><paramref name="playerPosition"/> is where the runner will stand for the final battle.</summary>
    public virtual void MoveFinalBattle(Vector3 playerPosition)
    {
    }
}
