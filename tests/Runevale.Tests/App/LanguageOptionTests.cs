/*
 * Runs the command line inside the test process and judges it by its exit code, its error text and
 * the language left in a static field. Each test gets a temporary folder as data directory, into
 * which a stored choice can be written first. The locale and the records are process-wide, so the
 * old locale is remembered at construction and Dispose puts it back.
 */
using Corvane;
using Corvane.UserInitialSettings;
using Runevale.Engine.Platform;
using Runevale.Game.Tests;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Runevale.Tests.App;

/// <summary>The command line's --language, run in this process for a few headless frames in a folder of its own.</summary>
[Collection(SharedRecords.Name)]
public sealed class LanguageOptionTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("language-option-").FullName;
    private readonly string? m_previousLocale = SystemLanguage.Locale;

    public void Dispose()
    {
        SystemLanguage.Locale = m_previousLocale;
        StaticRecords.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    [Theory]
    [InlineData("ar", null, Language.Arabic)]
    [InlineData("zh-Hant", null, Language.Chinese)]
    [InlineData("ja_JP.UTF-8", null, Language.Japan)]
    [InlineData("ar", Language.German, Language.German)]
    public void The_option_stands_for_the_system_language_and_a_stored_choice_wins(string code, Language? stored, Language expected)
    {
        // Korean is the expected answer of no row, so a run that followed the system locale and
        // ignored the option would fail.
        SystemLanguage.Locale = "ko_KR.UTF-8";
        if (stored is Language language)
        {
            // The services are entered for this block alone, and the store is saved within it, so
            // the run finds the choice on disk and starts with these services left again.
            using var services = new EngineServices().Enter();
            var store = FilePreferenceStore.Open(Path.Combine(m_folder, GameRunner.PreferencesFileName));
            store.SetInt(CommonSettingsSaveData.LanguageKey, (int)language);
            store.Save();
        }

        var exit = CommandLine.Run(["--headless", "--frames", "3", "--data-dir", m_folder, "--language", code], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exit);
        Assert.Equal(expected, CommonSettingsSaveData.s_language);
    }

    [Fact]
    public void An_unknown_code_is_a_usage_error_that_lists_the_codes()
    {
        var error = new StringWriter();

        var exit = CommandLine.Run(["--headless", "--frames", "3", "--data-dir", m_folder, "--language", "xx"], TextWriter.Null, error);

        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Contains("--language needs one of ja, en-US, en-GB", error.ToString(), StringComparison.Ordinal);
    }
}
