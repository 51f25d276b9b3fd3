/*
 * Bounces a floor tile at random and pushes treasure upwards when it enters the trigger. Update
 * starts a tween sequence only while none is active, and the sequence's completion clears the
 * field so that a new bounce can be drawn.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Engine.Tweening;

namespace Runevale.Game.Stage;

/// <summary>A floor tile that bounces now and then (1 chance in 60 per frame at rest) and tosses the "Treasure" that enters it.</summary>
public sealed class MainGameGimmickFloor : Behaviour
{
    internal Transform m_floor = null!;
    private Sequence m_floorSequence;
    private Action? m_clearSequence;

    public bool isBouncing => m_floorSequence.IsActive;

    protected override void Awake() => m_clearSequence = () => m_floorSequence = default;

    protected override void Update()
    {
        // The random draw is made only at rest, since an active sequence ends the test first.
        if (m_floorSequence.IsActive || RandomSource.Range(0, 60) != 0)
        {
            return;
        }

        var floor = m_floor;
        // The relative moves of +2 and -2 cancel out, so the tile ends where it began. With the
        // pause, a bounce takes 0.7 s.
        m_floorSequence = Tweens.Sequence()
            .Append(floor.TweenLocalMoveY(2f, 0.2f).SetRelative())
            .Append(floor.TweenLocalMoveY(-2f, 0.2f).SetRelative())
            .AppendInterval(0.3f)
            .OnComplete(m_clearSequence);
    }

    protected override void OnDestroy() => m_floorSequence.Kill();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Treasure"))
        {
            return;
        }

        other.AttachedRigidbody?.AddImpulse(new Vector3(0f, 10f, 0f));
    }
}
