namespace Corvane.UserInitialSettings;

/// <summary>One country or region: its name in each language and its flags ("1" or "0").</summary>
public sealed class CountryItemEntity
{
    public required string japan { get; init; }

    public required string english { get; init; }

    public required string isFlag { get; init; }

    public required string isCountry { get; init; }

    public required string eea { get; init; }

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

    public required string chinese_simple { get; init; }

    public required string korean { get; init; }

    public required string chinese { get; init; }

    /// <summary>The name in <paramref name="language"/>; US English for a language outside the twenty or an empty cell.</summary>
    public string Name(UserInitialSettingsDefine.SaveLanguage language)
    {
        var name = language switch
        {
            UserInitialSettingsDefine.SaveLanguage.Japan => japan,
            UserInitialSettingsDefine.SaveLanguage.English_us => english_us,
            UserInitialSettingsDefine.SaveLanguage.English_gb => english_uk,
            UserInitialSettingsDefine.SaveLanguage.French => french,
            UserInitialSettingsDefine.SaveLanguage.German => german,
            UserInitialSettingsDefine.SaveLanguage.Italian => italian,
            UserInitialSettingsDefine.SaveLanguage.Spanish => spanish,
            UserInitialSettingsDefine.SaveLanguage.Spanish_mexico => spanish_mexico,
            UserInitialSettingsDefine.SaveLanguage.Portuguese => portuguese,
            UserInitialSettingsDefine.SaveLanguage.Portuguese_brazil => portuguese_brazil,
            UserInitialSettingsDefine.SaveLanguage.Dutch => dutch,
            UserInitialSettingsDefine.SaveLanguage.Greek => greek,
            UserInitialSettingsDefine.SaveLanguage.Russian => russian,
            UserInitialSettingsDefine.SaveLanguage.Swedish => swedish,
            UserInitialSettingsDefine.SaveLanguage.Turkish => turkish,
            UserInitialSettingsDefine.SaveLanguage.Arabic => arabic,
            UserInitialSettingsDefine.SaveLanguage.Korean => korean,
            UserInitialSettingsDefine.SaveLanguage.Chinese_simple => chinese_simple,
            UserInitialSettingsDefine.SaveLanguage.Chinese => chinese,
            UserInitialSettingsDefine.SaveLanguage.Indonesian => indonesian,
            _ => english_us,
        };
        return string.IsNullOrEmpty(name) ? english_us ?? string.Empty : name;
    }
}
