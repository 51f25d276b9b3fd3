/*
 * Checks that CorrectDate on the birth date page brings the stored day into the range from 1 to
 * the last day of the stored month, leaving year and month alone. The date lives in static fields,
 * so the test writes them, calls CorrectDate without showing the page, and reads them back.
 */
using Corvane.UserInitialSettings;
using DrawPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;

namespace Corvane.Tests.UserInitialSettings;

[Collection(SharedRecords.Name)]
public sealed class BirthDayPageTests : IDisposable
{
    private readonly FlowFixture m_flow = new();

    public void Dispose() => m_flow.Dispose();

    /// <summary>
    /// Century years are leap years only when 400 divides them, so February 1900 ends on 28 and
    /// February 2000 on 29.
    /// </summary>
    [Theory]
    [InlineData(2023, 2, 31, 28)]
    [InlineData(2024, 2, 31, 29)]
    [InlineData(1900, 2, 29, 28)]
    [InlineData(2000, 2, 30, 29)]
    [InlineData(2024, 4, 31, 30)]
    [InlineData(2024, 12, 31, 31)]
    [InlineData(2024, 6, 15, 15)]
    [InlineData(2024, 6, 0, 1)]
    public void Correcting_the_date_keeps_the_stored_day_within_the_stored_month(int year, int month, int day, int expected)
    {
        var page = m_flow.Page<UserInitialSettingsSelectBirthDay>(DrawPage.SelectBirthDayPage);
        CommonSettingsSaveData.s_birthdayYear = year;
        CommonSettingsSaveData.s_birthdayMonth = month;
        CommonSettingsSaveData.s_birthdayDay = day;

        page.CorrectDate();

        Assert.Equal((year, month, expected), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
    }
}
