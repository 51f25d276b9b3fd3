using Runevale.Engine.Assets;

namespace Corvane.UserInitialSettings;

/// <summary>One glossary key's texts, one column per stored language in language order.</summary>
public sealed class GlossaryItemEntity : ILanguageColumns
{
    /// <summary>The glossary key this row belongs to, checked when the asset loads.</summary>
    public required string key { get; init; }

    public required string japan { get; init; }

    public required string english_us { get; init; }

    public required string english_gb { get; init; }

    public required string french { get; init; }

    public required string german { get; init; }

    public required string italian { get; init; }

    public required string spanish { get; init; }

    public required string spanish_mexico { get; init; }

    public required string portuguese { get; init; }

    public required string portuguese_brazil { get; init; }

    public required string dutch { get; init; }

    public required string greek { get; init; }

    public required string russian { get; init; }

    public required string swedish { get; init; }

    public required string turkish { get; init; }

    public required string arabic { get; init; }

    public required string korean { get; init; }

    public required string chinese_simple { get; init; }

    public required string chinese { get; init; }

    public required string indonesian { get; init; }

    /// <summary>
    /// Fails the load unless <paramref name="rows"/> hold one row per <typeparamref name="TKey"/> value, in order, each
    /// naming its key; <paramref name="keys"/> is what the message calls the keys.
    /// </summary>
    public static void RequireRowPerKey<TKey>(AssetCheck check, List<GlossaryItemEntity> rows, string field, string keys)
        where TKey : struct, Enum
    {
        var names = Enum.GetNames<TKey>();
        check.Require(rows.Count == names.Length, field, $"one row for each of the {names.Length} {keys}, found {rows.Count}");
        for (var i = 0; i < rows.Count; i++)
        {
            check.Require(rows[i].key == names[i], $"{field}[{i}].key", $"\"{names[i]}\" (rows follow the {keys} in order), found \"{rows[i].key}\"");
        }
    }

    /// <summary>The text in <paramref name="language"/>; any value outside the twenty languages reads US English.</summary>
    public string Text(UserInitialSettingsDefine.SaveLanguage language) => LanguageColumn.Of(this, language);
}
