/*
 * Checks how the stored settings load into the static fields of CommonSettingsSaveData, and how
 * PackedDateText turns dates into text and back. Each test gets its own MemoryPreferenceStore,
 * entered as the current preferences by the constructor and left again in Dispose. The loading
 * tests write integers or strings to this store, call LoadSaveData and then read the static
 * fields. As those fields are shared by the whole process, the class belongs to the SharedRecords
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using Corvane.Tests.Fakes;
using Corvane.UserInitialSettings;
using Runevale.Engine.Audio;
using Runevale.Engine.Platform;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class CommonSettingsSaveDataTests : IDisposable
{
    private readonly MemoryPreferenceStore m_store = new();
    private readonly IDisposable m_services;

    /// <summary>
    /// Entering the services makes m_store the store that LoadSaveData reads; the returned object
    /// ends this when it is disposed.
    /// </summary>
    public CommonSettingsSaveDataTests() => m_services = new EngineServices { Preferences = m_store }.Enter();

    public void Dispose()
    {
        // LoadSaveData also sets this static switch from the stored sound setting, so a test that
        // loads "sound off" would otherwise leave the audio muted for later tests.
        GameAudio.IsMuted = false;
        m_services.Dispose();
    }

    [Fact]
    public void An_empty_store_loads_the_defaults()
    {
        CommonSettingsSaveData.LoadSaveData();

        // The tick count of 1 January 2000 at midnight, written as decimal text. Its kind bits are
        // zero, which is why it unpacks with an unspecified kind.
        Assert.Equal("630822816000000000", CommonSettingsSaveData.s_latestTermsDate);
        Assert.Equal(0, CommonSettingsSaveData.s_agreementTermsNo);
        Assert.Equal(UserInitialSettingsDefine.SaveLanguage.English_us, CommonSettingsSaveData.s_language);
        Assert.Equal((int)UserInitialSettingsDefine.Country.Japan, CommonSettingsSaveData.s_countryNo);
        Assert.Equal((2000, 1, 1), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
        Assert.Equal((int)UserInitialSettingsDefine.USState.Unknown, CommonSettingsSaveData.s_usStateNo);
        Assert.Equal(CommonSettingsSaveData.AdvertisingStatus.Disallowed, CommonSettingsSaveData.s_advertisingStatus);
        Assert.True(CommonSettingsSaveData.s_isSound);
        Assert.True(CommonSettingsSaveData.s_isVibration);
        Assert.False(CommonSettingsSaveData.s_isCreateUserId);
        Assert.False(CommonSettingsSaveData.s_isTutorialComp);
        Assert.Equal(string.Empty, CommonSettingsSaveData.s_adId);
    }

    [Theory]
    [InlineData(CommonSettingsSaveData.IsSoundKey)]
    [InlineData(CommonSettingsSaveData.IsVibrationKey)]
    [InlineData(CommonSettingsSaveData.IsCreateUserIdKey)]
    [InlineData(CommonSettingsSaveData.IsTutorialCompKey)]
    public void Each_record_loads_from_its_own_key(string switchedOff)
    {
        // If the loader took the month from the day's key, it would find 23 in place of 7 and the
        // dictionaries would differ. The switches have only two values, so each row turns off
        // another one to tell their keys apart.
        var stored = DistinctValues(switchedOff);
        StoredSettings.Write(m_store, stored);

        CommonSettingsSaveData.LoadSaveData();

        Assert.Equal(stored, StoredSettings.Current());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-1, true)]
    public void A_boolean_key_reads_true_for_any_non_zero_integer(int stored, bool expected)
    {
        // The two keys have opposite defaults, true for sound and false for the tutorial. A stored
        // 0 therefore has to override the first and a stored 1 the second, so neither row can pass
        // on defaults alone.
        m_store.SetInt(CommonSettingsSaveData.IsSoundKey, stored);
        m_store.SetInt(CommonSettingsSaveData.IsTutorialCompKey, stored);

        CommonSettingsSaveData.LoadSaveData();

        Assert.Equal(expected, CommonSettingsSaveData.s_isSound);
        // The load has to carry the setting over to the audio as well, with the meaning inverted:
        // sound on means not muted.
        Assert.Equal(!expected, GameAudio.IsMuted);
        Assert.Equal(expected, CommonSettingsSaveData.s_isTutorialComp);
    }

    [Fact]
    public void The_default_agreement_date_is_1_January_2000_of_unspecified_kind()
    {
        CommonSettingsSaveData.LoadSaveData();

        Assert.True(PackedDateText.TryUnpack(CommonSettingsSaveData.s_latestTermsDate, out var moment));
        Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 0), moment);
        Assert.Equal(DateTimeKind.Unspecified, moment.Kind);
    }

    [Fact]
    public void A_local_moment_packs_as_its_utc_ticks_with_the_local_mark()
    {
        var utc = new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);

        var text = PackedDateText.Pack(utc.ToLocalTime());

        Assert.StartsWith("-", text, StringComparison.Ordinal);
        // The local mark is the top bit of the 64-bit number. Setting it with long.MinValue makes
        // the number negative, hence the leading minus sign; the bits below still hold the UTC
        // ticks, whatever the time zone of the machine.
        Assert.Equal(utc.Ticks | long.MinValue, long.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_moment_packed_as_local_from_its_utc_time_reads_back_as_that_local_moment()
    {
        var utc = new DateTime(2025, 6, 14, 9, 30, 5, DateTimeKind.Utc);

        // PackLocal is given the UTC time and adds the local mark itself, so unpacking yields
        // local time, and converting that back must return the same instant.
        Assert.True(PackedDateText.TryUnpack(PackedDateText.PackLocal(utc), out var moment));

        Assert.Equal(DateTimeKind.Local, moment.Kind);
        Assert.Equal(utc, moment.ToUniversalTime());
    }

    /// <summary>
    /// The rows stand for text that is no number, empty text, a number too large for 64 bits, and a
    /// number that fits but lies one tick beyond DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    [InlineData("3155378976000000000")]
    public void Text_that_is_not_a_packed_date_is_refused(string text)
    {
        Assert.False(PackedDateText.TryUnpack(text, out _));
    }

    /// <summary>
    /// A value under every key unlike any other key's: the numbers all differ, and of the switches only
    /// <paramref name="switchedOff"/> is off.
    /// </summary>
    internal static Dictionary<string, object> DistinctValues(string switchedOff)
    {
        // The value types matter as well: the date and the identifier are strings and the rest are
        // integers, the enums cast to int, because the test compares this dictionary with the one
        // from StoredSettings.Current.
        var values = new Dictionary<string, object>
        {
            [CommonSettingsSaveData.LatestTermsDateKey] = PackedDateText.Pack(new DateTime(2024, 3, 5, 8, 15, 0, DateTimeKind.Utc)),
            [CommonSettingsSaveData.AgreementTermsNoKey] = 3,
            [CommonSettingsSaveData.LanguageKey] = (int)UserInitialSettingsDefine.SaveLanguage.Korean,
            [CommonSettingsSaveData.CountryKey] = 9,
            [CommonSettingsSaveData.BirthdayYearKey] = 1987,
            [CommonSettingsSaveData.BirthdayMonthKey] = 7,
            [CommonSettingsSaveData.BirthdayDayKey] = 23,
            [CommonSettingsSaveData.USStateKey] = (int)UserInitialSettingsDefine.USState.Oregon,
            [CommonSettingsSaveData.AdvertisingStatusKey] = (int)CommonSettingsSaveData.AdvertisingStatus.OptIn,
            [CommonSettingsSaveData.AdIdKey] = "adid-5e1f",
        };
        foreach (var key in (string[])[CommonSettingsSaveData.IsSoundKey, CommonSettingsSaveData.IsVibrationKey, CommonSettingsSaveData.IsCreateUserIdKey, CommonSettingsSaveData.IsTutorialCompKey])
        {
            values[key] = key == switchedOff ? 0 : 1;
        }

        return values;
    }
}
