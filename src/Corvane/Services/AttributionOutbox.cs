using System.Text;
using System.Text.Json;
using Runevale.Engine.Platform;

namespace Corvane.Services;

/// <summary>
/// The attribution outbox file: one JSON line an event, each appended and flushed at once so a crash never loses one.
/// The deduplication ids of the lines already there are read when it opens, so an event carrying one is written once
/// ever. The file keeps at most <see cref="MaxLines"/> lines: the oldest go first, and lines with an id outlast the
/// rest, since they are what keeps those events from being sent again.
/// </summary>
internal sealed class AttributionOutbox
{
    public const int MaxLines = 1000;
    public const string DeduplicationIdField = "deduplicationId";

    // A longer outbox is read from its end only: its oldest lines would be trimmed anyway.
    private const int ReadLimit = 1024 * 1024;

    private readonly List<Line> m_lines = new();
    private readonly HashSet<string> m_deduplicationIds = new(StringComparer.Ordinal);
    private bool m_isBroken;

    public AttributionOutbox(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public bool Holds(string deduplicationId) => m_deduplicationIds.Contains(deduplicationId);

    /// <summary>Appends <paramref name="line"/>, one JSON object without its line break.</summary>
    public void Append(ReadOnlySpan<byte> line, string? deduplicationId)
    {
        if (m_isBroken)
        {
            return;
        }

        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            // One write: a line is whole or, after a kill mid-write, a cut tail that the next open drops.
            stream.Write([.. line, (byte)'\n']);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Break($"cannot be written ({exception.Message})");
            return;
        }

        m_lines.Add(new Line(Encoding.UTF8.GetString(line), deduplicationId is not null));
        if (deduplicationId is not null)
        {
            m_deduplicationIds.Add(deduplicationId);
        }

        if (m_lines.Count > MaxLines)
        {
            Rewrite();
        }
    }

    private void Load()
    {
        var kind = StoredFile.KindOf(Path);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind != FileKind.Regular)
        {
            Break("is not a regular file");
            return;
        }

        string text;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var isCut = stream.Length > ReadLimit;
            if (isCut)
            {
                stream.Seek(-ReadLimit, SeekOrigin.End);
            }

            using var reader = new StreamReader(stream, Encoding.UTF8);
            if (isCut)
            {
                reader.ReadLine();
            }

            text = reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Break($"cannot be read ({exception.Message})");
            return;
        }

        var lines = text.Split('\n');
        // What follows the last line break is a line cut short by a crash: the event it held was never recorded.
        var isTailCut = lines[^1].Length > 0;
        foreach (var line in lines.AsSpan(0, lines.Length - 1))
        {
            if (line.Length == 0)
            {
                continue;
            }

            var id = DeduplicationIdOf(line);
            m_lines.Add(new Line(line, id is not null));
            if (id is not null)
            {
                m_deduplicationIds.Add(id);
            }
        }

        if (isTailCut || m_lines.Count > MaxLines)
        {
            Rewrite();
        }
    }

    // Keeps the newest lines with an id first, then the newest of the others, up to the limit, in their order.
    private void Rewrite()
    {
        var keep = new bool[m_lines.Count];
        var room = MaxLines;
        foreach (var withId in new[] { true, false })
        {
            for (var i = m_lines.Count - 1; i >= 0 && room > 0; i--)
            {
                if (m_lines[i].HasId == withId)
                {
                    keep[i] = true;
                    room--;
                }
            }
        }

        var kept = m_lines.Where((_, i) => keep[i]).ToList();
        try
        {
            StoredFile.ReplaceWhole(Path, stream =>
            {
                foreach (var line in kept)
                {
                    stream.Write(Encoding.UTF8.GetBytes(line.Text + "\n"));
                }
            });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The attribution outbox {Path} could not be trimmed: {exception.Message}");
            return;
        }

        m_lines.Clear();
        m_lines.AddRange(kept);
    }

    private void Break(string problem)
    {
        m_isBroken = true;
        Log.Error($"The attribution outbox {Path} {problem}; events are not recorded for the rest of this run.");
    }

    private static string? DeduplicationIdOf(string line)
    {
        try
        {
            using var entry = JsonDocument.Parse(line);
            return entry.RootElement.ValueKind == JsonValueKind.Object &&
                entry.RootElement.TryGetProperty(DeduplicationIdField, out var id) && id.ValueKind == JsonValueKind.String
                ? id.GetString()
                : null;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private readonly record struct Line(string Text, bool HasId);
}
