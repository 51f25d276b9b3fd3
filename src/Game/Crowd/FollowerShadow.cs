using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Game.Crowd;

/// <summary>
/// Keeps a follower's blob shadow on the floor it left while it flies from a jump pad, instead of rising with it;
/// back on its feet the shadow sits under them again.
/// </summary>
public sealed class FollowerShadow : Behaviour
{
    private MainGameBaseAvatar? m_follower;
    private Vector3 m_restPosition;
    private float m_floorHeight;
    private bool m_isLifted;

    protected override void Awake()
    {
        m_follower = GetComponentInParent<MainGameBaseAvatar>();
        m_restPosition = Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        var isFlying = m_follower?.state is MainGameBaseAvatar.State.JumpUp or MainGameBaseAvatar.State.JumpDown;
        if (!isFlying)
        {
            if (m_isLifted)
            {
                Transform.LocalPosition = m_restPosition;
                m_isLifted = false;
            }

            m_floorHeight = Transform.Position.Y;
            return;
        }

        var position = Transform.Position;
        Transform.Position = position with { Y = m_floorHeight };
        m_isLifted = true;
    }
}
