/*
 * Keeps three dropdowns and the stored birth date in step, holding no copy of the date itself.
 * Init fills the lists and selects the stored values; after that each setter turns its dropdown's
 * zero-based index into a year, month or day and stores it. A new year or month also goes through
 * FillDays, which rebuilds the day list and may lower the stored day.
 */
using System.Globalization;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>Date-of-birth entry with three dropdowns (month, day, year); each change is written to <see cref="CommonSettingsSaveData"/> at once.</summary>
public sealed class UserInitialSettingsDate : Behaviour
{
    internal Dropdown m_dropdownMM = null!;
    internal Dropdown m_dropdownDD = null!;
    internal Dropdown m_dropdownYYYY = null!;

    /// <summary>Fills the dropdowns (years 1900 to the current one) and selects the stored date.</summary>
    public void Init()
    {
        var years = new List<string>();
        for (var year = UserInitialSettingsStateDrumRollYear.FirstYear; year <= SystemClock.Now.Year; year++)
        {
            years.Add(year.ToString(CultureInfo.InvariantCulture));
        }

        m_dropdownYYYY.AddOptions(years);
        // The index is the distance from the first year, so with 1900 first, a stored 2000 selects
        // option 100.
        m_dropdownYYYY.SetValueWithoutNotify(CommonSettingsSaveData.s_birthdayYear - UserInitialSettingsStateDrumRollYear.FirstYear);
        m_dropdownMM.AddOptions(Numbers(12));
        m_dropdownMM.SetValueWithoutNotify(CommonSettingsSaveData.s_birthdayMonth - 1);
        FillDays(CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth);
    }

    public void SetYear(Dropdown dropdown)
    {
        // The new year is passed in because the stored one is still the old year here.
        FillDays(dropdown.Value + UserInitialSettingsStateDrumRollYear.FirstYear, CommonSettingsSaveData.s_birthdayMonth);
        CommonSettingsSaveData.s_birthdayYear = dropdown.Value + UserInitialSettingsStateDrumRollYear.FirstYear;
    }

    public void SetMonth(Dropdown dropdown)
    {
        FillDays(CommonSettingsSaveData.s_birthdayYear, dropdown.Value + 1);
        CommonSettingsSaveData.s_birthdayMonth = dropdown.Value + 1;
    }

    public void SetDay(Dropdown dropdown) => CommonSettingsSaveData.s_birthdayDay = dropdown.Value + 1;

    private static List<string> Numbers(int count)
    {
        var numbers = new List<string>(count);
        for (var i = 1; i <= count; i++)
        {
            numbers.Add(i.ToString(CultureInfo.InvariantCulture));
        }

        return numbers;
    }

    private void FillDays(int year, int month)
    {
        var days = DrumRollWheel.DaysInMonth(year, month);
        // Must precede the selection below, which would otherwise point past a shortened list. The
        // day is only lowered: 31 January changed to April stores 30, and returning to January
        // keeps 30.
        CommonSettingsSaveData.s_birthdayDay = Math.Min(CommonSettingsSaveData.s_birthdayDay, days);
        m_dropdownDD.ClearOptions();
        m_dropdownDD.AddOptions(Numbers(days));
        m_dropdownDD.SetValueWithoutNotify(CommonSettingsSaveData.s_birthdayDay - 1);
    }
}
