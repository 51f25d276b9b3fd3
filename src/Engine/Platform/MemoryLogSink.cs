/*
 * Collects log entries in a list that doubles as its own lock, and answers queries from a copy of
 * it.
 */
namespace Runevale.Engine.Platform;

/// <summary>Keeps log lines in memory, for tests and diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> m_entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_entries)
            {
                // Copied inside the lock, so a caller can enumerate the result while another
                // thread writes.
                return m_entries.ToArray();
            }
        }
    }

    /// <summary>
    /// The copy is taken when the property is read, so later writes don't appear.
    /// </summary>
    public IEnumerable<string> Messages => Entries.Select(entry => entry.Message);

    public int Count(LogLevel level) => Entries.Count(entry => entry.Level == level);

    public bool Contains(string text) => Entries.Any(entry => entry.Message.Contains(text, StringComparison.Ordinal));

    public void Write(in LogEntry entry)
    {
        lock (m_entries)
        {
            m_entries.Add(entry);
        }
    }

    public void Clear()
    {
        lock (m_entries)
        {
            m_entries.Clear();
        }
    }
}
