using System.Numerics;
using Runevale.Engine.Physics;
using Runevale.Engine.Tweening;

namespace Runevale.Game.Stage;

/// <summary>A saw spinning one full turn per second about the vertical axis for its whole life.</summary>
public sealed class MainGameStageGimmick_RotatingSaw : MainGameStageGimmick
{
    private Tween m_tween;

    protected override void Start() =>
        m_tween = Transform.TweenRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FullTurns).SetRelative().SetEase(Ease.Linear).SetLoops(-1);

    protected override void OnDestroy() => m_tween.Kill();

    protected override void OnCollisionEnter(Collision collision) => ContactReport.Tell(collision, isEnter: true);

    protected override void OnCollisionStay(Collision collision) => ContactReport.Tell(collision, isEnter: false);
}
