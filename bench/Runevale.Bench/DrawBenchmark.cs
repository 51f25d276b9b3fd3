using Runevale.Engine.Assets;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib;
using Runevale.Engine.Raylib.UI;
using Runevale.Game.Flow;
using Runevale.Game.Templates;

namespace Runevale.Bench;

/// <summary>
/// The cost of drawing the crowd: the autoplayed bare floor in a window, the crowd switched between 0 and 107
/// followers five times in one process; for each switch, once the crowd has settled, the median frame time, draw
/// calls and triangles of a frame. Needs a display (Xvfb will do).
/// </summary>
internal static class DrawBenchmark
{
    private const int Rounds = 5;
    private const int Settle = 120;
    private const int Frames = 90;

    // A play that keeps ending before the rounds are done (a very slow machine) stops the run here.
    private const int MaxFrames = 20000;
    private static readonly int[] s_sizes = [0, 107];

    public static int Run(string[] args)
    {
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine($"draw: needs a display ({reason})");
            return 1;
        }

        var floor = FloorContent.Prepare(DataAssets.ShippedContentRoot);
        var results = new List<(int Followers, double Milliseconds, double DrawCalls, double Triangles)>();
        try
        {
            using var loop = new GameLoop(new EngineServices { ContentRoot = Path.Combine(floor, "content") });
            FloorContent.RegisterAutoplay(loop.Scenes, stage: null);
            using var host = new RaylibHost(loop, new RaylibHostOptions { Title = "Runevale draw benchmark", ContentRoot = DataAssets.ContentRoot });
            var recorder = new FrameRecorder(host.Stats);
            recorder.EachFrame = Script(host, recorder, results);
            host.Layers.Add(recorder);
            host.Layers.Add(new SceneLayer(host.Stats, host.Fonts, host.Sprites));
            host.Layers.Add(new CanvasLayer(host.Fonts, host.Sprites));
            loop.Clock.TargetFrameRate = 0;
            loop.Scenes.RequestLoad(GameScenes.StartScene);
            host.Run(MaxFrames);
        }
        finally
        {
            Directory.Delete(floor, recursive: true);
        }

        Console.WriteLine($"draw: the bare floor in a window, the crowd switched {Rounds} times between 0 and 107; {Settle} frames to settle, then {Frames} measured frames (medians)");
        Console.WriteLine();
        Console.WriteLine($"{"round",6} {"followers",9} {"frame ms",9} {"draw calls",11} {"triangles",10}");
        for (var i = 0; i < results.Count; i++)
        {
            var (followers, milliseconds, drawCalls, triangles) = results[i];
            Console.WriteLine($"{(i / 2) + 1,6} {followers,9} {milliseconds,9:F2} {drawCalls,11:F0} {triangles,10:F0}");
        }

        if (results.Count < 2 * Rounds)
        {
            Console.WriteLine($"only {results.Count} of {2 * Rounds} measurements within {MaxFrames} frames");
            return 1;
        }

        var ratios = Enumerable.Range(0, Rounds).Select(round => results[(2 * round) + 1].Milliseconds / Math.Max(0.001, results[2 * round].Milliseconds)).ToArray();
        var triangleGain = Enumerable.Range(0, Rounds).Select(round => results[(2 * round) + 1].Triangles - results[2 * round].Triangles);
        var callGain = Enumerable.Range(0, Rounds).Select(round => results[(2 * round) + 1].DrawCalls - results[2 * round].DrawCalls);
        Console.WriteLine();
        Console.WriteLine($"frame time ratio 107 / 0 followers: {ratios.Min():F2} / {Median.Of(ratios):F2} / {ratios.Max():F2} (min / median / max of the rounds)");
        Console.WriteLine($"draw calls added by 107 followers: {Median.Of(callGain):F0}; triangles per follower: {Median.Of(triangleGain) / 107.0:F0} (medians of the rounds)");
        return 0;
    }

    /// <summary>
    /// Waits for the play, then per round and size: sets the crowd, lets it settle, records, and moves on; closes the
    /// window at the end. A play that ends (the runner reaches the goal) drops the round in progress, which starts
    /// again in the next play.
    /// </summary>
    private static Action<Scene> Script(RaylibHost host, FrameRecorder recorder, List<(int, double, double, double)> results)
    {
        var step = 0;
        var frame = 0;
        var crowd = 0;
        return scene =>
        {
            if (scene.Name != GameScenes.MainGame || scene.FindComponent<MainGameUpdateManager>()?.state != MainGameUpdateManager.State.Play)
            {
                frame = 0;
                crowd = 0;
                recorder.Stop();
                return;
            }

            var size = s_sizes[step % s_sizes.Length];
            if (frame == 0)
            {
                MainGameUpdateManager.s_changeAvatarNum?.Invoke(size - crowd);
                crowd = size;
            }
            else if (frame == Settle)
            {
                recorder.Start();
            }
            else if (frame == Settle + Frames)
            {
                var (milliseconds, drawCalls, triangles) = recorder.Stop();
                results.Add((size, milliseconds, drawCalls, triangles));
                frame = -1;
                if (++step == Rounds * s_sizes.Length)
                {
                    host.RequestClose();
                }
            }

            frame++;
        };
    }
}
