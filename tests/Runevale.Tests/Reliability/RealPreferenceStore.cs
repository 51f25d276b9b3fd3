/*
 * Builds a filled preference file through the game's own store and keys, so that tests can work on
 * realistic bytes without a checked-in sample. The values are fixed, and the caller chooses the
 * path and owns the file.
 */
using Corvane;
using Runevale.Engine.Platform;
using Runevale.Game.App;

namespace Runevale.Tests.Reliability;

/// <summary>A preference file as a player's looks after the first-launch flow and four cleared stages.</summary>
internal static class RealPreferenceStore
{
    /// <summary>Saves the store at <paramref name="path"/>; its bytes.</summary>
    public static byte[] Write(string path)
    {
        var store = FilePreferenceStore.Open(path);
        store.SetString(CommonSettingsSaveData.LatestTermsDateKey, "-8584035876327735305");
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        store.SetInt(CommonSettingsSaveData.LanguageKey, 1);
        store.SetInt(CommonSettingsSaveData.CountryKey, 221);
        store.SetInt(CommonSettingsSaveData.BirthdayYearKey, 1994);
        store.SetInt(CommonSettingsSaveData.BirthdayMonthKey, 7);
        store.SetInt(CommonSettingsSaveData.BirthdayDayKey, 21);
        store.SetInt(CommonSettingsSaveData.USStateKey, 0);
        store.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, 2);
        store.SetInt(CommonSettingsSaveData.IsSoundKey, 0);
        store.SetInt(CommonSettingsSaveData.IsVibrationKey, 1);
        // The first-start flag is set, so the store looks like one whose first-start event is
        // already recorded.
        store.SetInt(CommonSettingsSaveData.IsCreateUserIdKey, 1);
        store.SetString(CommonSettingsSaveData.AdIdKey, "0f017974e47c4a68a0c60d6755392405");
        store.SetInt(CommonSettingsSaveData.IsTutorialCompKey, 1);
        // Stage numbers count from zero in the store, so 4 stands for the fifth stage, after four
        // cleared ones.
        store.SetInt(WorkRunevale.StageNoKey, 4);
        store.Save();
        // Read back from disk after the save, so the caller gets exactly what the store wrote.
        return File.ReadAllBytes(path);
    }
}
