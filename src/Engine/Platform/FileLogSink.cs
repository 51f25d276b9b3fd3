using System.Globalization;
using System.Text;

namespace Runevale.Engine.Platform;

/// <summary>
/// Appends every log line, with its time and any stack trace, to a file: one write an entry, so the lines of two
/// processes never interleave mid-line. Past <see cref="Capacity"/> bytes the file becomes <see cref="PreviousPath"/>
/// and a new one starts. A file that cannot be opened or written is reported once on the problem writer and left
/// alone; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultCapacity = 1024 * 1024;

    private static readonly UTF8Encoding s_encoding = new(false);
    private readonly TextWriter m_problems;
    private AppendOnlyFile? m_file;
    private long m_length;

    /// <param name="path">The log file; opened, or created, at once.</param>
    /// <param name="problems">Where the one line goes when the file cannot be used (standard error).</param>
    /// <param name="capacity">The size in bytes past which the file is replaced by a new one.</param>
    public FileLogSink(string path, TextWriter problems, long capacity = DefaultCapacity)
    {
        Path = path;
        m_problems = problems;
        Capacity = capacity;
        Open();
    }

    public string Path { get; }

    /// <summary>The log of before the last time the file grew past <see cref="Capacity"/>.</summary>
    public string PreviousPath => Path + ".1";

    public long Capacity { get; }

    /// <summary>False once the file could not be opened or written: lines then reach only the other sinks.</summary>
    public bool IsWriting => m_file is not null;

    public void Write(in LogEntry entry)
    {
        if (m_file is null)
        {
            return;
        }

        var bytes = Format(entry);
        if (m_length > 0 && m_length + bytes.Length > Capacity)
        {
            StartNewFile();
            if (m_file is null)
            {
                return;
            }
        }

        try
        {
            m_file.Write(bytes);
            m_length += bytes.Length;
        }
        catch (IOException exception)
        {
            GiveUp(exception.Message);
        }
    }

    public void Dispose()
    {
        m_file?.Dispose();
        m_file = null;
    }

    private static byte[] Format(in LogEntry entry)
    {
        var time = entry.UtcTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        var text = new StringBuilder().Append(time).Append(" [").Append(TextLogSink.LevelName(entry.Level)).Append("] ").Append(entry.Message).Append('\n');
        if (entry.Detail is not null)
        {
            text.Append(entry.Detail).Append('\n');
        }

        return s_encoding.GetBytes(text.ToString());
    }

    private void Open()
    {
        var existing = new FileInfo(Path);
        if (existing.Exists && existing.Length >= Capacity)
        {
            StartNewFile();
            return;
        }

        try
        {
            m_file = AppendOnlyFile.Open(Path);
            m_length = existing.Exists ? existing.Length : 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GiveUp(exception.Message);
        }
    }

    private void StartNewFile()
    {
        m_file?.Dispose();
        m_file = null;
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
            m_file = AppendOnlyFile.Open(Path);
            m_length = 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GiveUp(exception.Message);
        }
    }

    private void GiveUp(string reason)
    {
        m_file?.Dispose();
        m_file = null;
        m_problems.WriteLine($"[warning] The log file {Path} cannot be written ({reason}); log lines go to standard error only.");
        m_problems.Flush();
    }
}
