/*
 * Checks that FileLogSink survives a file it cannot write, shares a file with a second sink, and
 * moves a full log aside. Each test writes entries through Entry, disposes the sink, and only then
 * reads the files back, with Message cutting each line down to the text that was logged. The files
 * live in a temporary folder per test, and m_problems collects what the sink reports about its own
 * trouble.
 */
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// Message recognises a stamped line by its year, so a time in another year would break the
    /// comparisons.
    /// </summary>
    private static readonly DateTime s_time = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly string m_folder = Directory.CreateTempSubdirectory("log-").FullName;
    private readonly StringWriter m_problems = new();

    private string LogPath => Path.Combine(m_folder, "runevale.log");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData("directory")]
    [InlineData("missing folder")]
    [InlineData("full disk")]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_lines_go_on_elsewhere(string kind)
    {
        // The first two paths cannot be opened as a file. The last one can be opened, but on Linux
        // each write to that device fails for lack of space, so the failure comes only with the
        // writing.
        var path = kind switch
        {
            "directory" => Directory.CreateDirectory(LogPath).FullName,
            "missing folder" => Path.Combine(m_folder, "gone", "runevale.log"),
            _ => File.CreateSymbolicLink(LogPath, "/dev/full").FullName,
        };

        var sink = new FileLogSink(path, m_problems);
        for (var i = 0; i < 3; i++)
        {
            sink.Write(Entry($"line {i}"));
        }

        sink.Dispose();

        Assert.False(sink.IsWriting);
        // Three lines were written, yet only one report may appear, and it must name the path.
        var report = Assert.Single(m_problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, report, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_writers_on_one_file_each_append_whole_lines_at_its_end()
    {
        // Two sinks on one file stand for two processes: each must write at the end as it is, not where it last wrote.
        var first = new FileLogSink(LogPath, m_problems);
        var second = new FileLogSink(LogPath, m_problems);
        var expected = new List<string>();
        for (var i = 0; i < 50; i++)
        {
            first.Write(Entry($"first {i}", detail: $"   at detail of first {i}"));
            second.Write(Entry($"second {i}"));
            // A detail takes a line of its own right after its message, so each round adds three
            // lines in the order of the calls.
            expected.AddRange([$"first {i}", $"   at detail of first {i}", $"second {i}"]);
        }

        first.Dispose();
        second.Dispose();

        Assert.Equal(expected, File.ReadAllLines(LogPath).Select(Message));
        Assert.Empty(m_problems.ToString());
    }

    [Fact]
    public void A_log_past_its_capacity_becomes_the_previous_log_and_a_new_one_starts()
    {
        const int Capacity = 1000;
        var sink = new FileLogSink(LogPath, m_problems, Capacity);
        for (var i = 0; i < 100; i++)
        {
            sink.Write(Entry($"line {i:000}"));
        }

        sink.Dispose();

        var previous = File.ReadAllLines(sink.PreviousPath);
        var current = File.ReadAllLines(LogPath);
        Assert.InRange(new FileInfo(LogPath).Length, 1, Capacity);
        // The lower bound shows that the log was moved aside when well filled, not after a few
        // lines.
        Assert.InRange(new FileInfo(sink.PreviousPath).Length, Capacity / 2, Capacity);
        var kept = previous.Concat(current).Select(Message).ToList();
        Assert.Equal(Enumerable.Range(100 - kept.Count, kept.Count).Select(i => $"line {i:000}"), kept);
    }

    [Fact]
    public void A_log_already_past_its_capacity_at_start_is_kept_as_the_previous_log()
    {
        // 2000 characters and the line break make 2001 bytes, twice the capacity; the same length
        // is expected of the previous log below, so nothing was cut or added.
        File.WriteAllText(LogPath, new string('x', 2000) + "\n");

        var sink = new FileLogSink(LogPath, m_problems, capacity: 1000);
        sink.Write(Entry("fresh"));
        sink.Dispose();

        Assert.Equal(["fresh"], File.ReadAllLines(LogPath).Select(Message));
        Assert.Equal(2001, new FileInfo(sink.PreviousPath).Length);
    }

    private static LogEntry Entry(string message, string? detail = null) => new(s_time, LogLevel.Info, message, detail);

    /// <summary>The message of a log line ("2026-… [info] message"), or a detail line as it is.</summary>
    private static string Message(string line) => line.StartsWith("2026-", StringComparison.Ordinal) ? line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..] : line;
}
