/*
 * Checks which table cell a language's text is read from, using one glossary row and one country
 * row built in memory. The first test asks both rows for the same language through Text and Name
 * and compares the answers with the expected column names. The second blanks a single country cell
 * to reach the fallback. Neither the flow nor stored settings take part, so a failure here points
 * at the language-to-column mapping itself.
 */
using Corvane.UserInitialSettings;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Corvane.Tests.UserInitialSettings;

/// <summary>Each stored language reads its own column of the glossary and of the country names.</summary>
[Collection(SharedRecords.Name)]
public sealed class LanguageColumnTests
{
    /// <summary>
    /// English_gb is the case where the two tables differ: the glossary names its column
    /// english_gb, the country table english_uk. The casts to 20 and -1 give the numbers next to
    /// either end of the twenty languages, and both must read english_us instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Language.Japan, "japan", "japan")]
    [InlineData(Language.English_us, "english_us", "english_us")]
    [InlineData(Language.English_gb, "english_gb", "english_uk")]
    [InlineData(Language.French, "french", "french")]
    [InlineData(Language.German, "german", "german")]
    [InlineData(Language.Italian, "italian", "italian")]
    [InlineData(Language.Spanish, "spanish", "spanish")]
    [InlineData(Language.Spanish_mexico, "spanish_mexico", "spanish_mexico")]
    [InlineData(Language.Portuguese, "portuguese", "portuguese")]
    [InlineData(Language.Portuguese_brazil, "portuguese_brazil", "portuguese_brazil")]
    [InlineData(Language.Dutch, "dutch", "dutch")]
    [InlineData(Language.Greek, "greek", "greek")]
    [InlineData(Language.Russian, "russian", "russian")]
    [InlineData(Language.Swedish, "swedish", "swedish")]
    [InlineData(Language.Turkish, "turkish", "turkish")]
    [InlineData(Language.Arabic, "arabic", "arabic")]
    [InlineData(Language.Korean, "korean", "korean")]
    [InlineData(Language.Chinese_simple, "chinese_simple", "chinese_simple")]
    [InlineData(Language.Chinese, "chinese", "chinese")]
    [InlineData(Language.Indonesian, "indonesian", "indonesian")]
    [InlineData((Language)20, "english_us", "english_us")]
    [InlineData((Language)(-1), "english_us", "english_us")]
    public void A_language_reads_its_own_column_and_a_value_outside_the_twenty_reads_US_English(Language language, string glossaryColumn, string countryColumn)
    {
        // The assertion messages name both columns, so a wrong mapping such as French reading
        // "german" is visible directly.
        Assert.Equal(glossaryColumn, GlossaryRow().Text(language));
        // The english_uk cell has to be filled here; left empty, the English_gb case would show
        // the fallback and not its own column.
        Assert.Equal(countryColumn, CountryRow(english_uk: "english_uk").Name(language));
    }

    /// <summary>
    /// An empty cell counts as a missing translation, so the lookup has to go on to the english_us
    /// cell of the same row.
    /// </summary>
    [Fact]
    public void An_empty_country_cell_reads_US_English()
    {
        // Only english_uk is empty, so "english_us" can come from the fallback alone.
        Assert.Equal("english_us", CountryRow(english_uk: string.Empty).Name(Language.English_gb));
    }

    // Every cell holds the name of its column, so a text read shows which column it came from.
    private static GlossaryItemEntity GlossaryRow() => new()
    {
        key = "Next", japan = "japan", english_us = "english_us", english_gb = "english_gb", french = "french", german = "german",
        italian = "italian", spanish = "spanish", spanish_mexico = "spanish_mexico", portuguese = "portuguese",
        portuguese_brazil = "portuguese_brazil", dutch = "dutch", greek = "greek", russian = "russian", swedish = "swedish",
        turkish = "turkish", arabic = "arabic", korean = "korean", chinese_simple = "chinese_simple", chinese = "chinese",
        indonesian = "indonesian",
    };

    /// <summary>
    /// The British cell is a parameter because one test needs it empty. The cells english and
    /// english_us_long hold their own names too, so a lookup that took one of them in place of
    /// english_us would fail.
    /// </summary>
    private static CountryItemEntity CountryRow(string english_uk) => new()
    {
        isFlag = "1", isCountry = "1", eea = "0", english = "english", english_us_long = "english_us_long",
        japan = "japan", english_us = "english_us", english_uk = english_uk, french = "french", german = "german",
        italian = "italian", spanish = "spanish", spanish_mexico = "spanish_mexico", portuguese = "portuguese",
        portuguese_brazil = "portuguese_brazil", dutch = "dutch", greek = "greek", russian = "russian", swedish = "swedish",
        turkish = "turkish", arabic = "arabic", korean = "korean", chinese_simple = "chinese_simple", chinese = "chinese",
        indonesian = "indonesian",
    };
}
