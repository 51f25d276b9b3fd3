using Runevale.Engine.Assets;
using Runevale.Engine.Audio;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib;
using Runevale.Engine.Raylib.Audio;
using Runevale.Engine.Raylib.UI;
using Runevale.Game.Sounds;
using Runevale.Game.Templates;
using Runevale.Recording;

namespace Runevale;

/// <summary>Plays the game in a window: the 3D world, then every canvas, over the letterboxed logical screen.</summary>
internal static class WindowRunner
{
    /// <summary>The window's size, place and fullscreen state between runs, in the data folder.</summary>
    public const string PlacementFileName = "window.json";

    public static int Run(RunOptions options, RecordedRun recorded, TextWriter error)
    {
        if (!RaylibHost.IsDisplayAvailable(out var reason))
        {
            error.WriteLine($"Runevale needs a display to open its window ({reason}); use --headless to run without one.");
            return 1;
        }

        CodeWarmup.Start(typeof(GameScenes).Assembly);
        using var loop = new GameLoop();
        options.RegisterScenes(loop.Scenes);
        using var host = new RaylibHost(loop, new RaylibHostOptions
        {
            Title = "Runevale",
            ContentRoot = DataAssets.ContentRoot,
            PlacementPath = Path.Combine(options.DataDirectory, PlacementFileName),
            LiveInput = !recorded.IsReplay,
            FixedFrameTime = recorded.IsRecordedOrReplayed ? HeadlessHost.FrameTime : null,
        });
        host.Layers.Add(new SceneLayer(host.Stats, host.Fonts, host.Sprites));
        host.Layers.Add(new CanvasLayer(host.Fonts, host.Sprites));
        foreach (var shot in options.Screenshots)
        {
            if (shot.PrepareFolder() is string problem)
            {
                Log.Warning($"The screenshot of frame {shot.Frame} cannot be saved to {shot.Path} ({problem}); the run goes on without it.");
                continue;
            }

            host.ScreenshotAtFrame(shot.Frame, Path.GetFullPath(shot.Path));
        }

        GameSounds.Install(RaylibSoundBackend.TryOpen());

        // The first scene loads at the end of the first frame, once the window (and its fonts' textures) exist.
        loop.Scenes.RequestLoad(options.FirstScene);
        recorded.Attach(loop);
        using var signals = new StopSignals(host.RequestClose);
        try
        {
            host.Run(options.Frames ?? 0);
        }
        finally
        {
            recorded.Dispose();
            GameAudio.Stop();
        }

        return 0;
    }
}
