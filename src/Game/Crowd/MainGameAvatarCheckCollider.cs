using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.Stage;

namespace Runevale.Game.Crowd;

/// <summary>A follower's jump-pad probe: a trigger on a child of the follower that reports the pads it enters.</summary>
public sealed class MainGameAvatarCheckCollider : Behaviour
{
    private Action<Vector3>? m_callbackJump;
    private Rigidbody? m_cacheRigidbody;

    public void Init(Action<Vector3> callbackJump) => m_callbackJump = callbackJump;

    protected override void Awake() => m_cacheRigidbody = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        var pad = other.SceneObject;
        if (m_callbackJump is null || !pad.CompareTag("JumpUp"))
        {
            return;
        }

        var jump = pad.GetComponent<MainGameStageGimmick_Jump>();
        if (jump is not null)
        {
            m_callbackJump(jump.jumpInfo);
        }
    }
}
