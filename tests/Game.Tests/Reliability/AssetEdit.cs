using System.Text.Json;
using System.Text.Json.Nodes;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// One change to a data asset on disk: the value at <see cref="Pointer"/> ("a/b/0/c": property names and array
/// indices) replaced by the JSON text <see cref="Replacement"/>, added when missing, or removed when it is null.
/// </summary>
public sealed record AssetEdit(string ResourcePath, string Pointer, string? Replacement)
{
    private static readonly JsonDocumentOptions s_reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public void ApplyTo(string contentRoot)
    {
        var path = Path.Combine(contentRoot, ResourcePath + ".json");
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: s_reading)!;
        var steps = Pointer.Split('/');
        var parent = root;
        foreach (var step in steps[..^1])
        {
            parent = parent is JsonArray array ? array[int.Parse(step, System.Globalization.CultureInfo.InvariantCulture)]! : parent[step]!;
        }

        var last = steps[^1];
        var value = Replacement is null ? null : JsonNode.Parse(Replacement);
        switch (parent)
        {
            case JsonArray array when Replacement is null:
                array.RemoveAt(int.Parse(last, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case JsonArray array:
                array[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = value;
                break;
            case JsonObject entry when Replacement is null:
                entry.Remove(last);
                break;
            case JsonObject entry:
                entry[last] = value;
                break;
        }

        File.WriteAllText(path, root.ToJsonString());
    }
}
