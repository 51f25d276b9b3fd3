using Runevale.Engine.Core;
using Runevale.Game.Flow;

namespace Runevale.Game.Player;

/// <summary>The runner's five bodies, one per party look: shows the one of the current look and forwards every animation request to it.</summary>
public sealed class MainGamePlayerBodysManager : Behaviour
{
    internal MainGamePlayerBody[] m_playerBodys = new MainGamePlayerBody[(int)MainGameDefine.NinjaType.Max];
    private MainGameDefine.NinjaType m_ninjaType = MainGameDefine.NinjaType.Normal;

    public MainGameDefine.NinjaType ninjaType => m_ninjaType;

    /// <summary>Hides the body shown now, then shows the body of <paramref name="ninjaType"/> (also when it is the same).</summary>
    public void SetNinjaType(MainGameDefine.NinjaType ninjaType)
    {
        m_playerBodys[(int)m_ninjaType].SceneObject.SetActive(false);
        m_ninjaType = ninjaType;
        m_playerBodys[(int)m_ninjaType].SceneObject.SetActive(true);
    }

    public void SetSpeed(float speed) => Shown.SetSpeed(speed);

    public void SetJumpUp() => Shown.SetJumpUp();

    public void SetJumpDown() => Shown.SetJumpDown();

    public void SetMagic() => Shown.SetMagic();

    public void SetLanding() => Shown.SetLanding();

    public void SetRotate(float rotate) => Shown.SetRotate(rotate);

    public void Dead() => Shown.SetDead();

    protected override void Awake()
    {
        for (var i = 0; i < (int)MainGameDefine.NinjaType.Max; i++)
        {
            m_playerBodys[i].SceneObject.SetActive(false);
        }
    }

    private MainGamePlayerBody Shown => m_playerBodys[(int)m_ninjaType];
}
