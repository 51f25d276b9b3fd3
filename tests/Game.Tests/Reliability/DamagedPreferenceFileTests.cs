/*
 * Each test writes a plausible player's store into a temporary folder, or builds one in memory,
 * spoils it and checks what the game makes of it. The damaged files are opened either directly
 * through the store class or by running the whole program headless on the folder; the evidence is
 * the file set aside, the log and the store left behind. A log sink is attached for the life of
 * the test object and detached on disposal. The test of extreme values swaps the shared preference
 * store, so it has to put both that store and the records loaded from it back.
 */
using System.Text;
using Corvane;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// A preference file the game cannot read (cut short, empty, binary, wrongly typed) is kept aside with one log line
/// and the game starts on defaults; one it can read but whose values are out of every range still plays.
/// </summary>
public sealed class DamagedPreferenceFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object for each test case, so every case gets its own empty folder and
    /// log.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("prefs-damage-").FullName;
    private readonly MemoryLogSink m_log = new();

    public DamagedPreferenceFileTests() => Log.AddSink(m_log);

    /// <summary>
    /// The searches for files set aside spell out "prefs.json", so they match only while the
    /// program's file name stays the same.
    /// </summary>
    private string StorePath => Path.Combine(m_folder, GameProgram.PreferencesFile);

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Every_cut_of_a_real_store_is_kept_aside_whole_with_one_log_line_and_the_store_starts_empty()
    {
        var whole = WriteRealStore(StorePath);

        // Lengths run from 0 (an empty file) to one byte short of the whole. Even that last cut
        // must be unreadable, so the saved JSON has to end on its closing character, with no
        // newline after it.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(StorePath, whole[..length]);
            // Without this, the single-entry check below would also count the lines of earlier
            // cuts.
            m_log.Clear();

            var store = FilePreferenceStore.Open(StorePath);

            Assert.Empty(store.Keys);
            var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
            Assert.Equal(whole[..length], File.ReadAllBytes(aside));
            var line = Assert.Single(m_log.Entries);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(aside, line.Message, StringComparison.Ordinal);
            // The next cut expects exactly one file set aside, so this one has to go first.
            File.Delete(aside);
        }
    }

    [Fact]
    public void A_real_store_that_begins_with_a_byte_order_mark_reads_back_whole()
    {
        var whole = WriteRealStore(StorePath);
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.GetPreamble(), .. whole]);

        var store = FilePreferenceStore.Open(StorePath);

        Assert.True(store.TryGetInt(WorkRunevale.StageNoKey, out var stage));
        Assert.Equal(4, stage);
        Assert.Empty(m_log.Entries);
    }

    // The store's own tests read every kind of damage; here two of them go through the whole program.
    [Theory]
    [InlineData("cut short")]
    [InlineData("wrongly typed")]
    public void The_program_keeps_a_damaged_store_aside_and_starts_on_defaults(string damage)
    {
        var whole = WriteRealStore(StorePath);
        // The cut keeps the first two thirds by integer division, so 500 bytes become 333. The
        // other damage leaves valid JSON in which the stage number is an array.
        var damaged = damage == "cut short"
            ? whole[..(whole.Length * 2 / 3)]
            : Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(whole).Replace("\"StageNo\": 4", "\"StageNo\": [4]", StringComparison.Ordinal));
        // Catches a replacement that matched nothing, for example after a change in the spacing of
        // the saved JSON; the run would otherwise start from an undamaged store.
        Assert.NotEqual(whole, damaged);
        File.WriteAllBytes(StorePath, damaged);

        // Long enough for the bot to get through the first-launch flow, which only a store without agreed terms shows.
        var run = GameProgram.RunHeadless(m_folder, frames: 700, ["--autoplay", "--seed", "5"]);

        Assert.Equal(0, run.ExitCode);
        var error = Assert.Single(run.Error.Split('\n'), line => line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("Preferences at", error, StringComparison.Ordinal);
        Assert.Empty(GameProgram.StackTraceLines(run.Error));
        var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var after = FilePreferenceStore.Open(StorePath);
        // The damaged file was moved away, so an agreed value here comes from the flow played in
        // this run.
        Assert.True(after.TryGetInt(CommonSettingsSaveData.AgreementTermsNoKey, out var agreed) && agreed == 1, "the flow did not run to its agreement");
        Assert.False(after.HasKey(WorkRunevale.StageNoKey), "the stage number of the damaged store came back");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Values_out_of_every_range_still_let_the_game_reach_the_play(int agreedTerms)
    {
        var previous = Prefs.Store;
        var store = new MemoryPreferenceStore();
        foreach (var key in new[] { "Language", "Country", "BirthdayYear", "BirthdayMonth", "BirthdayDay", "USState", "AdvertisingStatus", "IsSound", "IsVibration" })
        {
            // The parity of the key's length spreads both extremes over the keys: "Language" (8)
            // gets the largest integer, "Country" (7) the smallest.
            store.SetInt(key, key.Length % 2 == 0 ? int.MaxValue : int.MinValue);
        }

        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, agreedTerms);
        store.SetInt(WorkRunevale.StageNoKey, int.MaxValue);
        store.SetString(CommonSettingsSaveData.LatestTermsDateKey, "yesterday");
        Prefs.Store = store;
        try
        {
            using var host = new HeadlessHost();
            GameScenes.Register(host.Scenes, new GameOptions { Autoplay = AutoplayMode.Best });
            host.Start(GameScenes.StartScene);

            var played = host.RunUntil(() => host.Find<MainGameUpdateManager>() is { state: MainGameUpdateManager.State.Play }, 60 * 30);

            // Checked before the play itself, so a failure shows the logged messages rather than
            // only that the play never started.
            Assert.Empty(m_log.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
            Assert.True(played, "the play never started");
        }
        finally
        {
            // The records stay in memory after the test: back to what an empty store gives.
            Prefs.Store = new MemoryPreferenceStore();
            // Both loads read the current store, so they must run while the empty one is in place
            // and before the previous one returns.
            CommonSettingsSaveData.LoadSaveData();
            WorkRunevale.LoadSaveData();
            Prefs.Store = previous;
        }
    }

    /// <summary>Saves a store as a player's looks after the first-launch flow and four cleared stages; its bytes.</summary>
    private static byte[] WriteRealStore(string path)
    {
        var store = FilePreferenceStore.Open(path);
        store.SetString(CommonSettingsSaveData.LatestTermsDateKey, "-8584035876327735305");
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        store.SetInt(CommonSettingsSaveData.LanguageKey, 1);
        store.SetInt(CommonSettingsSaveData.CountryKey, 221);
        store.SetInt(CommonSettingsSaveData.BirthdayYearKey, 1994);
        store.SetInt(CommonSettingsSaveData.BirthdayMonthKey, 7);
        store.SetInt(CommonSettingsSaveData.BirthdayDayKey, 21);
        store.SetInt(CommonSettingsSaveData.USStateKey, 0);
        store.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, 2);
        store.SetInt(CommonSettingsSaveData.IsSoundKey, 0);
        store.SetInt(CommonSettingsSaveData.IsVibrationKey, 1);
        store.SetInt(CommonSettingsSaveData.IsCreateUserIdKey, 1);
        store.SetString(CommonSettingsSaveData.AdIdKey, "0f017974e47c4a68a0c60d6755392405");
        store.SetInt(CommonSettingsSaveData.IsTutorialCompKey, 1);
        // The byte order mark test expects this 4 and the wrongly typed case searches for it in
        // the text; change them together.
        store.SetInt(WorkRunevale.StageNoKey, 4);
        store.Save();
        return File.ReadAllBytes(path);
    }
}
