/*
 * Damages the preference file in known ways and checks what is kept, what is logged and what the
 * game starts with. Some tests open the file directly with FilePreferenceStore and read m_log,
 * others run the whole program on it and read its error output and the files left behind.
 * RealPreferenceStore.Write supplies the intact bytes from which most damage is made. The last
 * test needs no file: it puts extreme values into a memory store and runs the game in this
 * process. The services entered by the constructor stay in force until Dispose.
 */
using System.Runtime.Versioning;
using System.Text;
using Corvane;
using Corvane.Services;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;
using Runevale.Game.Tests;

namespace Runevale.Tests.Reliability;

/// <summary>
/// A preference file the game cannot read (cut short, empty, binary, wrongly typed) is kept aside with one log line
/// and the game starts on defaults; one it can read but whose values are out of every range still plays.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class DamagedPreferenceFileTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("prefs-damage-").FullName;
    private readonly MemoryLogSink m_log = new();
    private readonly IDisposable m_services;

    public DamagedPreferenceFileTests()
    {
        var services = new EngineServices();
        // The sink is added first, so whatever a store opened by the test logs can be counted in
        // m_log.
        services.Log.AddSink(m_log);
        m_services = services.Enter();
    }

    private string StorePath => Path.Combine(m_folder, GameProgram.PreferencesFile);

    public void Dispose()
    {
        m_services.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Every_cut_of_a_real_store_is_kept_aside_whole_with_one_log_line_and_the_store_starts_empty()
    {
        var whole = RealPreferenceStore.Write(StorePath);

        // Starts at 0, the empty file, and stops one byte short of the whole, which would load and
        // leave nothing aside.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(StorePath, whole[..length]);
            // Each round checks for exactly one log line and one file set aside, so the log is
            // cleared here and the file deleted at the end.
            m_log.Clear();

            var store = FilePreferenceStore.Open(StorePath);

            Assert.Empty(store.Keys);
            var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
            Assert.Equal(whole[..length], File.ReadAllBytes(aside));
            var line = Assert.Single(m_log.Entries);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(aside, line.Message, StringComparison.Ordinal);
            File.Delete(aside);
        }
    }

    [Fact]
    public void A_real_store_that_begins_with_a_byte_order_mark_reads_back_whole()
    {
        var whole = RealPreferenceStore.Write(StorePath);
        // The preamble is the three bytes EF BB BF, which stand before the first character of the
        // JSON and must not be taken for damage.
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.GetPreamble(), .. whole]);

        var store = FilePreferenceStore.Open(StorePath);

        Assert.True(store.TryGetInt(WorkRunevale.StageNoKey, out var stage));
        Assert.Equal(4, stage);
        Assert.Empty(m_log.Entries);
    }

    // The store's own tests read every kind of damage; here two of them go through the whole program.
    [Fact]
    public void The_program_keeps_a_store_cut_short_aside_and_starts_on_defaults()
    {
        var whole = RealPreferenceStore.Write(StorePath);
        // Keeps the first two thirds, rounded down: of 100 bytes, 66 remain.
        var damaged = whole[..(whole.Length * 2 / 3)];
        File.WriteAllBytes(StorePath, damaged);

        // Long enough for the bot to get through the first-launch flow, which only a store without agreed terms shows.
        var run = GameProgram.RunHeadless(m_folder, frames: 700, ["--autoplay", "--seed", "5"]);

        Assert.Equal(0, run.ExitCode);
        // Counts errors and warnings together over the whole run, so the damage must be reported
        // once and nothing else may complain.
        var error = Assert.Single(run.Error.Split('\n'), line => line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("Preferences at", error, StringComparison.Ordinal);
        Assert.Empty(GameProgram.StackTraceLines(run.Error));
        var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The agreement shows that the run on defaults was saved to the same path. The missing
        // stage number shows that no part of the damaged file was salvaged into it.
        var after = FilePreferenceStore.Open(StorePath);
        Assert.True(after.TryGetInt(CommonSettingsSaveData.AgreementTermsNoKey, out var agreed) && agreed == 1, "the flow did not run to its agreement");
        Assert.False(after.HasKey(WorkRunevale.StageNoKey), "the stage number of the damaged store came back");
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_program_never_writes_over_a_store_it_cannot_read()
    {
        var whole = RealPreferenceStore.Write(StorePath);
        // With no mode bits set, even the owner can neither read nor write the file, though the
        // bytes in it are intact.
        File.SetUnixFileMode(StorePath, UnixFileMode.None);
        // Root reads every file, so the program then runs without the capabilities that let it read past file modes
        // (still as root, so it reaches the program and the folder wherever they are).
        const string Overrides = "-dac_override,-dac_read_search";
        // For other users the file mode already bars reading, so they need no launcher.
        string[]? asPlainRoot = Environment.UserName == "root" ? ["setpriv", $"--inh-caps={Overrides}", $"--bounding-set={Overrides}"] : null;

        // Long enough for the bot to agree in the first-launch flow, which saves the store.
        var run = GameProgram.RunHeadless(m_folder, frames: 700, ["--autoplay", "--seed", "5"], launcher: asPlainRoot);

        Assert.Equal(0, run.ExitCode);
        var error = Assert.Single(run.Error.Split('\n'), line => line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("nothing will be saved", error, StringComparison.Ordinal);
        // The mode must be given back before the test itself can read the bytes.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(whole, File.ReadAllBytes(StorePath));
        // The dot at the end leaves prefs.json itself out, so this looks for files made beside it,
        // such as a copy set aside.
        Assert.DoesNotContain(Directory.GetFiles(m_folder), file => Path.GetFileName(file).StartsWith("prefs.json.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_that_is_a_directory_is_left_alone_and_the_first_start_event_still_goes_out_once()
    {
        // A directory at the store's path can be neither read as a file nor replaced by a save.
        Directory.CreateDirectory(StorePath);

        // Each run goes through the first-launch flow again, as nothing can be stored, and starts attribution at its end.
        for (var run = 0; run < 2; run++)
        {
            var result = GameProgram.RunHeadless(m_folder, frames: 700, ["--autoplay", "--seed", "5"]);
            Assert.Equal(0, result.ExitCode);
            Assert.Contains("nothing will be saved", result.Error, StringComparison.Ordinal);
        }

        Assert.True(Directory.Exists(StorePath));
        var define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);
        var events = File.ReadAllLines(Path.Combine(m_folder, LocalAttributionClient.OutboxFileName));
        // Both runs append to one outbox in the same folder. The launch event is due once per run,
        // hence 2, while the user id event must appear once in all, although the store could not
        // remember the first run.
        Assert.Equal(2, events.Count(line => line.Contains($"\"event\":\"{define.launch}\"", StringComparison.Ordinal)));
        Assert.Single(events, line => line.Contains($"\"event\":\"{define.createUserId}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value leaves the file readable as JSON but is no whole number as the key needs: a
    /// number with a fraction part, an array, and a string whose escape is half of a surrogate
    /// pair. The fault therefore stays within one key.
    /// </summary>
    [Theory]
    [InlineData("1.0")]
    [InlineData("[4]")]
    [InlineData("\"\\ud800\"")]
    public void The_program_resets_only_a_wrongly_typed_key_and_keeps_every_other_record(string stageValue)
    {
        var whole = RealPreferenceStore.Write(StorePath);
        var damaged = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(whole).Replace("\"StageNo\": 4", $"\"StageNo\": {stageValue}", StringComparison.Ordinal));
        // Replace does nothing when the text is not found, so this fails at once if the store no
        // longer writes the stage number in that form.
        Assert.NotEqual(whole, damaged);
        File.WriteAllBytes(StorePath, damaged);

        var run = GameProgram.RunHeadless(m_folder, frames: 30, ["--seed", "5"]);

        Assert.Equal(0, run.ExitCode);
        var error = Assert.Single(run.Error.Split('\n'), line => line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("\"StageNo\"", error, StringComparison.Ordinal);
        Assert.Empty(GameProgram.StackTraceLines(run.Error));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"))));
        // The intact bytes opened under another name serve as the measure for the keys that must
        // survive.
        var referencePath = Path.Combine(m_folder, "reference.json");
        File.WriteAllBytes(referencePath, whole);
        var reference = FilePreferenceStore.Open(referencePath);
        var after = FilePreferenceStore.Open(StorePath);
        Assert.False(after.HasKey(WorkRunevale.StageNoKey), "the bad stage number was kept");
        // The sequences must match in order too, so a key that was added, lost or moved fails
        // here.
        Assert.Equal(reference.Keys.Where(key => key != WorkRunevale.StageNoKey), after.Keys);
        foreach (var key in after.Keys)
        {
            // A key that reads as a number in the reference must be the same number now. Otherwise
            // it must read as the same text in both stores, so a change of type fails as well.
            Assert.True(reference.TryGetInt(key, out var number) ? after.TryGetInt(key, out var kept) && kept == number : after.TryGetString(key, out var text) && reference.TryGetString(key, out var original) && text == original, $"{key} changed");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Values_out_of_every_range_still_let_the_game_reach_the_play(int agreedTerms)
    {
        var store = new MemoryPreferenceStore();
        foreach (var key in new[] { "Language", "Country", "BirthdayYear", "BirthdayMonth", "BirthdayDay", "USState", "AdvertisingStatus", "IsSound", "IsVibration" })
        {
            // The length of the name picks the extreme, so both occur: Language has 8 letters and
            // gets the largest integer, Country has 7 and gets the smallest.
            store.SetInt(key, key.Length % 2 == 0 ? int.MaxValue : int.MinValue);
        }

        // With 0 the game has to pass through the first-launch flow on these values, with 1 it
        // skips that flow.
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, agreedTerms);
        store.SetInt(WorkRunevale.StageNoKey, int.MaxValue);
        store.SetString(CommonSettingsSaveData.LatestTermsDateKey, "yesterday");
        try
        {
            using var host = new HeadlessHost(new EngineServices { Preferences = store });
            // The host has services of its own, apart from those of the constructor, so the sink
            // is added here as well, before the start scene can log anything.
            host.Loop.Services.Log.AddSink(m_log);
            GameScenes.Register(host.Scenes, new GameOptions { Autoplay = AutoplayMode.Best });
            host.Start(GameScenes.StartScene);

            // A function rather than a list, so the log is read anew both for a timeout message
            // and for the final check.
            IEnumerable<string> Errors() => m_log.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);
            host.RunUntil(
                "the play started",
                () => host.Find<MainGameUpdateManager>() is { state: MainGameUpdateManager.State.Play },
                60 * 30,
                () => "errors: " + string.Join(" | ", Errors()));

            Assert.Empty(Errors());
        }
        finally
        {
            // The game copies settings into static records, so they are reset even after a
            // failure, or the extreme values would reach the next test.
            StaticRecords.Reset();
        }
    }
}
