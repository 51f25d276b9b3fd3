/*
 * Checks that stages can come from a folder outside the game's content, both through
 * MainGameStageDefine in this process and through the program's --check-stages option. The
 * constructor writes a valid catalogue of two stages, and a test breaks one file before loading if
 * it needs to. Folder, the loaded catalogue and the stage number are static, so Use switches them
 * over and Dispose puts them back; the shared collection keeps other tests that use them from
 * running meanwhile.
 */
using Runevale.Engine.Assets;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Tests.Reliability;

namespace Runevale.Tests.Stages;

/// <summary>A designer's catalogue in a folder of its own: read and checked as the game's own, its stages named from that folder.</summary>
[Collection(SharedRecords.Name)]
public sealed class StageFolderTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("runevale-stages-").FullName;
    /// <summary>
    /// Kept because the stage number is shared by the whole test process and a test here changes
    /// it.
    /// </summary>
    private readonly int m_previousStageNo = WorkRunevale.stageNo;

    public StageFolderTests()
    {
        Write("MainGameStageDefine", """{ "stageInfos": [ { "debugName": "Near", "file": "Stages/Near" }, { "debugName": "Far", "file": "Stages/Far" } ] }""");
        Write("Stages/Near", Fork("Near"));
        Write("Stages/Far", Fork("Far"));
    }

    public void Dispose()
    {
        // Cleared before the unload, so the next access loads the game's own catalogue and not a
        // folder that is about to be deleted.
        MainGameStageDefine.Folder = null;
        MainGameStageDefine.Unload();
        WorkRunevale.stageNo = m_previousStageNo;
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void The_catalogue_of_a_folder_lists_its_own_stages_and_the_stage_number_picks_among_them()
    {
        Use();
        // Counts from zero, so 1 picks the second entry, Far.
        WorkRunevale.stageNo = 1;

        var catalogue = MainGameStageDefine.instance;

        Assert.Equal(["Near", "Far"], catalogue.stageInfos.Select(entry => entry.debugName));
        Assert.Equal("Stage Far", catalogue.GetStageInfo().stage.Name);
    }

    [Theory]
    [InlineData("Stages/Far", """{ "name": "Far", "floors": [], "goal": { "z": 40 } }""", "Stages/Far.json", "floors")]
    [InlineData("Stages/Far", "{ \"name\": \"Far\", \"floors\": [ { \"z\": 0, \"width\": 10, \"length\": 9 } ], \"goal\": { \"z\": \"x\" } }", "Stages/Far.json", "goal.z")]
    [InlineData("MainGameStageDefine", """{ "stageInfos": [] }""", "MainGameStageDefine.json", "stageInfos")]
    public void A_broken_file_of_the_folder_fails_the_load_naming_it_from_the_folder(string resourcePath, string json, string file, string field)
    {
        // Has to come before the load, and replaces the valid file written by the constructor.
        Write(resourcePath, json);
        Use();

        // Reading instance triggers the load, which checks the stage files too: a broken Far fails
        // it although no stage was asked for.
        var failure = Assert.Throws<DataAssetException>(() => MainGameStageDefine.instance);

        // The path starts with the folder's own name, not its full path, so a designer can tell
        // which folder is meant.
        Assert.Equal(Path.Combine(Path.GetFileName(m_folder), file), failure.File);
        Assert.EndsWith(field, failure.Field, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 0, "Far")]
    [InlineData(true, 1, "Stages/Far.json: gimmicks[0].number")]
    public void The_program_checks_the_stage_of_the_folder_it_is_given(bool broken, int exitCode, string told)
    {
        if (broken)
        {
            // Only the left wall has the number 4, so the fault sits in the first gimmick, hence
            // gimmicks[0] in the expected text.
            Write("Stages/Far", Fork("Far").Replace("\"number\": 4", "\"number\": -4", StringComparison.Ordinal));
        }

        // The option counts stages from 1, so 2 means Far here, while stageNo would be 1.
        var run = ChildProcess.Run(
            Path.Combine(AppContext.BaseDirectory, "Runevale.dll"),
            ["--check-stages", "--stages", m_folder, "--stage", "2"],
            TimeSpan.FromSeconds(120));

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(told, run.Output + run.Error, StringComparison.Ordinal);
        // Near is in the catalogue but was not asked for, so the output must not mention it.
        Assert.DoesNotContain("Near", run.Output, StringComparison.Ordinal);
    }

    /// <summary>One row, +4 on the left and +1 on the right, and three enemies at the goal: won on the left, lost on the right.</summary>
    internal static string Fork(string name) => $$"""
        {
          "name": "{{name}}",
          "floors": [ { "z": -12, "width": 10, "length": 110 } ],
          "gimmicks": [ { "kind": "wall", "x": -2.5, "z": 15, "type": "Add", "number": 4 }, { "kind": "wall", "x": 2.5, "z": 15, "type": "Add", "number": 1 } ],
          "goal": { "z": 60, "enemies": [ { "x": -1.5, "z": 6 }, { "x": 0, "z": 6 }, { "x": 1.5, "z": 6 } ] }
        }
        """;

    /// <summary>
    /// Call after the files are written: the folder is set first, then the old catalogue is
    /// dropped, so the next access to instance reads from here.
    /// </summary>
    private void Use()
    {
        MainGameStageDefine.Folder = m_folder;
        MainGameStageDefine.Unload();
    }

    private void Write(string resourcePath, string json)
    {
        var path = Path.Combine(m_folder, resourcePath + ".json");
        // Resource paths such as Stages/Near contain a subfolder, which must exist before the file
        // can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
