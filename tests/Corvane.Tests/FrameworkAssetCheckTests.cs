/*
 * Feeds hand-built settings and text tables to their own Validate methods, and checks that a bad
 * value raises an exception naming the field at fault and what was found there. The settings cases
 * cover the site address and the inquiry path, the text cases the number and order of the rows.
 * Row fills in every language with the key itself, so that a failure can be put down to the count
 * or the keys.
 */
using Corvane.Regulation;
using Corvane.UserInitialSettings;
using Runevale.Engine.Assets;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class FrameworkAssetCheckTests
{
    /// <summary>
    /// The cases are a scheme other than the web's, an address with no scheme, and a path without
    /// its leading slash.
    /// </summary>
    [Theory]
    [InlineData("ftp://www.velmora.games", "/games/inquiry/", "siteUrl", "ftp://www.velmora.games")]
    [InlineData("www.velmora.games", "/games/inquiry/", "siteUrl", "www.velmora.games")]
    [InlineData("https://www.velmora.games", "games/inquiry/", "inquiryPath", "games/inquiry/")]
    public void A_menu_setting_that_is_no_web_address_or_path_fails_the_load_naming_it(string siteUrl, string inquiryPath, string field, string found)
    {
        var settings = new RegulationSettings { siteUrl = siteUrl, inquiryPath = inquiryPath };

        var failure = Assert.Throws<DataAssetException>(() => settings.Validate(new AssetCheck("RegulationSettings.json")));

        Assert.Equal(field, failure.Field);
        Assert.Contains($"found \"{found}\"", failure.Expected, StringComparison.Ordinal);
    }

    /// <summary>
    /// Eleven rows are reported against the list as a whole. Twelve rows out of order are reported
    /// at index 1, the first mismatch, where Vibration stands in the place of Sound.
    /// </summary>
    [Theory]
    // A row missing, then two rows swapped.
    [InlineData(new[] { "Settings", "Sound", "Vibration", "ContactUs", "DateOfAgreement", "Licenses", "DeviceId", "Copy", "Close", "OpenInBrowser", "OpensInBrowser" }, "rows", "found 11")]
    [InlineData(new[] { "Settings", "Vibration", "Sound", "ContactUs", "DateOfAgreement", "Licenses", "DeviceId", "Copy", "Close", "OpenInBrowser", "OpensInBrowser", "AdvertisingOnAndroid" }, "rows[1].key", "found \"Vibration\"")]
    public void Text_rows_that_do_not_follow_their_keys_one_by_one_fail_the_load_naming_the_first_wrong_one(string[] keys, string field, string found)
    {
        var texts = new CommonTexts { rows = keys.Select(Row).ToList() };

        var failure = Assert.Throws<DataAssetException>(() => texts.Validate(new AssetCheck("CommonTexts.json")));

        Assert.Equal(field, failure.Field);
        Assert.Contains(found, failure.Expected, StringComparison.Ordinal);
    }

    [Fact]
    public void A_row_per_key_in_key_order_passes_the_check()
    {
        // Enum.GetNames returns the names in the order of their values, which is the order the
        // check expects. Passing means that Validate returns without throwing.
        var texts = new CommonTexts { rows = Enum.GetNames<CommonTexts.Key>().Select(Row).ToList() };

        texts.Validate(new AssetCheck("CommonTexts.json"));
    }

    private static GlossaryItemEntity Row(string key) => new()
    {
        key = key, japan = key, english_us = key, english_gb = key, french = key, german = key, italian = key, spanish = key,
        spanish_mexico = key, portuguese = key, portuguese_brazil = key, dutch = key, greek = key, russian = key, swedish = key,
        turkish = key, arabic = key, korean = key, chinese_simple = key, chinese = key, indonesian = key,
    };
}
