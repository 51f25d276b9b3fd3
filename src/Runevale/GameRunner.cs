/*
 * Carries a run from its options to its exit code. Run enters the engine services, lets the
 * recording adjust the options, then prepares and locks the data folder; failures up to there go
 * straight to the error writer, as no log is open yet. RunLocked opens the log and preferences,
 * loads the data and hands over to the window or to RunHeadless, and its cleanup happens while the
 * lock and the services are still held.
 */
using Corvane;
using Runevale.Engine.Assets;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Game.Flow;
using Runevale.Recording;

namespace Runevale;

/// <summary>Sets up the platform (log, preferences, random numbers) in the data folder and runs the game in a window or headless.</summary>
internal static class GameRunner
{
    public const string LogFileName = "runevale.log";
    public const string PreferencesFileName = "prefs.json";

    public static int Run(RunOptions options, TextWriter error)
    {
        // The services the game's loop will run on, on the content the caller reads (the shipped one, unless a test
        // in this process entered its own); entered now, so the start-up logs and reads settings through them.
        var services = new EngineServices { ContentRoot = DataAssets.ContentRoot };
        using var entered = services.Enter();
        RecordedRun recorded;
        try
        {
            recorded = RecordedRun.Prepare(options);
        }
        catch (RecordingException exception)
        {
            error.WriteLine(exception.Message);
            return 1;
        }

        // A recording may replace the options, so everything below must use these and not the ones
        // passed in.
        options = recorded.Options;
        // Has to come before the lock: in a missing folder TryTake would meet an IOException and
        // return null, which would be reported as another running instance.
        var problem = DataFolder.Prepare(options.DataDirectory);
        if (problem is not null)
        {
            error.WriteLine($"Runevale cannot use the data folder {options.DataDirectory}: {problem}");
            return 1;
        }

        DataFolderLock? instance;
        try
        {
            instance = DataFolderLock.TryTake(options.DataDirectory);
        }
        catch (UnauthorizedAccessException exception)
        {
            error.WriteLine($"Runevale cannot use the data folder {options.DataDirectory}: {exception.Message}");
            return 1;
        }

        if (instance is null)
        {
            error.WriteLine($"Runevale is already running on the data folder {options.DataDirectory}; close it there first, or give this one another --data-dir.");
            return 1;
        }

        // The log and the preferences are opened only inside this block, so two instances never
        // share them.
        using (instance)
        {
            return RunLocked(services, options, recorded, error);
        }
    }

    private static int RunLocked(EngineServices services, RunOptions options, RecordedRun recorded, TextWriter error)
    {
        // The sinks come first, so that trouble in any later step reaches both the error writer
        // and the log file.
        Log.AddSink(new TextLogSink(error));
        Log.AddSink(new FileLogSink(Path.Combine(options.DataDirectory, LogFileName), error));
        try
        {
            Log.Info($"Runevale starts; data folder {options.DataDirectory}.");
            services.Preferences = FilePreferenceStore.Open(Path.Combine(options.DataDirectory, PreferencesFileName));
            if (options.Seed is int seed)
            {
                services.Seed(seed);
            }

            ServiceLayers.Install(options.DataDirectory, options.Seed);
            CorvaneAssets.LoadAll();
            if (options.Game.WatchStages)
            {
                // The stage workbench reads the catalogue and shows a broken stage file instead of stopping.
                _ = MainGameDefine.instance;
            }
            else
            {
                MainGameAssets.LoadAll();
            }
            return options.Headless ? RunHeadless(options, recorded) : WindowRunner.Run(options, recorded, error);
        }
        catch (DataAssetException exception)
        {
            Log.Error($"A data file of the game is broken: {exception.Message}");
            return 1;
        }
        finally
        {
            // Also reached when a step before Install throws. The sinks are cleared last, or the
            // repeat report and the closing line would have nowhere to go.
            ServiceLayers.Uninstall();
            Log.ReportRepeats();
            Log.Info("Runevale stops.");
            Log.ClearSinks();
        }
    }

    private static int RunHeadless(RunOptions options, RecordedRun recorded)
    {
        using var host = new HeadlessHost();
        // Scenes, recording and driver are all joined to the host before Start, so they are in
        // place for the first scene.
        options.RegisterScenes(host.Scenes);
        recorded.Attach(host.Loop);
        options.Driver?.Join(host);
        host.Start(options.FirstScene);
        using var signals = new StopSignals();
        var frames = options.Frames ?? RunOptions.DefaultHeadlessFrames;
        try
        {
            // The three ends are checked between frames, so a frame once begun is finished.
            // Without a driver IsDone yields null, which is not true, and the loop goes on.
            for (var frame = 0; frame < frames && !signals.IsStopRequested && options.Driver?.IsDone != true; frame++)
            {
                host.RunFrame();
            }
        }
        finally
        {
            // Closes the recording even when a frame throws, and while the host still exists.
            recorded.Dispose();
        }

        // A stop signal or a finished driver counts as success too.
        return 0;
    }
}
