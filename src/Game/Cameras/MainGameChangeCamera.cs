using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.App;

namespace Runevale.Game.Cameras;

/// <summary>
/// The goal line's camera switch: a trigger (tag "FinishGoal") with the goal camera, the final-battle camera and the
/// place to which the runner and the crowd are carried for the final battle. It acts once: its trigger is disabled by
/// its first use.
/// </summary>
public sealed class MainGameChangeCamera : Behaviour
{
    internal VirtualCamera m_camera = null!;
    internal float m_blendTime = 0.5f;
    internal Transform m_playerPoint = null!;
    internal VirtualCamera m_finalBattleCamera = null!;
    internal float m_finalBattleBlendTime = 2f;

    public Transform playerPoint => m_playerPoint;

    public float finalBattleBlendTime => m_finalBattleBlendTime;

    /// <summary>Disables the trigger, sets the blend to the goal camera's blend time and enables the goal camera.</summary>
    public void ChangeCamera()
    {
        var trigger = GetComponent<BoxCollider>();
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }

        WorkMainGame.s_changeCameraBlendTime?.Invoke(m_blendTime);
        m_camera.Enabled = true;
    }

    /// <summary>Sets the blend to the final-battle blend time and enables the final-battle camera.</summary>
    public void ChangeFinalBattleCamera()
    {
        WorkMainGame.s_changeCameraBlendTime?.Invoke(m_finalBattleBlendTime);
        m_finalBattleCamera.Enabled = true;
    }

    protected override void Awake() => m_camera.Enabled = false;
}
