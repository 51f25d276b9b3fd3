/*
 * Passes animation requests to the Animator that Awake finds on the same object; before Awake, or
 * when there is none, a request does nothing.
 */
using Runevale.Engine.Animation;
using Runevale.Engine.Core;

namespace Runevale.Game.Crowd;

/// <summary>One of a follower's bodies: drives its animator by named parameters and states.</summary>
public sealed class MainGameAvatarBody : Behaviour
{
    private Animator? m_cacheAnimator;

    public void SetJumpUp() => m_cacheAnimator?.SetBool("JumpUp", true);

    public void SetJumpDown() => m_cacheAnimator?.SetBool("JumpDown", true);

    /// <summary>
    /// The jump flags stay true until cleared here, so both are reset whichever of them was set.
    /// </summary>
    public void SetLanding()
    {
        m_cacheAnimator?.SetTrigger("Landing");
        m_cacheAnimator?.SetBool("JumpUp", false);
        m_cacheAnimator?.SetBool("JumpDown", false);
    }

    public void Attack() => m_cacheAnimator?.Play("Attack", 0, 0f);

    public void Magic() => m_cacheAnimator?.Play("Magic", 0, 0f);

    public void Idle() => m_cacheAnimator?.Play("Idle", 0, 0f);

    protected override void Awake() => m_cacheAnimator = GetComponent<Animator>();
}
