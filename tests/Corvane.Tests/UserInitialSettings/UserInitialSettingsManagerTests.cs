/*
 * Walks the first-launch flow through its button handlers and checks the route, the step indicator
 * and what finishing writes. The chosen country decides the route: five steps through state and
 * birth date for the US, three for any other country. Finishing works out the advertising status
 * from age and installer, stores the answers, starts the services and closes the flow. Answers are
 * static fields of CommonSettingsSaveData, so tests set them directly after the fixture has played
 * the flow and before they call the method under test.
 */
using Corvane.Tests.Fakes;
using Corvane.UserInitialSettings;
using DrawPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;
using Status = Corvane.CommonSettingsSaveData.AdvertisingStatus;

namespace Corvane.Tests.UserInitialSettings;

[Collection(SharedRecords.Name)]
public sealed class UserInitialSettingsManagerTests : IDisposable
{
    /// <summary>
    /// Starts on the country page with the clock at 10 June 2025, the day on which the ages below
    /// are counted.
    /// </summary>
    private readonly FlowFixture m_flow = new();

    public void Dispose() => m_flow.Dispose();

    /// <summary>
    /// Before any choice the indicator already shows the longer route of five. Each press recounts
    /// it at once: three for other countries, five again for the US, with the first step done
    /// throughout.
    /// </summary>
    [Fact]
    public void Play_shows_the_country_page_at_step_one_of_five_whatever_the_stored_country()
    {
        Assert.Equal(0, CommonSettingsSaveData.s_countryNo);
        Assert.True(m_flow.Page(DrawPage.SelectCountryPage).ActiveSelf);
        // Counting active pages makes sure that the country page is shown alone and not on top of
        // another one.
        Assert.Equal(1, m_flow.Flow.m_drawPages.Count(page => page.ActiveSelf));
        Assert.Equal((5, 1), m_flow.Progress());

        m_flow.Flow.PressOther();
        Assert.Equal((3, 1), m_flow.Progress());
        m_flow.Flow.PressUS();
        Assert.Equal((5, 1), m_flow.Progress());
    }

    [Fact]
    public void A_US_user_goes_through_state_and_birth_date_to_the_US_privacy_notice()
    {
        m_flow.Flow.PressUS();
        var seen = new List<(DrawPage, (int, int))>();
        // Runs one action, then notes the visible page together with the indicator, so that the
        // whole route is compared in a single assertion.
        void Step(Action action)
        {
            action();
            // The pages array is indexed by DrawPage, so the index of the first active page is its
            // enum value; with no page active it would be -1 and match none of the expected pages.
            var shown = (DrawPage)Array.FindIndex(m_flow.Flow.m_drawPages, page => page.ActiveSelf);
            seen.Add((shown, m_flow.Progress()));
        }

        Step(m_flow.Flow.CheckNextPageSelectCountry);
        Step(() => m_flow.Flow.OpenAnotherPage((int)DrawPage.SelectBirthDayPage));
        Step(() => m_flow.Flow.OpenAnotherPage((int)DrawPage.AgreeTermsPage));
        Step(m_flow.Flow.CheckNextPageAgreeTerms);

        Assert.Equal(
            [(DrawPage.SelectUsStatePage, (5, 2)), (DrawPage.SelectBirthDayPage, (5, 3)), (DrawPage.AgreeTermsPage, (5, 4)), (DrawPage.PrivacyPage_CCPA, (5, 5))],
            seen);
        // The back handler goes by the stored country, so for a US user it leads to the birth date
        // page.
        m_flow.Flow.CheckBackPageAgreeTerms();
        Assert.True(m_flow.Page(DrawPage.SelectBirthDayPage).ActiveSelf);
    }

