/*
 * Holds one row of the country table as text cells that cannot be changed once the row is created.
 * Name hands the row to LanguageColumn as an ILanguageColumns to pick the cell of a language, and
 * falls back to US English when that gives nothing.
 */
namespace Corvane.UserInitialSettings;

/// <summary>One country or region: its name in each language and its flags ("1" or "0").</summary>
public sealed class CountryItemEntity : ILanguageColumns
{
    public required string japan { get; init; }

    public required string english { get; init; }

    public required string isFlag { get; init; }

    public required string isCountry { get; init; }

    public required string eea { get; init; }

    /// <summary>
    /// Name falls back to english_us, not to this longer form.
    /// </summary>
    public required string english_us_long { get; init; }

    public required string english_us { get; init; }

    public required string arabic { get; init; }

    public required string italian { get; init; }

    public required string indonesian { get; init; }

    public required string dutch { get; init; }

    public required string greek { get; init; }

    public required string swedish { get; init; }

    public required string spanish_mexico { get; init; }

    public required string spanish { get; init; }

    public required string german { get; init; }

    public required string turkish { get; init; }

    public required string french { get; init; }

    public required string portuguese_brazil { get; init; }

    public required string portuguese { get; init; }

    public required string russian { get; init; }

    public required string english_uk { get; init; }

    /// <summary>
    /// Maps the interface's name for British English onto english_uk; it stores nothing and is
    /// visible only through ILanguageColumns.
    /// </summary>
    string ILanguageColumns.english_gb => english_uk;

    public required string chinese_simple { get; init; }

    public required string korean { get; init; }

    public required string chinese { get; init; }

    /// <summary>The name in <paramref name="language"/>; US English for a language outside the twenty or an empty cell.</summary>
    public string Name(UserInitialSettingsDefine.SaveLanguage language)
    {
        // Null and empty both lead to the fallback, but a cell of spaces is returned as it is. If
        // english_us is null too, the result is an empty string, never null.
        var name = LanguageColumn.Of(this, language);
        return string.IsNullOrEmpty(name) ? english_us ?? string.Empty : name;
    }
}
