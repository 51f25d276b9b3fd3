using System.Globalization;
using SaveLanguage = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The language the player's system speaks, as a locale name ("ja_JP.UTF-8", "zh-Hant"), and the stored language a
/// first launch takes from it through the definition's system-language map.
/// </summary>
public static class SystemLanguage
{
    // Chinese written in these regions uses the traditional characters.
    private static readonly string[] s_traditionalRegions = ["TW", "HK", "MO"];

    /// <summary>
    /// The locale name of this run: the first set one of LC_ALL, LC_MESSAGES and LANG, as POSIX programs read them,
    /// else the user interface culture (systems without those variables); the command line may replace it.
    /// </summary>
    public static string? Locale { get; set; } = FromEnvironment();

    /// <summary>The stored language of a first launch: the system's language when the map knows it, else US English.</summary>
    public static SaveLanguage FirstLaunchLanguage() =>
        Match(Locale, UserInitialSettingsDefine.instance.languageChange) ?? SaveLanguage.English_us;

    /// <summary>
    /// The stored language <paramref name="locale"/> selects: the map's entry for its language with its script or
    /// region ("zh-Hant", "pt-BR"), else for the language alone ("fr"), else the map's first entry of that language
    /// ("en" finds "en-US"); null for no locale, the C locale, or a language the map lacks.
    /// </summary>
    public static SaveLanguage? Match(string? locale, IReadOnlyList<UserInitialSettingsDefine.LanguageChange> map)
    {
        var parts = Parts(locale);
        if (parts.Length == 0 || parts[0] is "c" or "posix")
        {
            return null;
        }

        foreach (var candidate in Candidates(parts))
        {
            foreach (var entry in map)
            {
                if (string.Equals(entry.systemLanguage, candidate, StringComparison.OrdinalIgnoreCase))
                {
                    return entry.velmoraLanguage;
                }
            }
        }

        foreach (var entry in map)
        {
            if (string.Equals(Parts(entry.systemLanguage).FirstOrDefault(), parts[0], StringComparison.Ordinal))
            {
                return entry.velmoraLanguage;
            }
        }

        return null;
    }

    private static IEnumerable<string> Candidates(string[] parts)
    {
        var language = parts[0];
        var script = parts.Skip(1).FirstOrDefault(static part => part.Length == 4);
        var region = parts.Skip(1).FirstOrDefault(static part => part.Length != 4);
        if (language == "zh")
        {
            script ??= region is not null && s_traditionalRegions.Contains(region, StringComparer.OrdinalIgnoreCase) ? "hant" : "hans";
        }

        if (script is not null)
        {
            yield return $"{language}-{script}";
        }

        if (region is not null)
        {
            yield return $"{language}-{region}";
        }

        yield return language;
    }

    // "pt_BR.UTF-8@euro" -> ["pt", "br"]: the encoding and the modifier say nothing about the language.
    private static string[] Parts(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return [];
        }

        var name = locale.Split('.', '@')[0];
        return name.ToLowerInvariant().Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
    }

    private static string? FromEnvironment()
    {
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }
        }

        var culture = CultureInfo.CurrentUICulture.Name;
        return culture.Length == 0 ? null : culture;
    }
}
