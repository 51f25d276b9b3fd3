/*
 * Tests the lock that keeps two programs off one data folder, from three sides: a lock held by the
 * test itself, a lock holder that was killed, and two programs racing for a new folder. The
 * programs are real child processes started through GameProgram, and the tests judge them by exit
 * code, standard error and the files they leave. The race is repeated for a hundred pairs, each
 * pair in its own subfolder, so the pairs cannot disturb each other.
 */
using System.Text.Json;
using Runevale.Game.Tests.Reliability;

namespace Runevale.Tests.Reliability;

/// <summary>The program on a data folder that another instance uses: refused in one line, while a killed one leaves no lock behind.</summary>
public sealed class OneInstancePerDataFolderTests : IDisposable
{
    private const string LockFile = "runevale.lock";
    private const string LogFile = "runevale.log";
    private const string Starts = "Runevale starts";
    private const string Stops = "Runevale stops.";
    /// <summary>
    /// Has to divide 100 evenly: the last batch then starts at 96 and covers pairs 96 to 99.
    /// </summary>
    private const int PairsAtOnce = 4;

    private readonly string m_folder = Directory.CreateTempSubdirectory("one-instance-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_second_instance_says_which_folder_is_in_use_and_exits_1_without_touching_the_log()
    {
        // Another holder of the lock, as a running instance holds it.
        using (new FileStream(Path.Combine(m_folder, LockFile), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var run = GameProgram.RunHeadless(m_folder, frames: 30);

            Assert.Equal(1, run.ExitCode);
            var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"already running on the data folder {m_folder}", line, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(m_folder, LogFile)), "the refused instance wrote the log");
        }

        // Closing the stream releases the lock but does not delete the file, so this run also
        // shows that a leftover lock file alone blocks nobody.
        Assert.Equal(0, GameProgram.RunHeadless(m_folder, frames: 30).ExitCode);
    }

    [Fact]
    public void An_instance_killed_hard_leaves_no_lock_that_blocks_the_next()
    {
        // StartPlaying returns once the play scene is loaded, so the kill hits an instance in full
        // use of the folder; the huge frame count keeps it from ending by itself first.
        using (var running = GameProgram.StartPlaying(m_folder, frames: 1_000_000))
        {
            // Process.Kill sends SIGKILL: no handler and no clean-up runs.
            running.Kill();
            // The next start must wait until the process is gone, as a dying one may still hold
            // the lock.
            running.WaitForExit();
        }

        var next = GameProgram.RunHeadless(m_folder, frames: 30);

        Assert.Equal(0, next.ExitCode);
        Assert.Contains(Stops, next.Error, StringComparison.Ordinal);
    }

    [SlowFact]
    public async Task Two_instances_started_together_a_hundred_times_never_run_at_once_and_leave_whole_records()
    {
        // Read straight from the shipped JSON, the same field the program's first-start event is
        // named by.
        var firstStart = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Corvane", "CorvaneDefine.json"))).RootElement.GetProperty("createUserId").GetString();
        // Pairs on folders of their own do not meet, so a few run at once to keep the suite short.
        for (var first = 0; first < 100; first += PairsAtOnce)
        {
            await Task.WhenAll(Enumerable.Range(first, PairsAtOnce).Select(pair => Task.Run(() => StartPairTogether(pair, firstStart))));
        }
    }

    private async Task StartPairTogether(int pair, string? firstStart)
    {
        // The folder is not created here, so the race covers a first start on a new path.
        var folder = Path.Combine(m_folder, $"pair-{pair}");
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => GameProgram.RunHeadless(folder, frames: 500, ["--autoplay", "--seed", "5"]))));

        // Both may exit with 0 when one finishes before the other starts; a loser of the race must
        // have said why it stopped.
        Assert.All(runs, run => Assert.True(run.ExitCode == 0 || run.Error.Contains("already running on the data folder", StringComparison.Ordinal), run.Error));
        var lines = File.ReadAllLines(Path.Combine(folder, LogFile));
        var marks = lines.Where(line => line.Contains(Starts, StringComparison.Ordinal) || line.Contains(Stops, StringComparison.Ordinal)).Select(line => line.Contains(Starts, StringComparison.Ordinal) ? Starts : Stops).ToList();
        var ran = runs.Count(run => run.ExitCode == 0);
        // Two successful runs must give Starts, Stops, Starts, Stops; overlapping ones would give
        // Starts twice in a row. A refused run adds no mark, so one success gives a single pair.
        Assert.Equal(Enumerable.Range(0, ran).SelectMany(_ => new[] { Starts, Stops }), marks);
        Assert.NotEmpty(lines);
        // A record torn or mixed with another one would lack the timestamp and level at its start.
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(debug|info|warning|error)\] ", line));
        using (var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, GameProgram.PreferencesFile))))
        {
            Assert.Equal(1, prefs.RootElement.GetProperty("AgreementTermsNo").GetInt32());
        }

        var events = File.ReadAllLines(Path.Combine(folder, "attribution-outbox.jsonl")).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        // Holds even when both instances ran in turn: the second finds the first start already
        // done.
        Assert.Single(events, name => name == firstStart);
    }
}
