namespace Runevale.Engine.Platform;

/// <summary>The platform log: plain text lines to every registered sink (standard error, the log file, tests' memory).</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = Array.FindAll(s_sinks, existing => existing != sink);
        }
    }

    public static void ClearSinks()
    {
        lock (s_lock)
        {
            foreach (var sink in s_sinks)
            {
                (sink as IDisposable)?.Dispose();
            }

            s_sinks = [];
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>An unexpected failure: one line everywhere, the stack trace in the log file only.</summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"Unexpected {exception.GetType().Name} in {context}: {exception.Message}", exception.ToString());

    private static void Write(LogLevel level, string message, string? detail)
    {
        var sinks = s_sinks;
        if (sinks.Length == 0)
        {
            return;
        }

        var entry = new LogEntry(SystemClock.UtcNow, level, message, detail);
        lock (s_lock)
        {
            foreach (var sink in sinks)
            {
                sink.Write(entry);
            }
        }
    }
}
