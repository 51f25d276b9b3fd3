using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>The birth month wheel, 1 to 12; each snap stores the month and corrects the day.</summary>
public sealed class UserInitialSettingsStateDrumRollMonth : Behaviour, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
{
    internal ObjectTemplate<Text> m_stateText = null!;
    internal ObjectTemplate<Image> m_headerTemplate = null!;
    internal RectTransform m_content = null!;
    internal ScrollRect m_cacheScrollRect = null!;
    private float m_max;
    private Action? m_callbackcorrectDate;
    private bool m_isDrag;

    /// <summary>The selected line: the month minus 1.</summary>
    public int num { get; private set; }

    /// <summary>Rebuilds the months and places the wheel at the stored month; <paramref name="callbackcorrectDate"/> runs after each snap.</summary>
    public void Init(Action callbackcorrectDate)
    {
        m_callbackcorrectDate = callbackcorrectDate;
        DrumRollWheel.Clear(m_content);
        m_headerTemplate.Instantiate(m_content.Transform);
        for (var month = 1; month <= 12; month++)
        {
            DrumRollWheel.AddNumber(m_stateText, m_content, month);
        }

        m_headerTemplate.Instantiate(m_content.Transform);
        m_max = 11;
        num = CommonSettingsSaveData.s_birthdayMonth - 1;
        DrumRollWheel.Place(m_cacheScrollRect, m_content, num);
    }

    public void OnBeginDrag(PointerEventData eventData) => m_isDrag = true;

    /// <summary>A wheel let go without any speed snaps at once, as the year wheel does.</summary>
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
        CommonSettingsSaveData.s_birthdayMonth = num + 1;
        m_callbackcorrectDate?.Invoke();
    }
}
