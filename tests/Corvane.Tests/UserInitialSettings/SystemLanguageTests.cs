/*
 * Checks how the starting language is chosen, first by matching a locale string against the
 * language map, then by loading the saved settings. Match is called directly and returns null when
 * nothing fits; LoadSaveData combines its three sources in order: the stored number, the system
 * locale, US English. The tests run on an in-memory store entered as the current services, and
 * both that and the static locale are undone in Dispose.
 */
using Corvane.UserInitialSettings;
using Runevale.Engine.Platform;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Corvane.Tests.UserInitialSettings;

[Collection(SharedRecords.Name)]
public sealed class SystemLanguageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before any test body, so this holds the locale from before the test
    /// changed it.
    /// </summary>
    private readonly string? m_previousLocale = SystemLanguage.Locale;
    private readonly MemoryPreferenceStore m_store = new();
    private readonly IDisposable m_services;

    /// <summary>
    /// Enter makes these services current until the returned object is disposed, so saved settings
    /// are read from m_store.
    /// </summary>
    public SystemLanguageTests() => m_services = new EngineServices { Preferences = m_store }.Enter();

    public void Dispose()
    {
        m_services.Dispose();
        SystemLanguage.Locale = m_previousLocale;
    }

    /// <summary>
    /// Encoding and modifier are ignored, as in de_DE.UTF-8@euro. A region counts only where the
    /// map tells it apart: en_GB is British, en_AU falls to US English. For Chinese the script
    /// beats the region, so zh-Hans-HK is simplified although zh_HK alone is traditional, and
    /// letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", Language.Japan)]
    [InlineData("en_US.UTF-8", Language.English_us)]
    [InlineData("en_GB.UTF-8", Language.English_gb)]
    [InlineData("en_AU.UTF-8", Language.English_us)]
    [InlineData("en", Language.English_us)]
    [InlineData("de_DE.UTF-8@euro", Language.German)]
    [InlineData("de_AT", Language.German)]
    [InlineData("pt_BR.UTF-8", Language.Portuguese_brazil)]
    [InlineData("pt_PT.UTF-8", Language.Portuguese)]
    [InlineData("es_MX.UTF-8", Language.Spanish_mexico)]
    [InlineData("es_ES.UTF-8", Language.Spanish)]
    [InlineData("zh_CN.UTF-8", Language.Chinese_simple)]
    [InlineData("zh_SG", Language.Chinese_simple)]
    [InlineData("zh_TW.UTF-8", Language.Chinese)]
    [InlineData("zh_HK.UTF-8", Language.Chinese)]
    [InlineData("zh-Hant-TW", Language.Chinese)]
    [InlineData("zh-Hans", Language.Chinese_simple)]
    [InlineData("zh-Hant", Language.Chinese)]
    [InlineData("zh_MO", Language.Chinese)]
    [InlineData("zh-Hans-HK", Language.Chinese_simple)]
    [InlineData("ZH_tw", Language.Chinese)]
    [InlineData("ar_EG.UTF-8", Language.Arabic)]
    [InlineData("ko_KR.UTF-8", Language.Korean)]
    [InlineData("el_GR.UTF-8", Language.Greek)]
    [InlineData("id_ID.UTF-8", Language.Indonesian)]
    public void A_locale_selects_the_language_of_its_map_entry(string locale, Language expected)
    {
        Assert.Equal(expected, SystemLanguage.Match(locale, UserInitialSettingsDefine.instance.languageChange));
    }

    /// <summary>
    /// Null here means "no match" and leaves the default to the caller, which the next test shows
    /// becoming US English.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("C.UTF-8")]
    [InlineData("POSIX")]
    [InlineData("fi_FI.UTF-8")]
    public void A_missing_neutral_or_unknown_locale_selects_none(string? locale)
    {
        Assert.Null(SystemLanguage.Match(locale, UserInitialSettingsDefine.instance.languageChange));
    }

    [Theory]
    [InlineData(null, "ja_JP.UTF-8", Language.Japan)]
    [InlineData(null, "C.UTF-8", Language.English_us)]
    [InlineData(null, "fi_FI.UTF-8", Language.English_us)]
    [InlineData(Language.German, "ja_JP.UTF-8", Language.German)]
    [InlineData(Language.English_us, "ar_EG.UTF-8", Language.English_us)]
    public void A_stored_language_wins_over_the_system_language_which_wins_over_US_English(Language? stored, string locale, Language expected)
    {
        // Null stands for a first launch: the key must be absent from the store, not written with
        // some number.
        if (stored is Language language)
        {
            m_store.SetInt(CommonSettingsSaveData.LanguageKey, (int)language);
        }

        // The locale has to be in place before loading, since loading is what reads it.
        SystemLanguage.Locale = locale;
        CommonSettingsSaveData.LoadSaveData();

        Assert.Equal(expected, CommonSettingsSaveData.s_language);
    }
}
