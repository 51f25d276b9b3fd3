/*
 * Keeps a chain of tweens running on one transform: Next starts a tween and registers itself as
 * its completion callback, so a single outside call sets the chain going. The constructor builds
 * the delegates once, and each restart reuses them instead of allocating new ones.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Tweening;

namespace Runevale.Bench;

/// <summary>One tween that starts the next as it completes, cycling through a move, a turn, a scale and a value.</summary>
internal sealed class TweenLoop
{
    private readonly Transform m_transform;
    private readonly float m_duration;
    private readonly Action m_next;
    private readonly Func<float> m_getValue;
    private readonly Action<float> m_setValue;
    private float m_value;
    private int m_step;

    public TweenLoop(Transform transform, float duration, int firstStep)
    {
        m_transform = transform;
        m_duration = duration;
        m_step = firstStep;
        m_next = Next;
        m_getValue = () => m_value;
        m_setValue = value => m_value = value;
    }

    public int Started { get; private set; }

    public void Next()
    {
        Started++;
        // The mask keeps the step in 0 to 3 even if the counter wraps to negative. The arms below
        // see the counter already advanced: from first step 0, the moves go to x = 1, then 5, then
        // 1 again.
        var step = m_step++ & 3;
        var tween = step switch
        {
            0 => m_transform.TweenLocalMove(new Vector3(m_step & 7, 1f, 2f), m_duration),
            1 => m_transform.TweenRotate(new Vector3(0f, 90f, 0f), m_duration, RotateMode.FullTurns).SetRelative(),
            2 => m_transform.TweenScale(1f + ((m_step & 3) * 0.25f), m_duration).SetEase(Ease.OutBack),
            _ => Tweens.To(m_getValue, m_setValue, m_value + 1f, m_duration).SetEase(Ease.InOutSine),
        };
        tween.OnComplete(m_next);
    }
}
