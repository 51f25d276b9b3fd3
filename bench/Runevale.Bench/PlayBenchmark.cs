using System.Diagnostics;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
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
    private const int Settle = 480;
    private const int FloorFrames = 600;
    private const int StageFrames = 3600;

    private static readonly int[] s_floorSizes = [0, 27, 53, 107, 214, 428];
    private static readonly int[] s_stageSizes = [0, 27, 53, 107];

    public static int Run(string[] args)
    {
        // As the window does when the program starts.
        CodeWarmup.Start(typeof(GameScenes).Assembly);
        var repetitions = OptionValue(args, "--runs", 5);
        var stage = OptionValue(args, "--stage", 12);
        var only = OptionValue(args, "--followers", -1);
        bool IsAsked(int size) => only < 0 || size == only;
        var cases = OptionText(args, "--case");
        bool Runs(string name) => cases is null || cases == name;
        var floor = FloorContent.Prepare(DataAssets.ShippedContentRoot);
        Console.WriteLine($"play: {repetitions} runs a case; frames placed for drawing as the window does");
        Console.WriteLine($"  floor: a bare straight floor, autoplayed; the pool is made and the crowd settles over {Settle} frames, then {FloorFrames} measured frames");
        Console.WriteLine($"  stage {stage}: the shipped stage autoplayed with the best choices, the crowd set at the start, measured from the start to the result of the final battle (at most {StageFrames} frames)");
        Console.WriteLine();
        Console.WriteLine("  sim: the simulation alone (min / median / max of the runs' means); place: the window's placing for drawing (median);");
        Console.WriteLine("  p99: 99th-percentile frame, of the simulation and of the whole frame (medians); B/frame: the most any run allocated");
        Console.WriteLine();
        Console.WriteLine($"{"case",-9} {"followers",9} {"sim us/frame min / median / max",32} {"place us",9} {"sim p99 ms",11} {"frame p99 ms",13} {"B/frame max",12}");
        try
        {
            // The floor's hosts are made on services reading the floor's content.
            using (new EngineServices { ContentRoot = Path.Combine(floor, "content") }.Enter())
            {
                foreach (var size in s_floorSizes.Where(size => Runs("floor") && IsAsked(size)))
                {
                    Report("floor", size, Repeat(repetitions, () => MeasureFloor(size)));
                }

                if (Runs("join"))
                {
                    ReportJoins(repetitions);
                }
            }

            FrameSeries? firstStageRun = null;
            foreach (var size in s_stageSizes.Where(size => Runs("stage") && IsAsked(size)))
            {
                var runs = Repeat(repetitions, () => MeasureStage(stage, size));
                firstStageRun ??= runs[0];
                Report($"stage {stage}", size, runs);
            }

            if (firstStageRun is not null)
            {
                ReportFirstRun(stage, firstStageRun);
            }
        }
        finally
        {
            Directory.Delete(floor, recursive: true);
        }

        return 0;
    }

    private static int OptionValue(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value > 0 ? value : fallback;
    }

    private static string? OptionText(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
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
        var means = runs.Select(run => run.SimulationMicroseconds).ToArray();
        var spread = $"{means.Min():F0} / {Median.Of(means):F0} / {means.Max():F0}";
        var placing = Median.Of(runs.Select(run => run.PlacingMicroseconds));
        var simulationP99 = Median.Of(runs.Select(run => run.SimulationPercentileMilliseconds(0.99)));
        var frameP99 = Median.Of(runs.Select(run => run.FramePercentileMilliseconds(0.99)));
        var bytes = runs.Max(run => run.BytesPerFrame);
        Console.WriteLine($"{name,-9} {followers,9} {spread,32} {placing,9:F0} {simulationP99,11:F2} {frameP99,13:F2} {bytes,12:F1}");
    }

    /// <summary>
    /// The medians above come mostly from runs whose code is already compiled; a player's first stage after the
    /// program starts meets its code for the first time, as the first stage run does when no other case ran before it.
    /// </summary>
    private static void ReportFirstRun(int stage, FrameSeries run)
    {
        var (slowest, frame) = run.SlowestFrame();
        Console.WriteLine($"stage {stage}, its first run in this process: frame p99 {run.FramePercentileMilliseconds(0.99):F2} ms, slowest frame {slowest:F1} ms (frame {frame})");
    }

    /// <summary>
    /// A gain of 100 on the floor once the pool is made: the gain itself (turning followers on, making any that are not
    /// ready) per follower, and the whole frame it happens in, with the bytes it allocates.
    /// </summary>
    private static void ReportJoins(int repetitions)
    {
        const int Gain = 100;
        var perFollower = new double[repetitions];
        var frame = new double[repetitions];
        var bytes = new double[repetitions];
        var beyondPool = 0;
        for (var run = 0; run < repetitions; run++)
        {
            using var host = StartPlay(stage: null);
            host.RunFrames(Settle);
            var crowd = host.Find<MainGameAvatarsManager>()!;
            beyondPool = Math.Max(0, Gain - crowd.cacheAvatar.Count);
            GC.Collect();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            MainGameUpdateManager.s_changeAvatarNum?.Invoke(Gain);
            var joined = Stopwatch.GetElapsedTime(start);
            host.RunFrame();
            frame[run] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[run] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            perFollower[run] = joined.TotalMilliseconds / Gain;
        }

        Console.WriteLine($"join +{Gain} on the floor after {Settle} frames ({beyondPool} beyond the pool): {Median.Of(perFollower):F3} ms per follower, the frame {Median.Of(frame):F2} ms and {Median.Of(bytes) / 1024:F0} KB (medians)");
    }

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
        return series;
    }

    /// <summary>A game on the headless host, past the title and the start of the play, autoplayed with the best choices.</summary>
    private static HeadlessHost StartPlay(int? stage)
    {
        var host = new HeadlessHost();
        FloorContent.RegisterAutoplay(host.Scenes, stage);
        host.Start(GameScenes.StartScene);
        host.RunUntil("the play started", () => host.Scene.Name == GameScenes.MainGame && host.Find<MainGameUpdateManager>()?.state == MainGameUpdateManager.State.Play, 1200);
        return host;
    }
}
