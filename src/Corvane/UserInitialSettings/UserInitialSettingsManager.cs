using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The first-launch settings flow's screen: shows one page at a time, routes US users through their state and date of
/// birth, drives the progress indicator and, on the final agreement, stores every answer with the advertising status
/// derived from the user's age, starts the services and removes the screen. The pages write their answers straight
/// into <see cref="CommonSettingsSaveData"/>; nothing is stored before the final agreement.
/// </summary>
public sealed class UserInitialSettingsManager : Behaviour
{
    /// <summary>The country value of a US user.</summary>
    public const int UnitedStatesNo = (int)UserInitialSettingsDefine.Country.UnitedStates;

    /// <summary>The country value stored for every user outside the US.</summary>
    public const int OtherCountriesNo = (int)UserInitialSettingsDefine.Country.Othercountriesandregions;

    /// <summary>The age from which a user is opted in to advertising and attribution.</summary>
    public const int OptInAge = 16;

    /// <summary>The text an installer's name contains when it is a developer's installer.</summary>
    public const string DeveloperInstallerMark = "dev";

    internal SceneObject[] m_drawPages = new SceneObject[(int)DrawPage.Max];
    internal CommonSettingsWebViewPage m_webView = null!;
    internal UserInitialSettingsProgressCircle m_progressCircle = null!;
    private DrawPage m_drawPage = DrawPage.SelectCountryPage;
    private Action? m_callbackFinish;

    /// <summary>The flow's pages; the values index the page array.</summary>
    public enum DrawPage
    {
        SelectLanguagePage = 0,
        SelectCountryPage = 1,
        SelectUsStatePage = 2,
        SelectBirthDayPage = 3,
        AgreeTermsPage = 4,
        PrivacyPage_CCPA = 5,
        PrivacyPage_GDPR = 6,
        PrivacyPage_Japan = 7,
        PrivacyPage_Other = 8,
        Max = 9,
    }

    private static bool IsUSUser => CommonSettingsSaveData.s_countryNo == UnitedStatesNo;

    /// <summary>Shows the country page at step 1 of 5; <paramref name="callbackFinish"/> runs when the flow closes.</summary>
    public void Play(Action? callbackFinish)
    {
        m_callbackFinish = callbackFinish;
        GetComponent<RightToLeftLayout>()?.Apply();
        m_drawPage = DrawPage.SelectCountryPage;
        m_drawPages[(int)DrawPage.SelectCountryPage].SetActive(true);
        m_progressCircle.SetProgress(1, 5);
    }

    /// <summary>Hides the page shown now and shows page <paramref name="pageNo"/> (a <see cref="DrawPage"/> value).</summary>
    public void OpenAnotherPage(int pageNo)
    {
        m_drawPages[(int)m_drawPage].SetActive(false);
        m_drawPage = (DrawPage)pageNo;
        m_drawPages[pageNo].SetActive(true);
        setProgressPage(pageNo);
    }

    public void PressUS()
    {
        CommonSettingsSaveData.s_countryNo = UnitedStatesNo;
        setProgressPage((int)DrawPage.SelectCountryPage);
    }

    public void PressOther()
    {
        CommonSettingsSaveData.s_countryNo = OtherCountriesNo;
        setProgressPage((int)DrawPage.SelectCountryPage);
    }

    public void CheckNextPageSelectCountry() =>
        OpenAnotherPage((int)(IsUSUser ? DrawPage.SelectUsStatePage : DrawPage.AgreeTermsPage));

    public void CheckNextPageAgreeTerms() =>
        OpenAnotherPage((int)(IsUSUser ? DrawPage.PrivacyPage_CCPA : DrawPage.PrivacyPage_Other));

    public void CheckBackPageAgreeTerms() =>
        OpenAnotherPage((int)(IsUSUser ? DrawPage.SelectBirthDayPage : DrawPage.SelectCountryPage));

    /// <summary>Shows entry <paramref name="webPageNo"/> of the common definition's web page table over the flow.</summary>
    public void OpenWebPage(int webPageNo) => m_webView.Open(webPageNo);

