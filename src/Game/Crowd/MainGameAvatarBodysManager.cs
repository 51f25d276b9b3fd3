using Runevale.Engine.Core;
using Runevale.Game.Flow;

namespace Runevale.Game.Crowd;

/// <summary>A follower's five bodies, one per party look: shows the one of the current look and forwards every animation request to it.</summary>
public sealed class MainGameAvatarBodysManager : Behaviour
{
    internal MainGameAvatarBody[] m_ninjyas = new MainGameAvatarBody[(int)MainGameDefine.NinjaType.Max];
    private MainGameDefine.NinjaType m_ninjaType = MainGameDefine.NinjaType.Normal;

    public MainGameDefine.NinjaType ninjyaType => m_ninjaType;

    /// <summary>Hides the body shown now, then shows the body of <paramref name="ninjaType"/> (also when it is the same).</summary>
    public void SetNinjaType(MainGameDefine.NinjaType ninjaType)
    {
        m_ninjyas[(int)m_ninjaType].SceneObject.SetActive(false);
        m_ninjaType = ninjaType;
        m_ninjyas[(int)m_ninjaType].SceneObject.SetActive(true);
    }

    public void SetJumpUp() => Shown.SetJumpUp();

    public void SetJumpDown() => Shown.SetJumpDown();

    public void SetLanding() => Shown.SetLanding();

    public void Attack() => Shown.Attack();

    public void Magic() => Shown.Magic();

    public void Idle() => Shown.Idle();

    protected override void Awake()
    {
        for (var i = 0; i < (int)MainGameDefine.NinjaType.Max; i++)
        {
            m_ninjyas[i].SceneObject.SetActive(false);
        }
    }

    private MainGameAvatarBody Shown => m_ninjyas[(int)m_ninjaType];
}
