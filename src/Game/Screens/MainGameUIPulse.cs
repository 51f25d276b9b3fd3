using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Tweening;

namespace Runevale.Game.Screens;

/// <summary>Makes its element breathe (grow a little and back) while it is shown, to invite a tap.</summary>
public sealed class MainGameUIPulse : Behaviour
{
    internal float m_scale = 1.08f;
    internal float m_halfPeriod = 0.6f;
    private Tween m_pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        m_pulse = Transform.TweenScale(m_scale, m_halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => m_pulse.Kill();
}
