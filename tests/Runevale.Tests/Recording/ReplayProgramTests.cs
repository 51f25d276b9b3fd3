/*
 * Starts the built program as a child process, once to record an autoplay run and twice to replay
 * it, and compares the runs by their log lines. RunLines cuts each error log down to the lines
 * about walls and stage 1, so other output may differ without failing the test. Each run has a
 * data directory of its own under the temporary folder, which keeps saved progress of one from
 * reaching the next.
 */
using Runevale.Game.Tests.Reliability;
using Runevale.Tests.Reliability;

namespace Runevale.Tests.Recording;

/// <summary>The program records a run's input with its seed and replays it headless to the same run.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("replay-program-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_recorded_autoplay_run_replays_headless_to_the_same_walls_and_outcome_every_time()
    {
        var recording = Path.Combine(m_folder, "run.jsonl");
        var recorded = GameProgram.RunHeadless(Path.Combine(m_folder, "recorded"), frames: 3000, ["--autoplay", "--stage", "1", "--record", recording]);
        var first = Replay(recording, "first");
        var second = Replay(recording, "second");

        Assert.Equal(0, recorded.ExitCode);
        // The recorded run must itself clear the stage and log more than three such lines, or
        // equal logs would prove little.
        var walls = RunLines(recorded.Error);
        Assert.Contains(walls, line => line.Contains("Stage 1 cleared with a party of ", StringComparison.Ordinal));
        Assert.True(walls.Count > 3, $"the bot should pass walls:\n{recorded.Error}");
        Assert.Equal(walls, RunLines(first.Error));
        Assert.Equal(walls, RunLines(second.Error));
    }

    [Fact]
    public void A_recording_of_another_format_version_is_refused_with_exit_code_1()
    {
        var recording = Path.Combine(m_folder, "old.jsonl");
        // Version 0 differs from the 1 that readable scripts carry, and the message must name the
        // game version from this header.
        File.WriteAllLines(recording, ["""{"format":"runevale-input","version":0,"game":"0.9.0","seed":5}""", """{"frame":10,"type":"end"}"""]);

        var run = Replay(recording, "old");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("recorded by Runevale 0.9.0 in input format 0", run.Error, StringComparison.Ordinal);
        Assert.Empty(GameProgram.StackTraceLines(run.Error + run.Output));
    }

    /// <summary>
    /// No frame count is passed, so the time limit bounds a replay that does not end by itself.
    /// </summary>
    private ChildProcess.Finished Replay(string recording, string name) =>
        ChildProcess.Run(Path.Combine(AppContext.BaseDirectory, "Runevale.dll"), ["--headless", "--replay", recording, "--data-dir", Path.Combine(m_folder, name)], TimeSpan.FromSeconds(120));

    /// <summary>The lines that tell the run: the walls the bot passed and the outcome.</summary>
    private static List<string> RunLines(string log) =>
        log.Split('\n').Select(line => line.Trim()).Where(line => line.Contains("Autoplay passed", StringComparison.Ordinal) || line.Contains("Stage 1 ", StringComparison.Ordinal)).ToList();
}
