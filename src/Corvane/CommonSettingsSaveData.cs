using Corvane.UserInitialSettings;
using Runevale.Engine.Audio;
using Runevale.Engine.Platform;

namespace Corvane;

/// <summary>
/// The user's answers and choices in the common framework, and its bookkeeping, as stored in the device's preference
/// store. Loaded once at application start; from then on these values are the truth, and each writer stores its key
/// and saves at once.
/// </summary>
public static class CommonSettingsSaveData
{
    public const string LatestTermsDateKey = "LatestTermsDate";
    public const string AgreementTermsNoKey = "AgreementTermsNo";
    public const string LanguageKey = "Language";
    public const string CountryKey = "Country";
    public const string BirthdayYearKey = "BirthdayYear";
    public const string BirthdayMonthKey = "BirthdayMonth";
    public const string BirthdayDayKey = "BirthdayDay";
    public const string USStateKey = "USState";
    public const string AdvertisingStatusKey = "AdvertisingStatus";
    public const string IsSoundKey = "IsSound";
    public const string IsVibrationKey = "IsVibration";
    public const string IsCreateUserIdKey = "IsCreateUserId";
    public const string IsTutorialCompKey = "IsTutorialComp";
    public const string AdIdKey = "AdId";

    public static string s_latestTermsDate = string.Empty;
    public static int s_agreementTermsNo;
    public static UserInitialSettingsDefine.SaveLanguage s_language = UserInitialSettingsDefine.SaveLanguage.English_us;
    public static int s_countryNo = (int)UserInitialSettingsDefine.Country.Othercountriesandregions;
    public static int s_birthdayYear = 2000;
    public static int s_birthdayMonth = 1;
    public static int s_birthdayDay = 1;
    public static int s_usStateNo = (int)UserInitialSettingsDefine.USState.Unknown;
    public static bool s_isSound = true;
    public static AdvertisingStatus s_advertisingStatus = AdvertisingStatus.Disallowed;
    public static bool s_isVibration = true;
    public static string s_adId = string.Empty;
    public static bool s_isCreateUserId;
    public static bool s_isTutorialComp;

    public enum AdvertisingStatus
    {
        /// <summary>No advertisements and no attribution.</summary>
        Disallowed = 0,

        /// <summary>Advertisements allowed; attribution not started.</summary>
        OptOut = 1,

        /// <summary>Advertisements and attribution allowed.</summary>
        OptIn = 2,
    }

    /// <summary>
    /// Reads all fourteen keys, each with its load default; any non-zero integer of a boolean key reads true. Without a
    /// stored language the system's language is taken (see <see cref="SystemLanguage"/>).
    /// </summary>
    public static void LoadSaveData()
    {
        s_latestTermsDate = Prefs.GetString(LatestTermsDateKey, PackedDateText.Pack(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified)));
        s_agreementTermsNo = Prefs.GetInt(AgreementTermsNoKey, 0);
        s_language = Prefs.HasKey(LanguageKey)
            ? (UserInitialSettingsDefine.SaveLanguage)Prefs.GetInt(LanguageKey, (int)UserInitialSettingsDefine.SaveLanguage.English_us)
            : SystemLanguage.FirstLaunchLanguage();
        s_countryNo = Prefs.GetInt(CountryKey, (int)UserInitialSettingsDefine.Country.Japan);
        s_birthdayYear = Prefs.GetInt(BirthdayYearKey, 2000);
        s_birthdayMonth = Prefs.GetInt(BirthdayMonthKey, 1);
        s_birthdayDay = Prefs.GetInt(BirthdayDayKey, 1);
        s_usStateNo = Prefs.GetInt(USStateKey, (int)UserInitialSettingsDefine.USState.Unknown);
        s_advertisingStatus = (AdvertisingStatus)Prefs.GetInt(AdvertisingStatusKey, (int)AdvertisingStatus.Disallowed);
        s_isSound = Prefs.GetInt(IsSoundKey, 1) != 0;
        GameAudio.IsMuted = !s_isSound;
        s_isVibration = Prefs.GetInt(IsVibrationKey, 1) != 0;
        s_isCreateUserId = Prefs.GetInt(IsCreateUserIdKey, 0) != 0;
        s_isTutorialComp = Prefs.GetInt(IsTutorialCompKey, 0) != 0;
        s_adId = Prefs.GetString(AdIdKey, string.Empty);
    }
}
