using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Bench;

/// <summary>The game as the benchmarks play it: a content copy whose only stage is a bare floor, and an autoplayed start.</summary>
internal static class FloorContent
{
    private const string FloorFile = "MainGame/Stages/Bench";

    /// <summary>A copy of <paramref name="shipped"/> whose catalogue holds only a long straight floor with nothing on it; returns the folder to delete.</summary>
    public static string Prepare(string shipped)
    {
        var folder = Directory.CreateTempSubdirectory("runevale-bench-").FullName;
        var content = Path.Combine(folder, "content");
        CopyFolder(shipped, content);
        File.WriteAllText(Path.Combine(content, FloorFile + ".json"), """
            {
              "name": "Bench",
              "floors": [ { "x": 0, "z": -12, "width": 10, "length": 700 } ],
              "goal": { "z": 680 }
            }
            """);
        File.WriteAllText(Path.Combine(content, MainGameStageDefine.ResourcePath + ".json"), $$"""
            { "stageInfos": [ { "debugName": "Bench", "file": "{{FloorFile}}" } ] }
            """);
        return folder;
    }

    /// <summary>Registers the game's scenes autoplayed with the best choices, terms agreed, stored nowhere; <paramref name="stage"/> as the command line's.</summary>
    public static void RegisterAutoplay(SceneDirector scenes, int? stage)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        EngineServices.Current.Preferences = store;
        MainGameStageDefine.Unload();
        GameScenes.Register(scenes, new GameOptions { Autoplay = AutoplayMode.Best, Stage = stage });
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
