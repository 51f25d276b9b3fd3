namespace Runevale.Engine.Platform;

/// <summary>The platform log: plain text lines to every registered sink (standard error, the log file, tests' memory).</summary>
public static class Log
{
    private static readonly object s_lock = new();

    // Each unexpected failure logged so far, with how often it came again after its line.
    private static readonly Dictionary<string, int> s_repeats = new(StringComparer.Ordinal);
    private static ILogSink[] s_sinks = [];

    /// <summary>Adds a sink; the account of repeated failures starts afresh, so the new sink hears each one.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
            s_repeats.Clear();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = Array.FindAll(s_sinks, existing => existing != sink);
            s_repeats.Clear();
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
            s_repeats.Clear();
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>
    /// An unexpected failure: one line everywhere, the stack trace in the log file only. The same failure again (one
    /// that recurs every frame) is only counted, for <see cref="ReportRepeats"/>.
    /// </summary>
    public static void Exception(Exception exception, string context)
    {
        var message = $"Unexpected {exception.GetType().Name} in {context}: {exception.Message}";
        lock (s_lock)
        {
            if (s_repeats.TryGetValue(message, out var count))
            {
                s_repeats[message] = count + 1;
                return;
            }

            s_repeats[message] = 0;
        }

        Write(LogLevel.Error, message, exception.ToString());
    }

    /// <summary>Logs one line for each unexpected failure that came again after its first line, with how often; then starts a new account.</summary>
    public static void ReportRepeats()
    {
        KeyValuePair<string, int>[] repeated;
        lock (s_lock)
        {
            repeated = [.. s_repeats.Where(entry => entry.Value > 0)];
            s_repeats.Clear();
        }

        foreach (var (message, count) in repeated)
        {
            Write(LogLevel.Error, $"{message} (came {count} more {(count == 1 ? "time" : "times")} after its first line)", null);
        }
    }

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
