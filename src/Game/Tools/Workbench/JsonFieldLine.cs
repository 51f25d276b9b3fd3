/*
 * Turns a field path into segments, then walks the JSON token by token, keeping the path of the
 * current value until it equals those segments. The path and the container stack grow and shrink
 * together, one slot per open object or array. Reading stops at the first match, so broken text
 * after it goes unnoticed, while broken text before it gives null.
 */
using System.Text;
using System.Text.Json;

namespace Runevale.Game.Tools.Workbench;

/// <summary>Finds the line of a JSON text where a field named as errors name it (<c>gimmicks[6].number</c>, <c>$.goal.z</c>) stands.</summary>
public static class JsonFieldLine
{
    /// <summary>The line, from 1, where <paramref name="field"/>'s value starts; null when the text does not hold it or cannot be read.</summary>
    public static int? Find(string json, string field)
    {
        var target = Segments(field);
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var path = new List<string>();
        var arrays = new Stack<(bool IsArray, int Next)>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        // A name only occurs inside an object, whose start added the slot
                        // overwritten here.
                        path[^1] = reader.GetString() ?? string.Empty;
                        continue;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        arrays.Pop();
                        path.RemoveAt(path.Count - 1);
                        continue;
                }

                // Array elements have no name token, so each value takes the next index: the third
                // becomes "[2]" and leaves Next at 3.
                if (arrays.TryPeek(out var container) && container.IsArray)
                {
                    arrays.Pop();
                    arrays.Push((true, container.Next + 1));
                    path[^1] = $"[{container.Next}]";
                }

                // Compared before a container adds its own slot, so an object or array matches at
                // its opening bracket; "$" gives no segments and matches the root.
                if (path.SequenceEqual(target))
                {
                    // TokenStartIndex counts bytes, so newlines are counted in the UTF-8 bytes,
                    // not in the string.
                    return 1 + bytes.AsSpan(0, (int)reader.TokenStartIndex).Count((byte)'\n');
                }

                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    arrays.Push((reader.TokenType == JsonTokenType.StartArray, 0));
                    path.Add(string.Empty);
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }

        return null;
    }

    /// <summary>"gimmicks[6].number" as "gimmicks", "[6]", "number".</summary>
    private static List<string> Segments(string field)
    {
        var segments = new List<string>();
        var text = field.StartsWith('$') ? field[1..] : field;
        foreach (var part in text.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            // A part that starts with a bracket, as in "$[2]", has no name to add.
            if (bracket != 0)
            {
                segments.Add(bracket < 0 ? part : part[..bracket]);
            }

            for (var open = bracket; open >= 0; open = part.IndexOf('[', open + 1))
            {
                var close = part.IndexOf(']', open);
                // Without a closing bracket the rest of the part becomes the segment.
                segments.Add(close > open ? part[open..(close + 1)] : part[open..]);
            }
        }

        return segments;
    }
}
