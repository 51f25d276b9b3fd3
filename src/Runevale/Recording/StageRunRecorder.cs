using Corvane.UserInitialSettings;
using Runevale.Engine.Assets;
using Runevale.Game.App;
using Runevale.Game.Flow;

namespace Runevale.Recording;

/// <summary>
/// The --record-stage-runs command: the bot plays each shipped stage headless with the best choices, as a person at
/// the screen would (title tap, drags, to the result), into one recording per stage; each recording is then replayed
/// in a fresh data folder and must give the same run, which is stored beside it as the run it must replay to.
/// </summary>
internal static class StageRunRecorder
{
    /// <summary>The command that records the shipped stages' runs again, from the repository's root.</summary>
    public const string Command = "dotnet run --project src/Runevale -- --record-stage-runs tests/Runevale.Tests/Stages/Recordings";

    /// <summary>The seed of every recorded run.</summary>
    public const int Seed = 1;

    /// <summary>The first launch asks in the system's language; recording and replay speak one, so the taps meet the same screens.</summary>
    public const string Locale = "en_US.UTF-8";

    private const int MaxFrames = 150 * 60;

    public static int Run(string folder, int? onlyStage, TextWriter output, TextWriter error)
    {
        int count;
        try
        {
            count = MainGameStageDefine.instance.stageInfos.Length;
        }
        catch (DataAssetException exception)
        {
            error.WriteLine($"A data file of the game is broken: {exception.Message}");
            return 1;
        }

        if (onlyStage > count)
        {
            error.WriteLine($"There are {count} shipped stages; --stage {onlyStage} is none of them.");
            return 1;
        }

        Directory.CreateDirectory(folder);
        var previousLocale = SystemLanguage.Locale;
        SystemLanguage.Locale = Locale;
        try
        {
            foreach (var stage in onlyStage is int only ? [only] : Enumerable.Range(1, count))
            {
                if (Record(folder, stage, output) is string problem)
                {
                    error.WriteLine(problem);
                    return 1;
                }
            }
        }
        finally
        {
            SystemLanguage.Locale = previousLocale;
        }

        return 0;
    }

    /// <summary>
    /// Why the recorded run of the catalogue's stage <paramref name="stage"/> in <paramref name="folder"/> cannot guard
    /// it: missing, or recorded on another stage file or on one whose content has changed since; null when it can.
    /// </summary>
    public static string? Outdated(string folder, int stage)
    {
        var again = $"re-record with {Command} --stage {stage}, and look over the new run in {Path.GetFileName(StageRunExpectation.ExpectationPath(folder, stage))}";
        var path = StageRunExpectation.ExpectationPath(folder, stage);
        if (!File.Exists(path) || !File.Exists(StageRunExpectation.RecordingPath(folder, stage)))
        {
            return $"stage {stage} has no recorded run in {folder}: {again}.";
        }

        var recorded = StageRunExpectation.Read(path);
        var now = StageRunExpectation.Of(stage, []);
        if (recorded.StageFile != now.StageFile)
        {
            return $"stage {stage} is now {now.StageFile}, but its run was recorded on {recorded.StageFile}: {again}.";
        }

        return recorded.StageSha256 == now.StageSha256 ? null : $"stage {stage} changed ({now.StageFile}) since its run was recorded: {again}.";
    }

    /// <summary>Replays <paramref name="recording"/> headless in this process into the fresh <paramref name="dataFolder"/>; the lines that tell the play.</summary>
    public static List<string> Replay(string recording, string dataFolder)
    {
        var log = new StringWriter();
        _ = GameRunner.Run(new RunOptions { Headless = true, DataDirectory = dataFolder, ReplayPath = recording }, log);
        return StageRunLog.Lines(log.ToString());
    }

    private static string? Record(string folder, int stage, TextWriter output)
    {
        var scratch = Directory.CreateTempSubdirectory("runevale-stage-run-").FullName;
        try
        {
            var recording = StageRunExpectation.RecordingPath(folder, stage);
            var log = new StringWriter();
            using (var pilot = new RecordingPilot())
            {
                var options = new RunOptions
                {
                    Headless = true,
                    Frames = MaxFrames,
                    DataDirectory = Path.Combine(scratch, "recorded"),
                    Seed = Seed,
                    RecordPath = recording,
                    Game = new GameOptions { Stage = stage },
                    Driver = pilot,
                };
                var exit = GameRunner.Run(options, log);
                    if (exit != 0 || !pilot.IsDone)
                {
                    return $"stage {stage}: the recorded play found no outcome within {MaxFrames} frames:\n{log}";
                }
            }

            var expectation = StageRunExpectation.Of(stage, Replay(recording, Path.Combine(scratch, "replayed")));
            if (expectation.FirstDifference(StageRunLog.Lines(log.ToString()), "recorded") is string difference)
            {
                return $"The recording does not replay to the run it recorded; {difference}";
            }

            expectation.Write(StageRunExpectation.ExpectationPath(folder, stage));
            output.WriteLine($"Stage {stage}: {recording}, {expectation.Lines.Count - 1} walls, \"{expectation.Lines[^1]}\"");
            return null;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
