/*
 * Pushes an obstacle back along the course once the runner is near enough, measured as its trigger
 * kind says. Update also runs the base step, which turns shadows on, and collisions go to
 * ContactReport.
 */
using System.Numerics;
using Runevale.Engine.Physics;
using Runevale.Game.App;

namespace Runevale.Game.Stage;

/// <summary>An obstacle that is pushed towards the runner, once, when the runner comes within its distance.</summary>
public sealed class MainGameStageGimmick_Move : MainGameStageGimmick
{
    internal Trigger m_trigger;
    internal int m_distance = 25;
    private Rigidbody? m_rigidbody;

    public Trigger trigger => m_trigger;

    protected override void Awake()
    {
        // The base collects the renderers whose shadows its Update later switches on.
        base.Awake();
        m_rigidbody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        var player = WorkMainGame.s_playerTransform;
        if (player is null || player.IsDestroyed)
        {
            return;
        }

        base.Update();
        float distance;
        switch (m_trigger)
        {
            case Trigger.Circle:
                distance = Vector3.Distance(Transform.Position, player.Position);
                break;
            case Trigger.ZDisance:
                distance = Transform.Position.Z - player.Position.Z;
                break;
            default:
                // Reached once the push is spent; the base step above still runs.
                return;
        }

        // With ZDisance and 25, an obstacle at z 100 starts when the runner passes z 75.
        if (distance < m_distance)
        {
            m_rigidbody?.AddImpulse(new Vector3(0f, 0f, -750f));
            // Makes the push happen only once.
            m_trigger = Trigger.None;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => ContactReport.Tell(collision, isEnter: true);

    protected override void OnCollisionStay(Collision collision) => ContactReport.Tell(collision, isEnter: false);
}
