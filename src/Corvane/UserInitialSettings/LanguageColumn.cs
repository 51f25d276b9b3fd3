namespace Corvane.UserInitialSettings;

/// <summary>Which column of a row of texts each stored language reads.</summary>
internal static class LanguageColumn
{
    // In the order of the stored language values.
    private static readonly Func<ILanguageColumns, string>[] s_columns =
    [
        row => row.japan,
        row => row.english_us,
        row => row.english_gb,
        row => row.french,
        row => row.german,
        row => row.italian,
        row => row.spanish,
        row => row.spanish_mexico,
        row => row.portuguese,
        row => row.portuguese_brazil,
        row => row.dutch,
        row => row.greek,
        row => row.russian,
        row => row.swedish,
        row => row.turkish,
        row => row.arabic,
        row => row.korean,
        row => row.chinese_simple,
        row => row.chinese,
        row => row.indonesian,
    ];

    /// <summary>The cell of <paramref name="language"/> in <paramref name="row"/>; a value outside the twenty languages reads US English.</summary>
    public static string Of(ILanguageColumns row, UserInitialSettingsDefine.SaveLanguage language) =>
        (uint)language < (uint)s_columns.Length ? s_columns[(int)language](row) : row.english_us;
}
