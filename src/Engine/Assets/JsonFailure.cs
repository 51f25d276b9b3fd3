using System.Text;
using System.Text.Json;

namespace Runevale.Engine.Assets;

/// <summary>Turns a failed read of a data file into a <see cref="DataAssetException"/> in the game's words, with the line and column.</summary>
internal static class JsonFailure
{
    private static readonly JsonDocumentOptions s_documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The failure at <paramref name="field"/>; <paramref name="readerWords"/>, the reader's own account, stays for types not described in our words.</summary>
    public static DataAssetException Explain(Type root, string json, string file, string field, string readerWords, Exception exception, Func<Type, bool> hasOwnConverter)
    {
        try
        {
            using var document = JsonDocument.Parse(json, s_documentOptions);
        }
        catch (JsonException malformed) when (malformed.LineNumber is long line && malformed.BytePositionInLine is long bytes)
        {
            var location = (Line: (int)line + 1, Column: Column(json, (int)line, (int)bytes));
            return new DataAssetException(file, field, JsonErrorWording.Malformed(json, location), exception, location);
        }

        var words = JsonErrorWording.Describe(root, json, field, hasOwnConverter) ?? readerWords;
        return new DataAssetException(file, field, words, exception, Find(json, field));
    }

    /// <summary><paramref name="failure"/> with the place of its field in <paramref name="json"/>, when it can be found there.</summary>
    public static DataAssetException Located(string json, DataAssetException failure) =>
        Find(json, failure.Field) is { } location
            ? new DataAssetException(failure.File, failure.Field, failure.Expected, failure.InnerException, location)
            : failure;

    private static (int Line, int Column)? Find(string json, string field)
    {
        // A field such as "floors[2].z + length" is found by its entry, "floors[2].z".
        var space = field.IndexOf(' ', StringComparison.Ordinal);
        var steps = JsonLocation.Steps(space < 0 ? field : field[..space]);
        return steps is null ? null : JsonLocation.Find(json, steps);
    }

    private static int Column(string json, int lineIndex, int bytes)
    {
        var lines = json.Split('\n');
        if (lineIndex >= lines.Length)
        {
            return bytes + 1;
        }

        var line = Encoding.UTF8.GetBytes(lines[lineIndex]);
        return JsonLocation.LineAndColumn(line, Math.Min(bytes, line.Length)).Column;
    }
}
