using Runevale.Engine.Audio;
using Runevale.Engine.Core;
using Runevale.Engine.Time;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// A wheel of the first-launch flow: its items, its scroll view and when it snaps. A wheel let go without any speed
/// snaps at once, since it would otherwise rest between two lines; one let go coasting snaps once it is slow, and a
/// tap snaps a wheel at rest or turning slowly (a fast one coasts on), and so does a wheel scrolled by the mouse wheel
/// once the scrolling stops. Each wheel stores its selection in <see cref="OnSnapped"/>.
/// </summary>
public abstract class DrumRollBehaviour : Behaviour, IBeginDragHandler, IEndDragHandler, IPointerClickHandler, IScrollHandler
{
    /// <summary>Seconds without scrolling after which a scrolled wheel snaps, as one let go after a drag does.</summary>
    internal const float ScrollSettleSeconds = 0.12f;

    internal ObjectTemplate<Text> m_stateText = null!;
    internal ObjectTemplate<Image> m_headerTemplate = null!;
    internal RectTransform m_content = null!;
    // Set by the page that builds the wheel, or found on the wheel's own object when it first fills; until then it takes no touches.
    internal ScrollRect m_cacheScrollRect = null!;
    private protected float m_max;
    private bool m_isDrag;
    private float m_lastScrollTime = float.NegativeInfinity;
    private bool m_isScrolled;
    private int m_detentLine = -1;

    /// <summary>The selected line.</summary>
    public int num { get; private protected set; }

    public void OnBeginDrag(PointerEventData eventData) => m_isDrag = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        m_isDrag = false;
        if (m_cacheScrollRect is not null && m_cacheScrollRect.Velocity.Y == 0f)
        {
            snap();
        }
    }

    /// <summary>The scroll view moves the wheel by one line a notch (its sensitivity is a line's pitch); the wheel snaps once the scrolling stops.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        m_isScrolled = true;
        m_lastScrollTime = GameTime.UnscaledTime;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_cacheScrollRect is not null && DrumRollWheel.SettlesOnTap(m_cacheScrollRect))
        {
            snap();
        }
    }

    protected override void Update()
    {
        if (m_cacheScrollRect is null)
        {
            return;
        }

        // A soft click each time another line passes the middle, as a wheel's detents would.
        var line = DrumRollWheel.LineAt(m_cacheScrollRect, m_max);
        if (line != m_detentLine)
        {
            if (m_detentLine >= 0)
            {
                GameAudio.PlayClick();
            }

            m_detentLine = line;
        }

        if (m_isScrolled && GameTime.UnscaledTime - m_lastScrollTime >= ScrollSettleSeconds)
        {
            m_isScrolled = false;
            snap();
        }
        else if (DrumRollWheel.IsSettling(m_isDrag, m_cacheScrollRect))
        {
            snap();
        }
    }

    /// <summary>Runs after each snap, with <see cref="num"/> the line the wheel stands on.</summary>
    private protected abstract void OnSnapped();

    /// <summary>Empties the wheel and puts the spacer above its first item.</summary>
    private protected void BeginItems()
    {
        DrumRollWheel.Clear(m_content);
        m_headerTemplate.Instantiate(m_content.Transform);
    }

    /// <summary>Puts the spacer below the last item and stands the wheel on line <paramref name="line"/> of <paramref name="max"/> + 1.</summary>
    private protected void EndItems(int line, float max)
    {
        m_headerTemplate.Instantiate(m_content.Transform);
        m_max = max;
        num = line;
        DrumRollWheel.Place(m_cacheScrollRect, m_content, num);
    }

    private void snap()
    {
        num = DrumRollWheel.SnapAndStop(m_cacheScrollRect, m_max);
        OnSnapped();
    }
}
