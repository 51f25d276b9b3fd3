using Corvane;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Screens;
using Runevale.Game.Templates;

namespace Runevale.Bench;

/// <summary>
/// The play's cost, headless, with the window's per-frame placing of every visible body part: a bare straight floor
/// with the crowd held at 0 to 428 followers (beyond 107 through a longer formation), and a shipped stage played from
/// start to end by the best choices, its walls, enemies, pads and final battle included, starting with 0 to 107
/// followers. Each case runs several times in a fresh scene; the table gives min / median / max over the runs.
/// </summary>
internal static class PlayBenchmark
{
    private const string FloorFile = "MainGame/Stages/Bench";
    private const int Settle = 480;
    private const int FloorFrames = 600;
    private const int StageFrames = 3600;

    private static readonly int[] s_floorSizes = [0, 27, 53, 107, 214, 428];
    private static readonly int[] s_stageSizes = [0, 27, 53, 107];

    public static int Run(string[] args)
    {
        var repetitions = OptionValue(args, "--runs", 5);
        var stage = OptionValue(args, "--stage", 12);
        var only = OptionValue(args, "--followers", -1);
        bool IsAsked(int size) => only < 0 || size == only;
        var shipped = DataAssets.ContentRoot;
        var floor = PrepareFloorContent(shipped);
        Console.WriteLine($"play: {repetitions} runs a case; frames placed for drawing as the window does");
        Console.WriteLine($"  floor: a bare straight floor, autoplayed; the pool is made and the crowd settles over {Settle} frames, then {FloorFrames} measured frames");
        Console.WriteLine($"  stage {stage}: the shipped stage autoplayed with the best choices, the crowd set at the start, measured from the start to the result of the final battle (at most {StageFrames} frames)");
        Console.WriteLine();
        Console.WriteLine($"{"case",-9} {"followers",9} {"sim us/frame min / median / max",32} {"p99 ms median",14} {"B/frame max",12}");
        try
        {
            DataAssets.ContentRoot = Path.Combine(floor, "content");
            foreach (var size in s_floorSizes.Where(IsAsked))
            {
                Report("floor", size, Repeat(repetitions, () => MeasureFloor(size)));
            }

            DataAssets.ContentRoot = shipped;
            foreach (var size in s_stageSizes.Where(IsAsked))
            {
                Report($"stage {stage}", size, Repeat(repetitions, () => MeasureStage(stage, size)));
            }
        }
        finally
        {
            DataAssets.ContentRoot = shipped;
            Directory.Delete(floor, recursive: true);
        }

        return 0;
    }

    private static int OptionValue(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value >= 0 ? value : fallback;
    }

    private static List<FrameSeries> Repeat(int repetitions, Func<FrameSeries> measure)
    {
        var runs = new List<FrameSeries>(repetitions);
        for (var i = 0; i < repetitions; i++)
        {
            runs.Add(measure());
        }

        return runs;
    }

    private static void Report(string name, int followers, List<FrameSeries> runs)
    {
        var means = runs.Select(run => run.MeanMicroseconds).Order().ToArray();
        var spread = $"{means[0]:F0} / {Median(means):F0} / {means[^1]:F0}";
        var p99 = Median(runs.Select(run => run.PercentileMilliseconds(0.99)).Order().ToArray());
        var bytes = runs.Max(run => run.BytesPerFrame);
        Console.WriteLine($"{name,-9} {followers,9} {spread,32} {p99,14:F2} {bytes,12:F1}");
    }

    private static double Median(double[] sorted) => sorted.Length % 2 == 1
        ? sorted[sorted.Length / 2]
        : 0.5 * (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]);

    private static FrameSeries MeasureFloor(int followers)
    {
        using var host = StartPlay(stage: null);
        var crowd = host.Find<MainGameAvatarsManager>()!;
        if (followers > MainGameAvatarsManager.Capacity)
        {
            crowd.ExtendFormation(followers);
        }

        MainGameUpdateManager.s_changeAvatarNum?.Invoke(followers);
        var view = new WindowlessView();
        for (var i = 0; i < Settle; i++)
        {
            host.RunFrame();
            view.Place(host.Scene);
        }

        var series = FrameSeries.Measure(host, view, FloorFrames, () => false);
        NavMesh.RemoveAllNavMeshData();
        return series;
    }

    private static FrameSeries MeasureStage(int stage, int followers)
    {
        using var host = StartPlay(stage);
        MainGameUpdateManager.s_changeAvatarNum?.Invoke(followers);
        var play = host.Find<MainGameUpdateManager>()!;
        var result = host.Find<MainGameUIResultManager>()!;
        var series = FrameSeries.Measure(host, new WindowlessView(), StageFrames, () => play.state == MainGameUpdateManager.State.Finish
            && (result.m_clearLogo!.SceneObject.ActiveInHierarchy || result.m_failed!.ActiveInHierarchy));
        NavMesh.RemoveAllNavMeshData();
        return series;
    }

    /// <summary>A game on the headless host, past the title and the start of the play, autoplayed with the best choices.</summary>
    private static HeadlessHost StartPlay(int? stage)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        Prefs.Store = store;
        MainGameStageDefine.Unload();
        var host = new HeadlessHost();
        GameScenes.Register(host.Scenes, new GameOptions { Autoplay = AutoplayMode.Best, Stage = stage });
        host.Start(GameScenes.StartScene);
        host.RunUntil(() => host.Scene.Name == GameScenes.MainGame && host.Find<MainGameUpdateManager>()?.state == MainGameUpdateManager.State.Play, 1200);
        return host;
    }

    /// <summary>A copy of the game's content whose catalogue holds only a long straight floor with nothing on it.</summary>
    private static string PrepareFloorContent(string shipped)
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
