/*
 * Exercises stage watching through real files: Save overwrites a stage file, and the host runs
 * frames until the play scene has loaded again or the error scene is up. The number of loads tells
 * one reload from the next, and the texts in the scene show what the player would read. In the
 * first test the order matters, since each save acts on the scene the last one left. The others
 * cover a file broken before the start and a game that does not watch.
 */
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;
using Runevale.Game.Tools.Workbench;

namespace Runevale.Game.Tests.Tools;

/// <summary>Watched stage files: a save reloads the play scene on the saved stage, a broken save shows its error until the next save mends it.</summary>
[Collection(SharedRecords.Name)]
public sealed class StageReloadTests
{
    // Half a second of frames: a save must show by then.
    private const int HalfSecond = 30;

    private const string Wall = """{ "kind": "wall", "x": 0, "z": 20, "type": "Add", "number": 3, "width": 10 }""";
    private const string BrokenWall = """{ "kind": "wall", "x": 0, "z": 20, "type": "Add", "number": -3, "width": 10 }""";

    [Fact]
    public void A_saved_stage_file_reloads_the_play_scene_on_that_stage_and_a_broken_save_shows_its_error_until_mended()
    {
        using var play = new PlayFixture(new GameOptions { WatchStages = true }, agreed: true, TinyContent.Course(name: "First"), TinyContent.Course(name: "Second"));
        Assert.Equal("Stage First", StageName(play));

        Save("Tiny1", TinyContent.Course(Wall, name: "Second Edited"));
        // The load at the start counts as the first, so 2 means one reload. The broken save adds
        // none, and the mended one makes it 3.
        play.Host.RunUntil("the saved stage reloaded", () => play.Loads == 2, HalfSecond);
        play.Host.RunFrames(2);
        // Stage numbers count from 0. Play began on the first stage, so a 1 here shows that it
        // moved to the stage that was saved.
        Assert.Equal(("Stage Second Edited", 1), (StageName(play), WorkRunevale.stageNo));

        Save("Tiny1", TinyContent.Course(BrokenWall, name: "Second Edited"));
        play.Host.RunUntil("the broken save showed its error", () => play.Host.Scene.Name == GameScenes.StageError, HalfSecond);
        play.Host.RunFrames(2);
        var screen = ScreenText(play.Host);
        Assert.Contains("Tiny1.json", screen, StringComparison.Ordinal);
        Assert.Contains("Line: 4", screen, StringComparison.Ordinal);
        Assert.Contains("gimmicks[0].number", screen, StringComparison.Ordinal);
        Assert.Contains("a wall number of at least 0, found -3", screen, StringComparison.Ordinal);

        // With no new save the error has to stay up for another 30 frames, not give way to the
        // play scene.
        play.Host.RunFrames(HalfSecond);
        Assert.Equal(GameScenes.StageError, play.Host.Scene.Name);

        Save("Tiny1", TinyContent.Course(Wall, name: "Second Mended"));
        play.Host.RunUntil("the mended stage played again", () => play.Loads == 3, HalfSecond);
        play.Host.RunFrames(2);
        Assert.Equal("Stage Second Mended", StageName(play));
    }

    [Fact]
    public void A_stage_file_broken_before_the_start_shows_its_error_with_the_line_of_the_bad_json()
    {
        using var content = new TinyContent(TinyContent.Course(name: "First"));
        content.Write("MainGame/Stages/Tiny0", "{\n  \"name\": \"First\",\n  \"floors\": [ { \"z\": -12, \"width\": 10, \"length\": 92 } ]\n  \"goal\": { \"z\": 60 }\n}");
        using var host = new HeadlessHost();
        GameScenes.Register(host.Scenes, new GameOptions { WatchStages = true });
        host.Start(GameScenes.StartScene);

        host.RunUntil("the broken stage file showed its error", () => host.Scene.Name == GameScenes.StageError, HalfSecond);
        host.RunFrames(2);
        var screen = ScreenText(host);
        Assert.Contains("Tiny0.json", screen, StringComparison.Ordinal);
        Assert.Contains("Line: 4", screen, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_watching_no_scene_looks_at_the_stage_files()
    {
        using var play = new PlayFixture(stages: TinyContent.Course());

        Assert.Null(play.Host.Find<StageReloader>());
    }

    /// <summary>
    /// The stage object carries the name from the JSON text, so it reveals which save was loaded.
    /// </summary>
    private static string StageName(PlayFixture play) => play.Host.Find<MainGameObjectManager>()!.stage!.SceneObject.Name;

    /// <summary>
    /// The line break keeps the end of one text and the start of the next from forming a match
    /// together.
    /// </summary>
    private static string ScreenText(HeadlessHost host) => string.Join('\n', host.FindAll<Text>().Select(text => text.Content));

    /// <summary>
    /// Asks DataAssets for the path, so it writes into whichever content folder is in use when it
    /// is called.
    /// </summary>
    private static void Save(string stage, string json) => File.WriteAllText(DataAssets.PathOf($"MainGame/Stages/{stage}"), json);
}
