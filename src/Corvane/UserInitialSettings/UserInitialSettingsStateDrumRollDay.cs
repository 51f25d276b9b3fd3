using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The birth day wheel, 1 to 31, hiding 29 to 31 where the stored month is shorter. After the year or the month
/// wheel snaps it recounts the month's days, clamps the stored day and moves to it, so the wheel always shows the
/// day that is stored.
/// </summary>
public sealed class UserInitialSettingsStateDrumRollDay : Behaviour, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
{
    internal ObjectTemplate<Text> m_stateText = null!;
    internal ObjectTemplate<Image> m_headerTemplate = null!;
    internal RectTransform m_content = null!;
    internal ScrollRect m_cacheScrollRect = null!;
    private float m_max;
    private bool m_isDrag;
    private readonly List<SceneObject> m_disappearingDays = new();

    /// <summary>The selected line: the day minus 1.</summary>
    public int num { get; private set; }

    /// <summary>A new callback that runs the day correction (for the year and month wheels).</summary>
    public Action callbackcorrectDate => correctDate;

    /// <summary>Rebuilds the days for the stored month and places the wheel at the stored day, clamped to the month.</summary>
    public void Init()
    {
        DrumRollWheel.Clear(m_content);
        m_headerTemplate.Instantiate(m_content.Transform);
        m_disappearingDays.Clear();
        for (var day = 1; day <= 31; day++)
        {
            var item = DrumRollWheel.AddNumber(m_stateText, m_content, day);
            if (day >= 29)
            {
                m_disappearingDays.Add(item.SceneObject);
            }
        }

        m_headerTemplate.Instantiate(m_content.Transform);
        var days = FitDaysToMonth();
        m_max = days - 1;
        num = CommonSettingsSaveData.s_birthdayDay - 1;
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
        CommonSettingsSaveData.s_birthdayDay = num + 1;
    }

    private void correctDate()
    {
        var days = FitDaysToMonth();
        m_max = days - 1;
        num = CommonSettingsSaveData.s_birthdayDay - 1;

        // The list has just lost or gained lines: size it now, then stand on the stored day.
        DrumRollWheel.FitContent(m_content);
        m_cacheScrollRect.VerticalNormalizedPosition = 1f - (num / m_max);
        m_cacheScrollRect.StopMovement();
    }

    /// <summary>Counts the stored month's days, clamps the stored day to them and shows only the days the month has.</summary>
    private int FitDaysToMonth()
    {
        var days = DrumRollWheel.DaysInMonth(CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth);
        if (CommonSettingsSaveData.s_birthdayDay > days)
        {
            CommonSettingsSaveData.s_birthdayDay = days;
        }
        else if (CommonSettingsSaveData.s_birthdayDay < 1)
        {
            CommonSettingsSaveData.s_birthdayDay = 1;
        }

        for (var i = 0; i < m_disappearingDays.Count; i++)
        {
            m_disappearingDays[i].SetActive(days >= 29 + i);
        }

        return days;
    }
}
