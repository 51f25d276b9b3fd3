/*
 * Measures how the showcase scene's cost grows with its number of characters, in two passes. The
 * headless pass steps a new host for each size and leaves timing and allocation counting to
 * SteadyFrames. The window pass runs the smallest and largest sizes through a real game loop, with
 * a FrameRecorder layer collecting the figures, and ends with the ratio of the two frame times.
 */
using Runevale.Engine.Hosting;
using Runevale.Engine.Raylib;
using Runevale.Game.Tools.WorldDemo;

namespace Runevale.Bench;

/// <summary>
/// The world layer's cost: the showcase scene with 0, 27, 53 and 107 characters (capsules, agents, animators) and 40
/// triggers, headless: simulation cost and bytes per frame; with a display, also the median frame time, draw calls and
/// triangles of a frame after a warm-up, and the frame time ratio.
/// </summary>
internal static class WorldBenchmark
{
    private static readonly int[] s_sizes = [0, 27, 53, 107];

    public static int Run(string[] args)
    {
        const int WarmUp = 600;
        const int Frames = 1800;
        Console.WriteLine($"world: the showcase scene headless, {WarmUp} warm-up frames, then {Frames} measured frames of 1/60 s");
        Console.WriteLine();
        Console.WriteLine($"{"characters",10} {"sim us/frame",13} {"B/frame",9}");
        foreach (var size in s_sizes)
        {
            using var host = new HeadlessHost();
            WorldDemoScene.Register(host.Scenes, size);
            host.Start(WorldDemoScene.Name);
            // The warm-up runs outside the measurement, so the cost of loading and settling the
            // scene stays out of the mean. At 1/60 s a frame it covers 10 simulated seconds, and
            // the measured part 30.
            host.RunFrames(WarmUp);
            var (mean, bytes) = SteadyFrames.Measure(host, Frames);
            Console.WriteLine($"{size,10} {mean,13:F1} {bytes,9:F1}");
        }

        Console.WriteLine();
        // Skipping the window pass still returns 0, because the headless figures are already
        // printed.
        if (args.Contains("--no-window") || !RaylibHost.IsDisplayAvailable(out _))
        {
            Console.WriteLine("drawing: no display (or --no-window), skipped");
            return 0;
        }

        const int WindowWarmUp = 60;
        const int WindowFrames = 180;
        Console.WriteLine($"window: {WindowWarmUp} warm-up frames, then {WindowFrames} measured frames; medians per frame");
        Console.WriteLine($"{"characters",10} {"frame ms",9} {"draw calls",11} {"triangles",10}");
        var frameTimes = new Dictionary<int, double>();
        foreach (var size in new[] { 0, 107 })
        {
            using var loop = new GameLoop();
            WorldDemoScene.Register(loop.Scenes, size);
            using var host = new RaylibHost(loop, new RaylibHostOptions { Title = "Runevale world benchmark" });
            var recorder = new FrameRecorder(host.Stats);
            var frames = 0;
            recorder.EachFrame = _ =>
            {
                // Recording starts in the 60th callback, after the averages gathered during
                // warm-up are dropped.
                if (++frames == WindowWarmUp)
                {
                    host.Stats.ResetAverages();
                    recorder.Start();
                }
            };
            host.Layers.Add(recorder);
            host.Layers.Add(new SceneLayer(host.Stats, host.Fonts, host.Sprites));
            loop.Scenes.RequestLoad(WorldDemoScene.Name);
            loop.Clock.TargetFrameRate = 0;
            // 60 + 180 + 1 = 241 frames in all; the recorder is read once the run has returned.
            host.Run(WindowWarmUp + WindowFrames + 1);
            var (milliseconds, drawCalls, triangles) = recorder.Stop();
            frameTimes[size] = milliseconds;
            Console.WriteLine($"{size,10} {milliseconds,9:F2} {drawCalls,11:F0} {triangles,10:F0}");
        }

        // Both sizes must stay in the loop's list above, or the lookup throws. The floor of 0.001
        // ms prevents a division by zero; 3 ms against 2 ms prints 1.50.
        Console.WriteLine($"frame time ratio 107 / 0 characters: {frameTimes[107] / Math.Max(0.001, frameTimes[0]):F2}");
        return 0;
    }
}
