using Corvane;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Bench;

/// <summary>
/// The play's cost: an autoplayed straight stage with the crowd held at 0, 27, 53 and 107 followers, headless: the
/// simulation cost and the managed bytes of a frame in steady play (after the pool of followers has been made).
/// </summary>
internal static class PlayBenchmark
{
    private const string StageFile = "MainGame/Stages/Bench";

    private static readonly int[] s_sizes = [0, 27, 53, 107];

    public static int Run(string[] args)
    {
        const int Settle = 480;
        const int Frames = 1200;
        var content = PrepareContent();
        Console.WriteLine($"play: a straight stage, autoplayed; the pool is made and the crowd settles over {Settle} frames, then {Frames} measured frames of 1/60 s");
        Console.WriteLine();
        Console.WriteLine($"{"followers",10} {"sim us/frame",13} {"B/frame",9}");
        try
        {
            foreach (var size in s_sizes)
            {
                var (mean, bytes) = Measure(size, Settle, Frames);
                Console.WriteLine($"{size,10} {mean,13:F1} {bytes,9:F1}");
            }
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }

        return 0;
    }

    private static (double Mean, double Bytes) Measure(int followers, int settle, int frames)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        Prefs.Store = store;
        MainGameStageDefine.Unload();
        using var host = new HeadlessHost();
        GameScenes.Register(host.Scenes, new GameOptions { Autoplay = AutoplayMode.Best });
        host.Start(GameScenes.StartScene);
        host.RunUntil(() => host.Scene.Name == GameScenes.MainGame && host.Find<MainGameUpdateManager>()?.state == MainGameUpdateManager.State.Play, 1200);
        MainGameUpdateManager.s_changeAvatarNum?.Invoke(followers);
        host.RunFrames(settle);
        var result = SteadyFrames.Measure(host, frames);
        NavMesh.RemoveAllNavMeshData();
        return result;
    }

    /// <summary>A copy of the game's content whose catalogue holds only a long straight stage with nothing on it.</summary>
    private static string PrepareContent()
    {
        var folder = Directory.CreateTempSubdirectory("runevale-bench-").FullName;
        var content = Path.Combine(folder, "content");
        CopyFolder(DataAssets.ContentRoot, content);
        File.WriteAllText(Path.Combine(content, StageFile + ".json"), """
            {
              "name": "Bench",
              "floors": [ { "x": 0, "z": -12, "width": 10, "length": 700 } ],
              "goal": { "z": 680 }
            }
            """);
        File.WriteAllText(Path.Combine(content, MainGameStageDefine.ResourcePath + ".json"), $$"""
            { "stageInfos": [ { "debugName": "Bench", "file": "{{StageFile}}" } ] }
            """);
        DataAssets.ContentRoot = content;
        return folder;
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
