/*
 * Exercises FilePreferenceStore against real files in a temporary folder: round trips, damaged
 * content, special files and symbolic links. A typical test puts something at StorePath, opens the
 * store there, then checks the keys it holds, what is left in the folder and what reached the log
 * sink. xUnit builds a new instance for each test case, so the folder, the sink and the entered
 * engine services belong to one case and go in Dispose. The constructor must enter the services
 * before a store is opened, because the store's log lines reach the sink through them.
 */
using System.Diagnostics;
using System.Text;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly MemoryLogSink m_log = new();
    /// <summary>
    /// Held so that Dispose can leave the services that the constructor entered.
    /// </summary>
    private readonly IDisposable m_services;

    /// <summary>
    /// The sink goes in before Enter, so a line logged under these services from the first moment
    /// on is seen by the tests that expect an exact number of entries.
    /// </summary>
    public FilePreferenceStoreTests()
    {
        var services = new EngineServices();
        services.Log.AddSink(m_log);
        m_services = services.Enter();
    }

    /// <summary>
    /// Must match the number of damaged copies the store keeps when it prunes. The test of the
    /// newest three lists its survivors by content instead of using this constant, so a new limit
    /// means changing both.
    /// </summary>
    private const int CorruptCopiesKept = 3;

    private string StorePath => Path.Combine(m_folder, "prefs.json");

    /// <summary>
    /// The recursive delete is needed because tests leave copies, links and subfolders behind. It
    /// removes a symbolic link itself and does not follow it, so the links to devices do no harm
    /// here.
    /// </summary>
    public void Dispose()
    {
        m_services.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_saving_creates_it()
    {
        var store = FilePreferenceStore.Open(StorePath);
        Assert.False(store.HasKey("StageNo"));

        store.SetInt("StageNo", 3);
        store.SetString("AdId", "abc");
        store.Save();

        var reopened = FilePreferenceStore.Open(StorePath);
        Assert.True(reopened.TryGetInt("StageNo", out var stage));
        Assert.Equal(3, stage);
        Assert.True(reopened.TryGetString("AdId", out var id));
        Assert.Equal("abc", id);
        // A missing file is an ordinary first start, so neither the opening nor the saving may log
        // anything.
        Assert.Empty(m_log.Entries);
    }

    [Fact]
    public void The_file_is_one_object_of_integers_and_strings_that_tools_can_seed()
    {
        File.WriteAllText(StorePath, """{ "AgreementTermsNo": 1, "LatestTermsDate": "-8585000000000000000" }""");

        var store = FilePreferenceStore.Open(StorePath);

        Assert.True(store.TryGetInt("AgreementTermsNo", out var terms));
        Assert.Equal(1, terms);
        // The JSON token decides the type: a quoted number is a string, so TryGetInt refuses it
        // even though its text holds nothing but a sign and digits.
        Assert.False(store.TryGetInt("LatestTermsDate", out _));
        Assert.True(store.TryGetString("LatestTermsDate", out var date));
        Assert.Equal("-8585000000000000000", date);
    }

    /// <summary>
    /// Four ways for the whole file to be unusable: no content, an object cut short, a root that is
    /// an array, and a key that is half a surrogate pair. A bad key condemns the file, while a bad
    /// value costs only its own key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"StageNo\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"\\ud800\": 1 }")]
    public void A_file_that_is_no_object_of_keys_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = FilePreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        // The damaged file is moved, not copied, so nothing stands at StorePath until a later
        // Save.
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The number cases turn on notation and range: 1.0 is refused although it is whole, and
    /// 99999999999 is above the int maximum of 2147483647. The string cases hold text that is no
    /// valid Unicode, either through an escape or in raw bytes.
    /// </summary>
    [Theory]
    [InlineData("1.0")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[\"x\"]")]
    [InlineData("\"\\ud800\"")]
    [InlineData("\"\\udc00 after a lone low half\"")]
    [InlineData("\"\xC3\x28 broken UTF-8\"")]
    public void A_key_holding_an_unusable_value_takes_its_default_and_the_other_keys_are_kept(string value)
    {
        // Latin-1 writes each character below 256 as one byte, so the last case puts the raw bytes
        // C3 28 in the file. UTF-8 would have encoded the C3 character as a valid pair and the
        // case would test nothing.
        var original = Encoding.Latin1.GetBytes($"{{ \"AgreementTermsNo\": 1, \"StageNo\": {value}, \"AdId\": \"abc\" }}");
        File.WriteAllBytes(StorePath, original);

        var store = FilePreferenceStore.Open(StorePath);

        Assert.Equal(["AgreementTermsNo", "AdId"], store.Keys);
        Assert.True(store.TryGetInt("AgreementTermsNo", out var terms) && terms == 1);
        Assert.True(store.TryGetString("AdId", out var id) && id == "abc");
        var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
        // Compared as bytes, since decoding the broken UTF-8 case to text could hide a difference.
        // The copy has to be the file as found, not the version rewritten without the bad key.
        Assert.Equal(original, File.ReadAllBytes(aside));
        var line = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"StageNo\"", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("AgreementTermsNo", line.Message, StringComparison.Ordinal);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);

        // The file was rewritten without the bad key: the next start finds nothing wrong.
        m_log.Clear();
        Assert.Equal(["AgreementTermsNo", "AdId"], FilePreferenceStore.Open(StorePath).Keys);
        Assert.Empty(m_log.Entries);
    }

    [Fact]
    public void Several_bad_keys_are_named_in_one_line()
    {
        File.WriteAllText(StorePath, """{ "StageNo": 1.0, "IsSound": true, "Country": 42 }""");

        var store = FilePreferenceStore.Open(StorePath);

        Assert.Equal(["Country"], store.Keys);
        var line = Assert.Single(m_log.Entries);
        // The message quotes the number as it was written, so a reader can see why 1.0 failed. The
        // text is matched only up to the number, which leaves the wording after it free.
        Assert.Contains("\"StageNo\" (the number 1.0", line.Message, StringComparison.Ordinal);
        Assert.Contains("\"IsSound\" (a boolean)", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_unread()
    {
        // The spaces alone take up the whole limit at one byte each, and the braces and the key
        // push the file over it. The JSON stays valid, so only the size can be the reason for
        // setting it aside.
        var padding = new string(' ', FilePreferenceStore.SizeLimit);
        File.WriteAllText(StorePath, $"{{ \"StageNo\": 4 {padding}}}");

        var store = FilePreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(StorePath));
        Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
        Assert.Contains("larger than", Assert.Single(m_log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_newest_three_damaged_copies_are_kept()
    {
        // One moment for every start: the copies differ only in their attempt number, which must count as a number.
        EngineServices.Current.WallClock = new FixedWallClock(new DateTime(2026, 12, 25, 8, 0, 0));
        // Twelve starts take the attempt number into two digits. Sorted as text, 10 would rank
        // below 9 and the wrong copies would be pruned.
        for (var start = 0; start < 12; start++)
        {
            File.WriteAllText(StorePath, $"damaged {start}");
            FilePreferenceStore.Open(StorePath);
        }

        // Ordinal order compares character by character, which is why "damaged 9" comes after
        // "damaged 11" in the expected list.
        var kept = Directory.GetFiles(m_folder, "prefs.json.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["damaged 10", "damaged 11", "damaged 9"], kept);
    }

    [Fact]
    public void Copies_not_made_by_the_store_are_left_alone_when_pruning()
    {
        File.WriteAllText(StorePath + ".corrupt-mine", "kept by hand");
        // Five starts exceed the limit of three, so pruning has to happen. The copy made by hand
        // matches the search pattern used below, which gives 3 + 1 = 4 files.
        for (var start = 0; start < 5; start++)
        {
            File.WriteAllText(StorePath, "damaged");
            FilePreferenceStore.Open(StorePath);
        }

        Assert.Equal("kept by hand", File.ReadAllText(StorePath + ".corrupt-mine"));
        Assert.Equal(CorruptCopiesKept + 1, Directory.GetFiles(m_folder, "prefs.json.corrupt-*").Length);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/null")]
    [InlineData("link to itself")]
    public async Task A_path_that_is_no_regular_file_is_refused_unread_and_never_written_over(string kind)
    {
        MakeSpecial(kind);

        // A pipe blocks an open until a writer comes; a refusal must not wait for one.
        var store = await Task.Run(() => FilePreferenceStore.Open(StorePath)).WaitAsync(TimeSpan.FromSeconds(30));
        store.SetInt("StageNo", 3);
        store.Save();

        // The value set above still lives in memory. Any other key would mean that something had
        // been read from the path.
        Assert.Empty(store.Keys.Except(["StageNo"]));
        // One line covers both the refused open and the save that did nothing.
        var line = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("nothing will be saved", line.Message, StringComparison.Ordinal);
        // Listing all entries also proves that no temporary file and no set-aside copy was made
        // next to the path.
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(m_folder));
        var info = new FileInfo(StorePath);
        // The entry must keep its kind: a link is still a link and a directory still a directory,
        // so the save did not put a regular file in its place.
        Assert.Equal(kind.StartsWith("link", StringComparison.Ordinal), info.LinkTarget is not null);
        Assert.Equal(kind == "directory", Directory.Exists(StorePath));
    }

    [Fact]
    public void A_linked_store_stays_a_link_and_its_target_is_replaced()
    {
        var real = Directory.CreateDirectory(Path.Combine(m_folder, "dotfiles")).FullName;
        var target = Path.Combine(real, "runevale-prefs.json");
        File.WriteAllText(target, """{ "StageNo": 2 }""");
        // The link text is relative and counts from the folder of the link. A store that resolved
        // it against the working directory would miss the target.
        File.CreateSymbolicLink(StorePath, Path.Combine("dotfiles", "runevale-prefs.json"));

        var store = FilePreferenceStore.Open(StorePath);
        Assert.True(store.TryGetInt("StageNo", out var stage) && stage == 2);
        store.SetInt("StageNo", 3);
        store.Save();

        Assert.Equal(Path.Combine("dotfiles", "runevale-prefs.json"), new FileInfo(StorePath).LinkTarget);
        Assert.True(FilePreferenceStore.Open(target).TryGetInt("StageNo", out stage) && stage == 3);
        // The target's own folder holds just the target, so the save left no temporary file there
        // either.
        Assert.Equal([target], Directory.GetFiles(real));
        Assert.Empty(m_log.Entries);
    }

    /// <summary>
    /// A dangling link counts as a missing file, not as a special one. The save has to create the
    /// file the link points to and leave the link in place.
    /// </summary>
    [Fact]
    public void A_link_to_a_missing_file_is_an_empty_store_whose_first_save_makes_the_target()
    {
        var target = Path.Combine(m_folder, "not-yet.json");
        File.CreateSymbolicLink(StorePath, target);

        var store = FilePreferenceStore.Open(StorePath);
        store.SetInt("StageNo", 1);
        store.Save();

        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.True(FilePreferenceStore.Open(target).TryGetInt("StageNo", out var stage) && stage == 1);
        Assert.Empty(m_log.Entries);
    }

    [Fact]
    public void A_linked_store_whose_target_is_damaged_keeps_the_copy_beside_the_target()
    {
        var target = Path.Combine(m_folder, "elsewhere.json");
        File.WriteAllText(target, "{ broken");
        File.CreateSymbolicLink(StorePath, target);

        var store = FilePreferenceStore.Open(StorePath);
        store.SetInt("StageNo", 1);
        store.Save();

        // The copy takes its name and folder from the target, not from the link.
        Assert.Single(Directory.GetFiles(m_folder, "elsewhere.json.corrupt-*"));
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.True(FilePreferenceStore.Open(StorePath).TryGetInt("StageNo", out var stage) && stage == 1);
    }

    /// <summary>
    /// Bytes that are not text must end like malformed JSON does, with an empty store and one copy
    /// aside, and not with an exception out of Open.
    /// </summary>
    [Fact]
    public void A_binary_file_is_kept_aside()
    {
        File.WriteAllBytes(StorePath, [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7F]);

        var store = FilePreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_ignores_a_temporary_file_left_by_a_crash()
    {
        var store = FilePreferenceStore.Open(StorePath);
        store.SetInt("StageNo", 1);
        store.Save();
        // A save interrupted after writing part of its temporary file leaves the store itself untouched.
        File.WriteAllText(StorePath + ".tmp", "{ \"StageNo\": 2", Encoding.UTF8);

        var afterCrash = FilePreferenceStore.Open(StorePath);
        Assert.True(afterCrash.TryGetInt("StageNo", out var stage));
        Assert.Equal(1, stage);

        afterCrash.SetInt("StageNo", 2);
        afterCrash.Save();
        // The leftover neither blocks the next save nor survives it.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.True(FilePreferenceStore.Open(StorePath).TryGetInt("StageNo", out stage));
        Assert.Equal(2, stage);
    }

    [Fact]
    public void A_key_of_the_other_type_reads_as_the_default()
    {
        // Prefs works on the store held by the current services, so the file store has to be
        // installed before the first Prefs call.
        EngineServices.Current.Preferences = FilePreferenceStore.Open(StorePath);
        Prefs.SetString("StageNo", "three");

        // The key exists but holds a string, so GetInt falls back to the 7 passed in. The read
        // must not disturb the stored string.
        Assert.Equal(7, Prefs.GetInt("StageNo", 7));
        Assert.Equal("three", Prefs.GetString("StageNo"));
    }

    /// <summary>
    /// Puts an entry that is no regular file at StorePath. For the device links the target is what
    /// follows "link to ", so "link to /dev/null" yields /dev/null. The link to itself needs its
    /// own case, because the default would point it at a file named "itself".
    /// </summary>
    private void MakeSpecial(string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(StorePath);
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [StorePath]))
                {
                    mkfifo.WaitForExit();
                    // Without this check a failed mkfifo would leave the path empty and the test
                    // would run against a missing file.
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "link to itself":
                File.CreateSymbolicLink(StorePath, StorePath);
                break;
            default:
                File.CreateSymbolicLink(StorePath, kind["link to ".Length..]);
                break;
        }
    }
}
