using System.Text;
using System.Text.Json;

namespace Runevale.Engine.Assets;

/// <summary>Finds where an entry named by its path ("$.gimmicks[3].type", "gimmicks[3].type") stands in a JSON text, as a line and a column.</summary>
internal static class JsonLocation
{
    /// <summary>The path's steps: a field name or an array index each; null when the path is not of that simple form.</summary>
    public static List<object>? Steps(string path)
    {
        var steps = new List<object>();
        var text = path.StartsWith('$') ? path[1..] : "." + path;
        var at = 0;
        while (at < text.Length)
        {
            if (text[at] == '.')
            {
                var end = text.IndexOfAny(['.', '['], at + 1);
                end = end < 0 ? text.Length : end;
                if (end == at + 1)
                {
                    return null;
                }

                steps.Add(text[(at + 1)..end]);
                at = end;
            }
            else if (text[at] == '[' && text.IndexOf(']', at) is var close and > 0 && int.TryParse(text.AsSpan(at + 1, close - at - 1), out var index))
            {
                steps.Add(index);
                at = close + 1;
            }
            else
            {
                return null;
            }
        }

        return steps;
    }

    /// <summary>The line and column (both from 1) of the deepest step of <paramref name="steps"/> found in <paramref name="json"/>; null when the text cannot be read that far.</summary>
    public static (int Line, int Column)? Find(string json, IReadOnlyList<object> steps)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read())
            {
                return null;
            }

            return LineAndColumn(bytes, Deepest(ref reader, steps, 0));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The line and column (both from 1) of byte <paramref name="offset"/>, counting characters, not bytes, along the line.</summary>
    public static (int Line, int Column) LineAndColumn(byte[] bytes, long offset)
    {
        var line = 1;
        var column = 1;
        for (var i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                column = 1;
            }
            else if ((bytes[i] & 0xC0) != 0x80)
            {
                column++;
            }
        }

        return (line, column);
    }

    // The reader stands on the first token of the value that steps[..depth] lead to.
    private static long Deepest(ref Utf8JsonReader reader, IReadOnlyList<object> steps, int depth)
    {
        var here = reader.TokenStartIndex;
        if (depth == steps.Count)
        {
            return here;
        }

        if (reader.TokenType == JsonTokenType.StartObject && steps[depth] is string name)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isMatch = reader.ValueTextEquals(name);
                var nameStart = reader.TokenStartIndex;
                reader.Read();
                if (isMatch)
                {
                    // The last step points at the field's name, where a reader of the file looks for it.
                    return depth + 1 == steps.Count ? nameStart : Deepest(ref reader, steps, depth + 1);
                }

                reader.Skip();
            }
        }
        else if (reader.TokenType == JsonTokenType.StartArray && steps[depth] is int index)
        {
            for (var i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
            {
                if (i == index)
                {
                    return Deepest(ref reader, steps, depth + 1);
                }

                reader.Skip();
            }
        }

        return here;
    }
}
