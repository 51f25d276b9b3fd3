using Runevale.Engine.Animation;
using Runevale.Engine.Core;

namespace Runevale.Game.Player;

/// <summary>One of the runner's bodies: drives its animator by named parameters and leans it with a smoothed yaw while steering.</summary>
public sealed class MainGamePlayerBody : Behaviour
{
    private readonly float[] m_rotates = new float[5];
    private Animator? m_cacheAnimator;

    /// <summary>Leans the body: the newest of the last five yaw requests weighs 1.0, the oldest 0.6, and the sum is divided by five.</summary>
    public void SetRotate(float rotate)
    {
        var n = m_rotates.Length;
        for (var i = n - 1; i >= 1; i--)
        {
            m_rotates[i] = m_rotates[i - 1];
        }

        m_rotates[0] = rotate;
        var sum = 0f;
        for (var k = 0; k < n; k++)
        {
            sum += (1f - (0.1f * k)) * m_rotates[k];
        }

        Transform.LocalRotation = Rotations.Euler(0f, sum / n, 0f);
    }

    public void SetSpeed(float speed) => m_cacheAnimator?.SetFloat("Speed", speed);

    public void SetJumpUp()
    {
        SetRotate(0f);
        m_cacheAnimator?.SetBool("JumpUp", true);
    }

    public void SetJumpDown() => m_cacheAnimator?.SetBool("JumpDown", true);

    public void SetMagic() => m_cacheAnimator?.Play("Magic", 0, 0f);

    public void SetLanding()
    {
        m_cacheAnimator?.SetTrigger("Landing");
        m_cacheAnimator?.SetBool("JumpUp", false);
        m_cacheAnimator?.SetBool("JumpDown", false);
    }

    public void SetDead() => m_cacheAnimator?.Play("Dead", 0, 0f);

    protected override void Awake() => m_cacheAnimator = GetComponentInChildren<Animator>();
}
