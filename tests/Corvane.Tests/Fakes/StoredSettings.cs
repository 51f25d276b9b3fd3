using Runevale.Engine.Platform;

namespace Corvane.Tests.Fakes;

/// <summary>
/// The framework's records as the store would hold them, key by key (a boolean as 1 or 0, an enumeration as its
/// number), written out here on their own so that a record read from or written to another record's key shows.
/// </summary>
internal static class StoredSettings
{
    // The text keys; every other key holds a number.
    private static readonly string[] s_textKeys = [CommonSettingsSaveData.LatestTermsDateKey, CommonSettingsSaveData.AdIdKey];

    /// <summary>The records as they stand now.</summary>
    public static Dictionary<string, object> Current() => new()
    {
        [CommonSettingsSaveData.LatestTermsDateKey] = CommonSettingsSaveData.s_latestTermsDate,
        [CommonSettingsSaveData.AgreementTermsNoKey] = CommonSettingsSaveData.s_agreementTermsNo,
        [CommonSettingsSaveData.LanguageKey] = (int)CommonSettingsSaveData.s_language,
        [CommonSettingsSaveData.CountryKey] = CommonSettingsSaveData.s_countryNo,
        [CommonSettingsSaveData.BirthdayYearKey] = CommonSettingsSaveData.s_birthdayYear,
        [CommonSettingsSaveData.BirthdayMonthKey] = CommonSettingsSaveData.s_birthdayMonth,
        [CommonSettingsSaveData.BirthdayDayKey] = CommonSettingsSaveData.s_birthdayDay,
        [CommonSettingsSaveData.USStateKey] = CommonSettingsSaveData.s_usStateNo,
        [CommonSettingsSaveData.AdvertisingStatusKey] = (int)CommonSettingsSaveData.s_advertisingStatus,
        [CommonSettingsSaveData.IsSoundKey] = CommonSettingsSaveData.s_isSound ? 1 : 0,
        [CommonSettingsSaveData.IsVibrationKey] = CommonSettingsSaveData.s_isVibration ? 1 : 0,
        [CommonSettingsSaveData.IsCreateUserIdKey] = CommonSettingsSaveData.s_isCreateUserId ? 1 : 0,
        [CommonSettingsSaveData.IsTutorialCompKey] = CommonSettingsSaveData.s_isTutorialComp ? 1 : 0,
        [CommonSettingsSaveData.AdIdKey] = CommonSettingsSaveData.s_adId,
    };

    /// <summary>Writes each value under its key.</summary>
    public static void Write(IPreferenceStore store, IReadOnlyDictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            if (value is string text)
            {
                store.SetString(key, text);
            }
            else
            {
                store.SetInt(key, (int)value);
            }
        }
    }

    /// <summary>What the store holds under each of <paramref name="keys"/>; a key it lacks or holds as the other kind reads as null.</summary>
    public static Dictionary<string, object?> Read(IPreferenceStore store, IEnumerable<string> keys) =>
        keys.ToDictionary(key => key, key => s_textKeys.Contains(key)
            ? store.TryGetString(key, out var text) ? text : null
            : store.TryGetInt(key, out var number) ? (object?)number : null);
}
