/*
 * Checks how the stage catalogue loads, what it refuses and how a stage number picks an entry.
 * Each test writes a catalogue, and stage files where it needs them, into m_content, then reads
 * MainGameStageDefine.instance, which loads the catalogue with its stages and throws
 * DataAssetException on bad content. The files must therefore be complete before instance is first
 * read. The stage number is static, so it is saved when the test instance is built and put back in
 * Dispose.
 */
using Runevale.Engine.Assets;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Stages;

/// <summary>
/// xUnit runs the classes of one collection one after another, which tests that change static
/// records rely on.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class StageCatalogueTests : IDisposable
{
    private readonly TinyContent m_content = new();
    private readonly int m_previousStageNo = WorkRunevale.stageNo;

    public void Dispose()
    {
        WorkRunevale.stageNo = m_previousStageNo;
        m_content.Dispose();
    }

    [Fact]
    public void An_empty_catalogue_fails_when_it_loads()
    {
        m_content.Write(MainGameStageDefine.ResourcePath, """{ "stageInfos": [] }""");

        var failure = Assert.Throws<DataAssetException>(() => MainGameStageDefine.instance);

        Assert.EndsWith("MainGameStageDefine.json", failure.File);
        Assert.Equal("stageInfos", failure.Field);
    }

    [Fact]
    public void A_catalogue_entry_naming_a_missing_stage_file_fails_when_the_catalogue_loads()
    {
        m_content.Write(MainGameStageDefine.ResourcePath, """{ "stageInfos": [ { "debugName": "Lost", "file": "MainGame/Stages/Lost" } ] }""");

        var failure = Assert.Throws<DataAssetException>(() => MainGameStageDefine.instance);

        Assert.EndsWith("Lost.json", failure.File);
    }

    [Fact]
    public void A_broken_stage_file_fails_the_catalogue_at_once_naming_the_stage_file()
    {
        // Both stages are written valid first, then S1 is overwritten; the other order would
        // repair it. No test step asks for S1, so the failure comes from loading the catalogue
        // itself.
        WriteCatalogue(2);
        m_content.Write("MainGame/Stages/S1", """{ "name": "S1", "floors": [], "goal": { "z": 40 } }""");

        var failure = Assert.Throws<DataAssetException>(() => MainGameStageDefine.instance);

        Assert.EndsWith("S1.json", failure.File);
        Assert.Equal("floors", failure.Field);
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("MainGame/../../Outside")]
    [InlineData("MainGame\\..\\..\\Outside")]
    [InlineData("ABSOLUTE")]
    [InlineData("C:/Outside")]
    public void A_catalogue_entry_naming_a_file_outside_its_content_folder_fails_without_reading_it(string file)
    {
        // A stage file that would load, just outside the content folder.
        var outside = Path.Combine(Path.GetDirectoryName(m_content.Root)!, "Outside");
        // The file is valid on purpose: if the path were followed, the load would succeed and
        // Assert.Throws would fail.
        File.WriteAllText(outside + ".json", """{ "name": "Outside", "floors": [ { "z": -10, "width": 10, "length": 80 } ], "goal": { "z": 40 } }""");
        // Attribute arguments must be constants, so this word stands in the row for a path known
        // only at run time.
        file = file == "ABSOLUTE" ? outside : file;
        // Serialize adds the quotes and doubles the backslashes; a bare "\." would be malformed
        // JSON and fail for another reason.
        m_content.Write(MainGameStageDefine.ResourcePath, $$"""{ "stageInfos": [ { "debugName": "Out", "file": {{System.Text.Json.JsonSerializer.Serialize(file)}} } ] }""");

        var failure = Assert.Throws<DataAssetException>(() => MainGameStageDefine.instance);

        // The catalogue is blamed, not Outside.json, which shows the entry was refused for its
        // path.
        Assert.EndsWith("MainGameStageDefine.json", failure.File);
        Assert.Equal("stageInfos[0].file", failure.Field);
    }

    /// <summary>
    /// The index is the remainder made non-negative. With three stages, 7 gives 1; -4 % 3 is -1 in
    /// C#, plus 3 gives 2; int.MinValue leaves -2, so 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(-1, 2)]
    [InlineData(-4, 2)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, 1)]
    public void Every_stage_number_maps_onto_a_stage_of_the_cycle(int stageNo, int expectedIndex)
    {
        WriteCatalogue(3);
        WorkRunevale.stageNo = stageNo;

        var entry = MainGameStageDefine.instance.GetStageInfo();

        Assert.Equal($"S{expectedIndex}", entry.debugName);
        Assert.NotNull(entry.stage);
    }

    [Fact]
    public void A_stored_stage_number_far_out_of_range_still_maps_onto_a_stage()
    {
        WriteCatalogue(3);
        var store = new MemoryPreferenceStore();
        store.SetInt(WorkRunevale.StageNoKey, -1_000_000_007);
        // The store is needed only while the save data is read; the stage number stays in the
        // static record after the scope closes.
        using (new EngineServices { Preferences = store }.Enter())
        {
            WorkRunevale.LoadSaveData();
        }

        try
        {
            var entry = MainGameStageDefine.instance.GetStageInfo();

            // -1,000,000,007 leaves -2 when divided by 3, and -2 + 3 is 1.
            Assert.Equal("S1", entry.debugName);
        }
        finally
        {
            // LoadSaveData filled static records from the test's store, so they are reloaded from
            // an empty one. Dispose runs afterwards and has the last word on stageNo.
            StaticRecords.Reset();
        }
    }

    private void WriteCatalogue(int count)
    {
        m_content.WriteCatalogue([.. Enumerable.Range(0, count).Select(i => $"MainGame/Stages/S{i}")]);
        for (var i = 0; i < count; i++)
        {
            m_content.Write($"MainGame/Stages/S{i}", $$"""
                {
                  "name": "S{{i}}",
                  "floors": [ { "z": -10, "width": 10, "length": 80 } ],
                  "gimmicks": [ { "kind": "wall", "x": 0, "z": 20, "type": "Add", "number": {{i + 1}}, "width": 10 } ],
                  "goal": { "z": 40, "enemies": [ { "x": 0, "z": 6 } ] }
                }
                """);
        }
    }
}
