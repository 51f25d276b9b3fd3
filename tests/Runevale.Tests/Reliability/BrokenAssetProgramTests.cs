/*
 * Breaks one value in one data file of a copied program, runs that copy headless and reads its
 * output and exit code. RunBroken does the work for both theories: it copies the program, applies
 * the AssetEdit to the copy's content folder and starts it with a separate data folder. The first
 * theory checks how the fault is reported, the second that the program stops with exit code 1.
 */
using Runevale.Game.Tests.Reliability;

namespace Runevale.Tests.Reliability;

/// <summary>The program started on a content folder with a broken data asset: a clear message, no stack trace, exit code 1.</summary>
public sealed class BrokenAssetProgramTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("broken-program-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The pointer names the value to break with slashes, while the report is expected to name it
    /// as a field path: gimmicks/0/number becomes gimmicks[0].number.
    /// </summary>
    [Theory]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos", "[]", "stageInfos")]
    [InlineData("MainGame/MainGameDefine", "playerSpeed", "\"fast\"", "playerSpeed")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/number", "-1", "gimmicks[0].number")]
    [InlineData("MainGame/Stages/Stage01", "floors/0/length", "100000", "floors[0].length")]
    [InlineData("Corvane/CorvaneDefine", "secretAndroid", "[1, 2, 3, 4]", "secretAndroid")]
    // The first-launch flow's definition loads when the title is tapped with the terms not yet agreed.
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo/GlossarySheet/5", null, "glossaryInfo.GlossarySheet", "--autoplay")]
    public void A_broken_asset_is_reported_in_one_line_naming_the_file_and_the_field_without_a_stack_trace(string asset, string pointer, string? replacement, string field, string? option = null)
    {
        var run = RunBroken(new AssetEdit(asset, pointer, replacement), option);

        // Exactly one line may name the file, so a fault reported twice fails as surely as one not
        // reported.
        var report = Assert.Single(run.Error.Split('\n'), line => line.Contains($"content/{asset}.json", StringComparison.Ordinal));
        Assert.Contains(field, report, StringComparison.Ordinal);
        Assert.Empty(GameProgram.StackTraceLines(run.Error + run.Output));
    }

    [Theory]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos", "[]")]
    [InlineData("Corvane/CorvaneDefine", "secretAndroid", "[1, 2, 3, 4]")]
    [InlineData("MainGame/Stages/Stage01", "floors/0/width", "3e38")]
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo/GlossarySheet/5", null)]
    [InlineData("Corvane/Documents/License", "title", null)]
    public void A_broken_asset_stops_the_program_with_exit_code_1(string asset, string pointer, string? replacement)
    {
        // These rows pass no option, so each asset has to stop the program without the bot
        // playing.
        var run = RunBroken(new AssetEdit(asset, pointer, replacement), option: null);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("A data file of the game is broken", run.Error, StringComparison.Ordinal);
    }

    private ChildProcess.Finished RunBroken(AssetEdit edit, string? option)
    {
        // The edit goes into a copy because other tests run the built program with its own
        // content. Each row has a new test instance and so a new folder, which keeps faults from
        // adding up.
        var program = GameProgram.CopyTo(Path.Combine(m_folder, "program"));
        edit.ApplyTo(Path.Combine(program, "content"));
        return GameProgram.RunHeadless(Path.Combine(m_folder, "data"), frames: 300, option is null ? null : [option], program);
    }
}
