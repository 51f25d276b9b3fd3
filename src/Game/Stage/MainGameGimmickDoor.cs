/*
 * Swings two door leaves 90 degrees in opposite directions over half a second when a collider
 * enters the trigger. No tag is checked, so the runner need not be the one to open them.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Tweening;

namespace Runevale.Game.Stage;

/// <summary>Double doors that swing open, once, when anything reaches their trigger.</summary>
public sealed class MainGameGimmickDoor : Behaviour
{
    internal SceneObject m_rightDoor = null!;
    internal SceneObject m_leftDoor = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        m_rightDoor.Transform.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.OutBounce);
        m_leftDoor.Transform.TweenRotate(new Vector3(0f, -90f, 0f), 0.5f).SetEase(Ease.OutBounce);
        var trigger = GetComponent<BoxCollider>();
        if (trigger is not null)
        {
            // Keeps later arrivals from starting the swing again.
            trigger.Enabled = false;
        }
    }
}
