/*
 * Filters entries by level and writes the rest with a level prefix, flushing after each one.
 */
namespace Runevale.Engine.Platform;

/// <summary>Writes log lines to a text writer (standard error by default), without stack traces.</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter m_writer;

    public TextLogSink(TextWriter? writer = null, LogLevel minimumLevel = LogLevel.Info)
    {
        // Console.Error is read once here, so a later Console.SetError does not redirect this
        // sink.
        m_writer = writer ?? Console.Error;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        m_writer.WriteLine($"[{LevelName(entry.Level)}] {entry.Message}");
        m_writer.Flush();
    }

    /// <summary>
    /// Any value without its own arm, even an undefined one, comes out as "error".
    /// </summary>
    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
