using System.Text;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly MemoryLogSink m_log = new();

    public FilePreferenceStoreTests() => Log.AddSink(m_log);

    private string StorePath => Path.Combine(m_folder, "prefs.json");

    public void Dispose()
    {
        Log.RemoveSink(m_log);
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
        Assert.Empty(m_log.Entries);
    }

    [Fact]
    public void The_file_is_one_object_of_integers_and_strings_that_tools_can_seed()
    {
        File.WriteAllText(StorePath, """{ "AgreementTermsNo": 1, "LatestTermsDate": "-8585000000000000000" }""");

        var store = FilePreferenceStore.Open(StorePath);

        Assert.True(store.TryGetInt("AgreementTermsNo", out var terms));
        Assert.Equal(1, terms);
        Assert.False(store.TryGetInt("LatestTermsDate", out _));
        Assert.True(store.TryGetString("LatestTermsDate", out var date));
        Assert.Equal("-8585000000000000000", date);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"StageNo\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"StageNo\": 1.5 }")]
    [InlineData("{ \"StageNo\": 99999999999 }")]
    [InlineData("{ \"IsSound\": true }")]
    [InlineData("{ \"AdId\": null }")]
    [InlineData("{ \"AdId\": [\"x\"] }")]
    public void A_corrupt_or_wrongly_typed_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = FilePreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);
    }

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
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.True(FilePreferenceStore.Open(StorePath).TryGetInt("StageNo", out stage));
        Assert.Equal(2, stage);
    }

    [Fact]
    public void A_key_of_the_other_type_reads_as_the_default()
    {
        var previous = Prefs.Store;
        try
        {
            Prefs.Store = FilePreferenceStore.Open(StorePath);
            Prefs.SetString("StageNo", "three");

            Assert.Equal(7, Prefs.GetInt("StageNo", 7));
            Assert.Equal("three", Prefs.GetString("StageNo"));
        }
        finally
        {
            Prefs.Store = previous;
        }
    }
}
