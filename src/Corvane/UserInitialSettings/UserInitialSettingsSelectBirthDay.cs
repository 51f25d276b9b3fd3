using Runevale.Engine.Platform;

namespace Corvane.UserInitialSettings;

/// <summary>The date-of-birth page: three wheels, rebuilt from the stored date each time the page is shown.</summary>
public sealed class UserInitialSettingsSelectBirthDay : UserInitialSettingsPage
{
    internal UserInitialSettingsStateDrumRollYear m_drumRollYear = null!;
    internal UserInitialSettingsStateDrumRollMonth m_drumRollMonth = null!;
    internal UserInitialSettingsStateDrumRollDay m_drumRollDay = null!;

    /// <summary>Clamps the stored day to the length of the stored month.</summary>
    public void CorrectDate()
    {
        var days = DrumRollWheel.DaysInMonth(CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth);
        CommonSettingsSaveData.s_birthdayDay = Math.Clamp(CommonSettingsSaveData.s_birthdayDay, 1, days);
    }

    protected override void OnEnable()
    {
        KeepStoredDateOnTheWheels();
        m_drumRollYear.Init(m_drumRollDay.callbackcorrectDate);
        m_drumRollMonth.Init(m_drumRollDay.callbackcorrectDate);
        m_drumRollDay.Init();
    }

    // A year or month no wheel offers (a hand-edited store) would leave the wheels between lines.
    private static void KeepStoredDateOnTheWheels()
    {
        CommonSettingsSaveData.s_birthdayYear = Math.Clamp(CommonSettingsSaveData.s_birthdayYear, UserInitialSettingsStateDrumRollYear.FirstYear, SystemClock.Now.Year - 1);
        CommonSettingsSaveData.s_birthdayMonth = Math.Clamp(CommonSettingsSaveData.s_birthdayMonth, 1, 12);
    }
}
