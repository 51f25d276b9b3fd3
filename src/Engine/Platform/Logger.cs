namespace Runevale.Engine.Platform;

/// <summary>A log: plain text lines to every registered sink (standard error, the log file, tests' memory).</summary>
public sealed class Logger(Func<DateTime> utcNow)
{
    private readonly object m_lock = new();

    // Each unexpected failure logged so far, with how often it came again after its line.
    private readonly Dictionary<string, int> m_repeats = new(StringComparer.Ordinal);
    private ILogSink[] m_sinks = [];

    /// <summary>The sinks every line goes to.</summary>
    public IReadOnlyList<ILogSink> Sinks => m_sinks;

    /// <summary>Adds a sink; the account of repeated failures starts afresh, so the new sink hears each one.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (m_lock)
        {
            m_sinks = [.. m_sinks, sink];
            m_repeats.Clear();
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (m_lock)
        {
            m_sinks = Array.FindAll(m_sinks, existing => existing != sink);
            m_repeats.Clear();
        }
    }

    public void ClearSinks()
    {
        lock (m_lock)
        {
            foreach (var sink in m_sinks)
            {
                (sink as IDisposable)?.Dispose();
            }

            m_sinks = [];
            m_repeats.Clear();
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message, null);

    public void Info(string message) => Write(LogLevel.Info, message, null);

    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    public void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>
    /// An unexpected failure: one line everywhere, the stack trace in the log file only. The same failure again (one
    /// that recurs every frame) is only counted, for <see cref="ReportRepeats"/>.
    /// </summary>
    public void Exception(Exception exception, string context)
    {
        var message = $"Unexpected {exception.GetType().Name} in {context}: {exception.Message}";
        lock (m_lock)
        {
            if (m_repeats.TryGetValue(message, out var count))
            {
                m_repeats[message] = count + 1;
                return;
            }

            m_repeats[message] = 0;
        }

        Write(LogLevel.Error, message, exception.ToString());
    }

    /// <summary>Logs one line for each unexpected failure that came again after its first line, with how often; then starts a new account.</summary>
    public void ReportRepeats()
    {
        KeyValuePair<string, int>[] repeated;
        lock (m_lock)
        {
            repeated = [.. m_repeats.Where(entry => entry.Value > 0)];
            m_repeats.Clear();
        }

        foreach (var (message, count) in repeated)
        {
            Write(LogLevel.Error, $"{message} (came {count} more {(count == 1 ? "time" : "times")} after its first line)", null);
        }
    }

    private void Write(LogLevel level, string message, string? detail)
    {
        var sinks = m_sinks;
        if (sinks.Length == 0)
        {
            return;
        }

        var entry = new LogEntry(utcNow(), level, message, detail);
        lock (m_lock)
        {
            foreach (var sink in sinks)
            {
                sink.Write(entry);
            }
        }
    }
}