    /// <summary>
    /// State and birth date are skipped, so terms are step two of three and the privacy notice step
    /// three. Going back from the terms leads straight to the country page.
    /// </summary>
    [Fact]
    public void Any_other_user_goes_from_the_country_page_to_the_terms_and_the_general_privacy_notice()
    {
        m_flow.Flow.PressOther();

        m_flow.Flow.CheckNextPageSelectCountry();
        Assert.True(m_flow.Page(DrawPage.AgreeTermsPage).ActiveSelf);
        Assert.Equal((3, 2), m_flow.Progress());
        m_flow.Flow.CheckNextPageAgreeTerms();
        Assert.True(m_flow.Page(DrawPage.PrivacyPage_Other).ActiveSelf);
        Assert.Equal((3, 3), m_flow.Progress());

        // The terms page is opened again first, so that the back step starts from the page it
        // belongs to.
        m_flow.Flow.OpenAnotherPage((int)DrawPage.AgreeTermsPage);
        m_flow.Flow.CheckBackPageAgreeTerms();
        Assert.True(m_flow.Page(DrawPage.SelectCountryPage).ActiveSelf);
        Assert.Equal((3, 1), m_flow.Progress());
    }

    /// <summary>
    /// The pairs run forwards, backwards and to the language page, so hiding the old page must not
    /// depend on the direction or on the usual order.
    /// </summary>
    [Theory]
    [InlineData(DrawPage.SelectCountryPage, DrawPage.AgreeTermsPage)]
    [InlineData(DrawPage.SelectUsStatePage, DrawPage.SelectBirthDayPage)]
    [InlineData(DrawPage.AgreeTermsPage, DrawPage.SelectLanguagePage)]
    [InlineData(DrawPage.PrivacyPage_Other, DrawPage.AgreeTermsPage)]
    public void Opening_another_page_hides_the_page_shown_before(DrawPage from, DrawPage to)
    {
        m_flow.Show(from);

        m_flow.Show(to);

        // DrawPage.Max serves as the end of the range and is not a page itself. Listing every
        // active page catches a second one left visible as well as a wrong one.
        Assert.Equal([to], Enumerable.Range(0, (int)DrawPage.Max).Where(page => m_flow.Page((DrawPage)page).ActiveSelf).Select(page => (DrawPage)page));
    }

    /// <summary>
    /// With three circles, step 3 of 9 shows 3 and marks 3, with no index past the array. Step 1 of
    /// 2 hides the third circle and marks one.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, 2)]
    [InlineData(3, 9, 3, 3)]
    [InlineData(1, 2, 2, 1)]
    public void The_indicator_hides_circles_beyond_all_and_marks_at_most_the_circles_it_has(int now, int all, int shown, int done)
    {
        var progress = m_flow.Flow.m_progressCircle;
        // The array is cut to three so that a total of nine is more than the indicator can show.
        progress.m_circle = progress.m_circle.Take(3).ToArray();

        progress.SetProgress(now, all);

        Assert.Equal(shown, progress.m_circle.Count(circle => circle.SceneObject.ActiveSelf));
        // Hidden circles are counted too, so a circle beyond the total must not stay green.
        Assert.Equal(done, progress.m_circle.Count(circle => circle.Color == UserInitialSettingsProgressCircle.DoneColor));
    }

