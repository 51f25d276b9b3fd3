using Runevale.Engine.Core;
using Runevale.Engine.Tweening;
using Runevale.Engine.UI;

namespace Runevale.Game.Screens;

/// <summary>Makes the graphic on its object breathe (fade a little and back) while it is shown, to invite a tap.</summary>
public sealed class MainGameUIPulse : Behaviour
{
    internal float m_lowAlpha = 0.45f;
    internal float m_halfPeriod = 0.7f;
    private Tween m_pulse;

    protected override void OnEnable()
    {
        var graphic = GetComponent<Graphic>()!;
        graphic.Color = graphic.Color.WithAlpha(1f);
        m_pulse = graphic.TweenAlpha(m_lowAlpha, m_halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => m_pulse.Kill();
}
