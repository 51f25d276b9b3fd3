using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>A plain list that settles on the nearest whole item when a drag ends; stores nothing.</summary>
public sealed class MyScroll : Behaviour, IEndDragHandler
{
    internal ScrollRect m_cacheScrollRect = null!;
    private float m_max;

    /// <summary>The selected item.</summary>
    public int num { get; private set; }

    /// <summary>Starts at item <paramref name="now"/> of <paramref name="max"/> items.</summary>
    public void Init(int now, int max)
    {
        num = now;
        m_max = max - 1;
    }

    public void OnEndDrag(PointerEventData eventData) => num = DrumRollWheel.Snap(m_cacheScrollRect, m_max);
}
