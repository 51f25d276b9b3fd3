using Corvane.UserInitialSettings;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Corvane.Tests.UserInitialSettings;

public sealed class LanguageColumnTests
{
    // Every cell holds its column's name, so a language read from a neighbouring column shows.
    private static readonly GlossaryItemEntity s_glossaryRow = new()
    {
        key = "key", japan = "japan", english_us = "english_us", english_gb = "english_gb", french = "french", german = "german",
        italian = "italian", spanish = "spanish", spanish_mexico = "spanish_mexico", portuguese = "portuguese",
        portuguese_brazil = "portuguese_brazil", dutch = "dutch", greek = "greek", russian = "russian", swedish = "swedish",
        turkish = "turkish", arabic = "arabic", korean = "korean", chinese_simple = "chinese_simple", chinese = "chinese",
        indonesian = "indonesian",
    };

    private static readonly CountryItemEntity s_countryRow = CountryRow();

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
    public void Each_language_reads_its_own_column_of_the_texts_and_of_the_country_names(Language language, string glossaryColumn, string countryColumn)
    {
        Assert.Equal(glossaryColumn, s_glossaryRow.Text(language));
        Assert.Equal(countryColumn, s_countryRow.Name(language));
    }

    [Theory]
    [InlineData(Language.French)]
    [InlineData(Language.English_gb)]
    [InlineData(Language.Japan)]
    public void An_empty_country_name_reads_US_English(Language language)
    {
        var row = CountryRow(blank: s_countryRow.Name(language));

        Assert.Equal("english_us", row.Name(language));
    }

    /// <summary>A country row whose every cell holds its column's name, but for the <paramref name="blank"/> column, left empty.</summary>
    private static CountryItemEntity CountryRow(string? blank = null)
    {
        string Cell(string column) => column == blank ? string.Empty : column;
        return new CountryItemEntity
        {
            japan = Cell("japan"), english = Cell("english"), isFlag = "isFlag", isCountry = "isCountry", eea = "eea",
            english_us_long = Cell("english_us_long"), english_us = Cell("english_us"), arabic = Cell("arabic"), italian = Cell("italian"),
            indonesian = Cell("indonesian"), dutch = Cell("dutch"), greek = Cell("greek"), swedish = Cell("swedish"),
            spanish_mexico = Cell("spanish_mexico"), spanish = Cell("spanish"), german = Cell("german"), turkish = Cell("turkish"),
            french = Cell("french"), portuguese_brazil = Cell("portuguese_brazil"), portuguese = Cell("portuguese"), russian = Cell("russian"),
            english_uk = Cell("english_uk"), chinese_simple = Cell("chinese_simple"), korean = Cell("korean"), chinese = Cell("chinese"),
        };
    }
}