    /// <summary>The final agreement: stores the answers, the agreement and the advertising status, starts the services and closes the flow.</summary>
    public void FinishUserInitialSettings()
    {
        CommonSettingsSaveData.s_latestTermsDate = PackedDateText.PackLocal(SystemClock.UtcNow);
        var define = CorvaneDefine.instance;
        CommonSettingsSaveData.s_agreementTermsNo = define.agreementTermsNo;
        CommonSettingsSaveData.s_advertisingStatus = AgeInYears(SystemClock.Now) >= OptInAge
            ? CommonSettingsSaveData.AdvertisingStatus.OptIn
            : CommonSettingsSaveData.AdvertisingStatus.Disallowed;
        if (InstallerInfo.Name?.Contains(DeveloperInstallerMark, StringComparison.Ordinal) == true)
        {
            CommonSettingsSaveData.s_advertisingStatus = CommonSettingsSaveData.AdvertisingStatus.Disallowed;
        }

        Prefs.SetString(CommonSettingsSaveData.LatestTermsDateKey, CommonSettingsSaveData.s_latestTermsDate);
        Prefs.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, CommonSettingsSaveData.s_agreementTermsNo);
        Prefs.SetInt(CommonSettingsSaveData.LanguageKey, (int)CommonSettingsSaveData.s_language);
        Prefs.SetInt(CommonSettingsSaveData.CountryKey, CommonSettingsSaveData.s_countryNo);
        Prefs.SetInt(CommonSettingsSaveData.BirthdayYearKey, CommonSettingsSaveData.s_birthdayYear);
        Prefs.SetInt(CommonSettingsSaveData.BirthdayMonthKey, CommonSettingsSaveData.s_birthdayMonth);
        Prefs.SetInt(CommonSettingsSaveData.BirthdayDayKey, CommonSettingsSaveData.s_birthdayDay);
        Prefs.SetInt(CommonSettingsSaveData.USStateKey, CommonSettingsSaveData.s_usStateNo);
        Prefs.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, (int)CommonSettingsSaveData.s_advertisingStatus);
        Prefs.Save();

        define.InitAdvSDK();
        CloseUserInitialSettings();
    }

    /// <summary>Runs the finish callback, if any, and destroys the flow's whole screen.</summary>
    public void CloseUserInitialSettings()
    {
        m_callbackFinish?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Sets every text of every page anew in the stored language (after the language page changed it), and the layout's direction.</summary>
    public void RefreshTexts() => LanguageTexts.Refresh(SceneObject);

    /// <summary>Whole years from the stored birth date to <paramref name="now"/>; a 29 February birthday counts on 1 March in other years.</summary>
    internal static int AgeInYears(DateTime now)
    {
        var years = now.Year - CommonSettingsSaveData.s_birthdayYear;

        // Moving back further than the calendar reaches only happens with an impossible stored year.
        var back = Math.Clamp(years, now.Year - DateTime.MaxValue.Year, now.Year - 1);
        if (BirthDate() > now.AddYears(-back))
        {
            years--;
        }

        return years;
    }

    // A stored date the pickers could not have made (a hand-edited store) is read as the nearest real one.
    private static DateTime BirthDate()
    {
        var year = Math.Clamp(CommonSettingsSaveData.s_birthdayYear, 1, DateTime.MaxValue.Year);
        var month = Math.Clamp(CommonSettingsSaveData.s_birthdayMonth, 1, 12);
        var day = Math.Clamp(CommonSettingsSaveData.s_birthdayDay, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local);
    }

    private void setProgressPage(int pageNo)
    {
        if (IsUSUser)
        {
            var isUSStep = pageNo is >= (int)DrawPage.SelectUsStatePage and <= (int)DrawPage.PrivacyPage_CCPA;
            m_progressCircle.SetProgress(isUSStep ? pageNo : 1, 5);
            return;
        }

        var step = pageNo switch
        {
            (int)DrawPage.AgreeTermsPage => 2,
            (int)DrawPage.PrivacyPage_Other => 3,
            _ => 1,
        };
        m_progressCircle.SetProgress(step, 3);
    }
}
