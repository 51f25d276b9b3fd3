using System.Text.Json;

namespace Runevale.Engine.Platform;

/// <summary>The preference file's format: one JSON object mapping each key to a 32-bit integer or a string.</summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Reads the object in <paramref name="bytes"/> into <paramref name="into"/>. A key whose value is neither kind is
    /// left out and described in <paramref name="badKeys"/>; the reason when the bytes are no such object at all.
    /// </summary>
    public static string? Read(byte[] bytes, Dictionary<string, PreferenceValue> into, List<string> badKeys)
    {
        JsonDocument document;
        try
        {
            // A store seeded by an editor or a script may begin with a UTF-8 byte order mark; it is still the same store.
            document = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
        }
        catch (JsonException exception)
        {
            return bytes.Length == 0 ? "the file is empty" : $"not JSON: {exception.Message}";
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected an object of keys, found {document.RootElement.ValueKind}";
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                string name;
                try
                {
                    name = property.Name;
                }
                catch (InvalidOperationException)
                {
                    return "a key is not valid text (broken UTF-8 or a lone surrogate)";
                }

                if (ReadValue(property.Value) is { } value)
                {
                    into[name] = value;
                }
                else
                {
                    into.Remove(name);
                    badKeys.Add($"\"{name}\" ({Describe(property.Value)})");
                }
            }
        }

        return null;
    }

    public static void Write(Stream stream, IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value.IsText)
            {
                writer.WriteString(key, value.Text);
            }
            else
            {
                writer.WriteNumber(key, value.Int);
            }
        }

        writer.WriteEndObject();
    }

    private static PreferenceValue? ReadValue(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    return new PreferenceValue(0, value.GetString());
                }
                catch (InvalidOperationException)
                {
                    return null;
                }

            case JsonValueKind.Number when value.TryGetInt32(out var number):
                return new PreferenceValue(number, null);
            default:
                return null;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text that is not valid UTF-8 or holds a lone surrogate",
        JsonValueKind.Number => $"the number {Shortened(value.GetRawText())}, not a 32-bit integer",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };

    private static string Shortened(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
