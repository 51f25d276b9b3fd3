using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>The birth year wheel: 1900 up to the year before the current one; each snap stores the year and corrects the day.</summary>
public sealed class UserInitialSettingsStateDrumRollYear : Behaviour, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const int FirstYear = 1900;

    internal ObjectTemplate<Text> m_stateText = null!;
    internal ObjectTemplate<Image> m_headerTemplate = null!;
    internal RectTransform m_content = null!;
    internal ScrollRect m_cacheScrollRect = null!;
    private float m_max;
    private Action? m_callbackcorrectDate;
    private bool m_isDrag;

    /// <summary>The selected line: the year minus 1900.</summary>
    public int num { get; private set; }

    /// <summary>Rebuilds the years and places the wheel at the stored year; <paramref name="callbackcorrectDate"/> runs after each snap.</summary>
    public void Init(Action callbackcorrectDate)
    {
        m_callbackcorrectDate = callbackcorrectDate;
        var lastYear = SystemClock.Now.Year - 1;
        DrumRollWheel.Clear(m_content);
        m_headerTemplate.Instantiate(m_content.Transform);
        for (var year = FirstYear; year <= lastYear; year++)
        {
            DrumRollWheel.AddNumber(m_stateText, m_content, year);
        }

        m_headerTemplate.Instantiate(m_content.Transform);
        num = CommonSettingsSaveData.s_birthdayYear - FirstYear;
        m_max = lastYear - FirstYear;
        DrumRollWheel.Place(m_cacheScrollRect, m_content, num);
    }

    public void OnBeginDrag(PointerEventData eventData) => m_isDrag = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        m_isDrag = false;
        if (m_cacheScrollRect.Velocity.Y == 0f)
        {
            snap();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (DrumRollWheel.SettlesOnTap(m_cacheScrollRect))
        {
            snap();
        }
    }

    protected override void Update()
    {
        if (DrumRollWheel.IsSettling(m_isDrag, m_cacheScrollRect))
        {
            snap();
        }
    }

    private void snap()
    {
        num = DrumRollWheel.SnapAndStop(m_cacheScrollRect, m_max);
        CommonSettingsSaveData.s_birthdayYear = num + FirstYear;
        m_callbackcorrectDate?.Invoke();
    }
}
