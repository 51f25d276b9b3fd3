using Runevale.Engine.Core;
using Runevale.Engine.Tweening;

namespace Runevale.Bench;

/// <summary>A bounce made as a sequence (up, down with a squash, a pause, a callback) that starts again as it completes.</summary>
internal sealed class SequenceLoop
{
    private readonly Transform m_transform;
    private readonly float m_duration;
    private readonly Action m_next;
    private readonly Action m_count;

    public SequenceLoop(Transform transform, float duration)
    {
        m_transform = transform;
        m_duration = duration;
        m_next = Next;
        m_count = Count;
    }

    public int Bounces { get; private set; }

    public void Next()
    {
        Tweens.Sequence()
            .Append(m_transform.TweenLocalMoveY(1f, m_duration).SetRelative())
            .Append(m_transform.TweenLocalMoveY(-1f, m_duration).SetRelative())
            .Join(m_transform.TweenScale(0.8f, m_duration))
            .AppendInterval(m_duration * 0.5f)
            .AppendCallback(m_count)
            .OnComplete(m_next);
    }

    private void Count() => Bounces++;
}