    [Fact]
    public void Finishing_writes_the_nine_keys_in_order_saves_once_starts_the_services_and_closes()
    {
        var store = new RecordingPreferenceStore();
        // The recording store goes in before the second flow is made and played, so its list holds
        // the calls in order.
        m_flow.World.Host.Loop.Services.Preferences = store;
        var closed = 0;
        // A second flow is needed because the fixture plays its own without a finish callback.
        var flow = UserInitialSettingsTemplates.Flow.Instantiate();
        flow.Play(() => closed++);
        CommonSettingsSaveData.s_countryNo = UserInitialSettingsManager.UnitedStatesNo;
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (1990, 4, 12);
        CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Oregon;

        flow.FinishUserInitialSettings();
        // The frame lets the closing run its course before the callback count and the destroyed
        // flag are checked.
        m_flow.World.Host.RunFrame();

        // Order matters in this list: the nine settings come first and are followed by their one
        // save. IsCreateUserId is written after that and has a save of its own.
        Assert.Equal(
            ["LatestTermsDate", "AgreementTermsNo", "Language", "Country", "BirthdayYear", "BirthdayMonth", "BirthdayDay", "USState", "AdvertisingStatus", "save", "IsCreateUserId", "save"],
            store.Calls);
        // Or-ing with long.MinValue sets the top bit and leaves the ticks in the lower 63 bits,
        // which makes the stored number negative; hence the leading minus checked next. The
        // invariant culture keeps the text the same on every machine.
        Assert.Equal((m_flow.Clock.UtcNow.Ticks | long.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture), CommonSettingsSaveData.s_latestTermsDate);
        Assert.StartsWith("-", CommonSettingsSaveData.s_latestTermsDate, StringComparison.Ordinal);
        // Born on 12 April 1990, the user is 35 on the fixture's clock, hence opted in.
        Assert.True(store.TryGetInt("AdvertisingStatus", out var status) && status == (int)Status.OptIn);
        Assert.True(store.TryGetInt("USState", out var state) && state == (int)UserInitialSettingsDefine.USState.Oregon);
        Assert.True(CorvaneDefine.instance.isAdvInit);
        Assert.Contains("start", m_flow.World.Attribution.Calls);
        Assert.Equal(1, closed);
        Assert.True(flow.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Finishing_stores_each_answer_under_its_own_key()
    {
        // Answers that differ from each other and from the terms number (1) and the status (opted in, 2) set at the end.
        CommonSettingsSaveData.s_language = UserInitialSettingsDefine.SaveLanguage.Korean;
        // Month 7, day 23 and year 1987 cannot be mistaken for one another, so two keys written
        // with swapped values would show.
        CommonSettingsSaveData.s_countryNo = UserInitialSettingsManager.UnitedStatesNo;
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (1987, 7, 23);
        CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Oregon;

        m_flow.Flow.FinishUserInitialSettings();

        string[] written =
        [
            CommonSettingsSaveData.LatestTermsDateKey, CommonSettingsSaveData.AgreementTermsNoKey, CommonSettingsSaveData.LanguageKey,
            CommonSettingsSaveData.CountryKey, CommonSettingsSaveData.BirthdayYearKey, CommonSettingsSaveData.BirthdayMonthKey,
            CommonSettingsSaveData.BirthdayDayKey, CommonSettingsSaveData.USStateKey, CommonSettingsSaveData.AdvertisingStatusKey,
        ];
        // The records are read after finishing, because finishing itself sets the terms date,
        // terms number and status. The store must then hold the same value under each key.
        var records = StoredSettings.Current();
        Assert.Equal(written.ToDictionary(key => key, key => (object?)records[key]), StoredSettings.Read(m_flow.World.Store, written));
    }

    /// <summary>
    /// The value 42 is no known language and must still be stored unchanged; the fallback to US
    /// English belongs to reading texts, not to saving.
    /// </summary>
    [Theory]
    [InlineData(UserInitialSettingsDefine.SaveLanguage.English_us)]
    [InlineData(UserInitialSettingsDefine.SaveLanguage.Korean)]
    [InlineData((UserInitialSettingsDefine.SaveLanguage)42)]
    public void Finishing_stores_the_language_as_it_is(UserInitialSettingsDefine.SaveLanguage language)
    {
        CommonSettingsSaveData.s_language = language;

        m_flow.Flow.FinishUserInitialSettings();

        Assert.True(m_flow.World.Store.TryGetInt(CommonSettingsSaveData.LanguageKey, out var stored) && stored == (int)language);
    }

    /// <summary>
    /// The limit is a sixteenth birthday. On 10 June 2025 someone born on 10 June 2009 is 16 and
    /// opted in, while someone born a day later is still 15 and disallowed.
    /// </summary>
    [Theory]
    [InlineData(2009, 6, 10, Status.OptIn)]
    [InlineData(2009, 6, 11, Status.Disallowed)]
    [InlineData(1990, 1, 1, Status.OptIn)]
    [InlineData(2015, 3, 3, Status.Disallowed)]
    public void The_status_follows_the_age_in_whole_years(int year, int month, int day, Status expected)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (year, month, day);

        m_flow.Flow.FinishUserInitialSettings();

        Assert.Equal(expected, CommonSettingsSaveData.s_advertisingStatus);
    }

    /// <summary>
    /// Born on 29 February 2008: in 2025 the user is still 16 on 28 February and turns 17 on 1
    /// March, while in the leap year 2024 the age goes from 15 to 16 on the 29th itself.
    /// </summary>
    [Theory]
    [InlineData(2025, 2, 28, 16)]
    [InlineData(2025, 3, 1, 17)]
    [InlineData(2024, 2, 28, 15)]
    [InlineData(2024, 2, 29, 16)]
    public void A_29_February_birthday_counts_on_1_March_in_years_without_one(int year, int month, int day, int age)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2008, 2, 29);

