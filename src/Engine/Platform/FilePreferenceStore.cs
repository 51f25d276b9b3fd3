using System.Globalization;
using System.Text.Json;

namespace Runevale.Engine.Platform;

/// <summary>
/// The preference store in a JSON file: one object mapping each key to an integer or a string. Saving writes a
/// temporary file and renames it over the old one, so a crash leaves the old or the new store, never a mix.
/// A file that cannot be read as such an object is moved aside and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private FilePreferenceStore(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens the store at <paramref name="path"/>: a missing file is an empty store; a corrupt one is kept aside.</summary>
    public static FilePreferenceStore Open(string path)
    {
        var store = new FilePreferenceStore(path);
        if (!File.Exists(path))
        {
            return store;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences at {path} cannot be read ({exception.Message}); starting on defaults without touching the file.");
            return store;
        }

        var problem = TryParse(bytes, store.Values);
        if (problem is not null)
        {
            store.Values.Clear();
            var aside = MoveAside(path);
            Log.Error($"Preferences at {path} are unreadable ({problem}); the file was kept as {aside ?? "(could not move it)"} and the game starts on defaults.");
        }

        return store;
    }

    public override void Save()
    {
        base.Save();
        var temporary = Path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in Values)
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

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {exception.Message}");
        }
    }

    /// <summary>Reads the file's object into <paramref name="into"/>; the reason when it is not a valid store.</summary>
    private static string? TryParse(byte[] bytes, Dictionary<string, PreferenceValue> into)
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
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        into[property.Name] = new PreferenceValue(0, property.Value.GetString());
                        break;
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var number):
                        into[property.Name] = new PreferenceValue(number, null);
                        break;
                    default:
                        return $"key \"{property.Name}\" holds {Describe(property.Value)}, expected a 32-bit integer or a string";
                }
            }
        }

        return null;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };

    private static string? MoveAside(string path)
    {
        var stamp = SystemClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var attempt = 1; File.Exists(aside); attempt++)
        {
            aside = $"{path}.corrupt-{stamp}-{attempt}";
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
