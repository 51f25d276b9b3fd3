using System.Globalization;
using System.Text;

namespace Runevale.Engine.Platform;

/// <summary>Appends every log line, with its time and any stack trace, to a file; each line is flushed at once.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;

    public FileLogSink(string path)
    {
        Path = path;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        try
        {
            var time = entry.UtcTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            m_writer.WriteLine($"{time} [{TextLogSink.LevelName(entry.Level)}] {entry.Message}");
            if (entry.Detail is not null)
            {
                m_writer.WriteLine(entry.Detail);
            }

            m_writer.Flush();
        }
        catch (IOException)
        {
            // A full disk must not stop the game; standard error still has the line.
        }
    }

    public void Dispose() => m_writer.Dispose();
}
