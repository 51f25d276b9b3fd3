using Runevale.Engine.Core;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The birth day wheel, 1 to 31 (<see cref="DrumRollBehaviour.num"/> is the day minus 1), hiding 29 to 31 where
/// the stored month is shorter. After the year or the month wheel snaps it recounts the month's days, clamps the
/// stored day and moves to it, so the wheel always shows the day that is stored.
/// </summary>
public sealed class UserInitialSettingsStateDrumRollDay : DrumRollBehaviour
{
    private readonly List<SceneObject> m_disappearingDays = new();

    /// <summary>A new callback that runs the day correction (for the year and month wheels).</summary>
    public Action callbackcorrectDate => correctDate;

    /// <summary>Rebuilds the days for the stored month and places the wheel at the stored day, clamped to the month.</summary>
    public void Init()
    {
        BeginItems();
        m_disappearingDays.Clear();
        for (var day = 1; day <= 31; day++)
        {
            var item = DrumRollWheel.AddNumber(m_stateText, m_content, day);
            if (day >= 29)
            {
                m_disappearingDays.Add(item.SceneObject);
            }
        }

        var days = FitDaysToMonth();
        EndItems(CommonSettingsSaveData.s_birthdayDay - 1, days - 1);
    }

    private protected override void OnSnapped() => CommonSettingsSaveData.s_birthdayDay = num + 1;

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
