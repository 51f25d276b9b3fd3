/*
 * Puts something unwritable where the program expects its log, runs it headless and checks on
 * standard error that it warned once, still reached the play scene and stopped normally.
 */
namespace Runevale.Tests.Reliability;

/// <summary>The program with a log file it cannot write: one line on standard error, the game goes on and ends well.</summary>
public sealed class UnwritableLogProgramTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("unwritable-log-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("directory")]
    [InlineData("full disk")]
    public void A_log_that_cannot_be_written_is_reported_in_one_line_and_the_run_exits_0(string kind)
    {
        var log = Path.Combine(m_folder, "runevale.log");
        if (kind == "directory")
        {
            // A directory at the log's path makes opening the file fail.
            Directory.CreateDirectory(log);
        }
        else
        {
            // /dev/full can be opened, but writes to it fail with "no space left", so this case
            // fails later than the directory does.
            File.CreateSymbolicLink(log, "/dev/full");
        }

        var run = GameProgram.RunHeadless(m_folder, frames: 200);

        Assert.Equal(0, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single matters: the run logs many lines, but the failure may be reported only for the
        // first.
        var report = Assert.Single(lines, line => line.Contains(log, StringComparison.Ordinal) && line.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("cannot be written", report, StringComparison.Ordinal);
        Assert.Contains(lines, line => line.Contains("Scene \"MainGame\" loaded", StringComparison.Ordinal));
        Assert.Equal("[info] Runevale stops.", lines[^1]);
        Assert.Empty(GameProgram.StackTraceLines(run.Error));
    }
}