        Assert.Equal(age, UserInitialSettingsManager.AgeInYears(new DateTime(year, month, day, 9, 0, 0, DateTimeKind.Local)));
    }

    /// <summary>
    /// The time of day must not delay the birthday: at 23:59:59 on the day before the age is 15,
    /// and at midnight it is 16.
    /// </summary>
    [Theory]
    [InlineData(2025, 6, 10, 0, 0, 0, 16)]
    [InlineData(2025, 6, 9, 23, 59, 59, 15)]
    public void A_birthday_counts_from_its_first_moment(int year, int month, int day, int hour, int minute, int second, int age)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2009, 6, 10);

        Assert.Equal(age, UserInitialSettingsManager.AgeInYears(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local)));
    }

    /// <summary>
    /// DateTime has no year below 1, so building a birth date from a stored 0 or -40 would throw.
    /// Plain subtraction works: 2025 - (-40) = 2065, and 1 January has already passed by June.
    /// </summary>
    [Theory]
    [InlineData(0, 2025)]
    [InlineData(-40, 2065)]
    [InlineData(1, 2024)]
    public void A_hand_edited_birth_year_before_year_one_still_counts_whole_years(int storedYear, int age)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (storedYear, 1, 1);

        Assert.Equal(age, UserInitialSettingsManager.AgeInYears(new DateTime(2025, 6, 10, 12, 0, 0, DateTimeKind.Local)));
    }

    /// <summary>
    /// A lower-case "dev" anywhere in the installer name blocks advertising. The match is
    /// case-sensitive, so "Dev Store" and "DEV" pass, and with an empty or null name the age alone
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("devstore", Status.Disallowed)]
    [InlineData("com.example.dev", Status.Disallowed)]
    [InlineData("Dev Store", Status.OptIn)]
    [InlineData("DEV", Status.OptIn)]
    [InlineData("", Status.OptIn)]
    [InlineData(null, Status.OptIn)]
    public void A_developer_installer_disallows_advertising_whatever_the_age(string? installer, Status expected)
    {
        m_flow.World.Host.Loop.Services.InstallerName = installer;
        // A birth year of 1980 is far above the age limit, so a Disallowed result can only come
        // from the installer.
        CommonSettingsSaveData.s_birthdayYear = 1980;

        m_flow.Flow.FinishUserInitialSettings();

        Assert.Equal(expected, CommonSettingsSaveData.s_advertisingStatus);
    }

    /// <summary>
    /// This route never asks for a birth date or a state. The default date must therefore count as
    /// old enough, and the state is still written, as 0.
    /// </summary>
    [Fact]
    public void A_user_outside_the_US_is_opted_in_from_the_default_birth_date()
    {
        m_flow.Flow.PressOther();

        m_flow.Flow.FinishUserInitialSettings();

        Assert.Equal(Status.OptIn, CommonSettingsSaveData.s_advertisingStatus);
        Assert.True(m_flow.World.Store.TryGetInt("Country", out var country) && country == UserInitialSettingsManager.OtherCountriesNo);
        Assert.True(m_flow.World.Store.TryGetInt("USState", out var state) && state == 0);
    }

    /// <summary>
    /// Only the US number selects the long route, so an unknown 999 goes directly to the terms as
    /// step two of three, without a lookup failing.
    /// </summary>
    [Fact]
    public void A_stored_country_outside_the_table_routes_as_any_other_country()
    {
        CommonSettingsSaveData.s_countryNo = 999;

        m_flow.Flow.CheckNextPageSelectCountry();

        Assert.True(m_flow.Page(DrawPage.AgreeTermsPage).ActiveSelf);
        Assert.Equal((3, 2), m_flow.Progress());
    }
}
