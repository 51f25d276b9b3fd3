/*
 * Checks which lines an attribution outbox keeps on disk and which ids it knows after it is
 * opened. Each test has a temporary folder of its own, fills the outbox through Append or by
 * writing the file directly, then opens an outbox on it and compares Holds with the lines in the
 * file.
 */
using System.Text;
using System.Text.Json;
using Corvane.Services;

namespace Corvane.Tests.Services;

[Collection(SharedRecords.Name)]
public sealed class AttributionOutboxTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("outbox-").FullName;
    private string OutboxPath => Path.Combine(m_folder, "outbox.jsonl");

    public void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void A_line_appended_with_an_id_outlasts_the_plain_lines_after_it()
    {
        var outbox = new AttributionOutbox(OutboxPath);
        outbox.Append(Line("first", "first-start"), "first-start");
        // With the line above this makes MaxLines + 1 lines, one too many, so a plain line has to
        // give way.
        for (var i = 0; i < AttributionOutbox.MaxLines; i++)
        {
            outbox.Append(Line($"plain{i}", null), null);
        }

        var reopened = new AttributionOutbox(OutboxPath);

        Assert.True(reopened.Holds("first-start"));
        Assert.Equal(AttributionOutbox.MaxLines, File.ReadAllLines(OutboxPath).Length);
    }

    [Fact]
    public void A_line_that_is_no_json_object_is_kept_without_an_id_and_the_lines_around_it_keep_theirs()
    {
        // Between the two good lines stand broken JSON, an array and a bare string, none of which
        // can carry an id.
        File.WriteAllText(OutboxPath, string.Join("\n", Encoding.UTF8.GetString(Line("a", "id-a")), "{not json", "[1,2]", "\"text\"", Encoding.UTF8.GetString(Line("b", "id-b"))) + "\n");

        var outbox = new AttributionOutbox(OutboxPath);

        Assert.True(outbox.Holds("id-a"));
        Assert.True(outbox.Holds("id-b"));
        Assert.Equal(5, File.ReadAllLines(OutboxPath).Length);
    }

    [Fact]
    public void An_outbox_past_a_mebibyte_is_read_from_its_end_and_never_writes_back_the_line_its_read_cut()
    {
        // Lines of over a kibibyte, so the last mebibyte holds fewer lines than the limit and no trim takes the cut one
        // away; the tail a crash cut short makes the open write the outbox anew.
        var padding = new string('x', 1200);
        // About 1.2 KB a line makes nearly 1.5 MB, so id-1 lies before the last mebibyte and
        // id-1199 inside it.
        var lines = Enumerable.Range(0, 1200).Select(i => Encoding.UTF8.GetString(Line($"e{i}{padding}", $"id-{i}")));
        File.WriteAllText(OutboxPath, string.Join("\n", lines) + "\n{\"event\":\"cut");

        var outbox = new AttributionOutbox(OutboxPath);

        Assert.True(outbox.Holds("id-1199"));
        Assert.False(outbox.Holds("id-1"));
        var written = File.ReadAllLines(OutboxPath);
        Assert.StartsWith("{\"event\":\"e1199", written[^1], StringComparison.Ordinal);
        // A half line written back from either end would fail to parse here.
        Assert.All(written, line => JsonDocument.Parse(line).Dispose());
    }

    /// <summary>
    /// Line("a", null) gives {"event":"a"}; the id field is added only when there is an id.
    /// </summary>
    private static byte[] Line(string eventToken, string? deduplicationId) => Encoding.UTF8.GetBytes(
        $$"""{"event":"{{eventToken}}"{{(deduplicationId is null ? "" : $",\"{AttributionOutbox.DeduplicationIdField}\":\"{deduplicationId}\"")}}}""");
}
