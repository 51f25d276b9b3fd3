/*
 * Reads and writes Material through a private description class that carries the JSON names and
 * the required fields, so the serializer checks the shape and Material itself needs no attributes.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Assets;

/// <summary>Materials in data assets: <c>{ "name": "Cloud", "color": "#FFFFFF", "emission": "#000000" }</c> (emission optional).</summary>
internal sealed class MaterialJsonConverter : JsonConverter<Material>
{
    public override Material Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Passing the options on keeps their rules for the nested object, such as rejecting
        // unknown fields and reading colours through ColorJsonConverter. Deserializing Material
        // here instead would call this converter again without end.
        var description = JsonSerializer.Deserialize<MaterialDescription>(ref reader, options)
            ?? throw new JsonException("Expected a material object with a name and a colour, found null.");
        return new Material(description.Name, description.Color) { Emission = description.Emission };
    }

    public override void Write(Utf8JsonWriter writer, Material value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, new MaterialDescription { Name = value.Name, Color = value.Color, Emission = value.Emission }, options);

    private sealed class MaterialDescription
    {
        [JsonPropertyName("name")]
        public required string Name { get; init; }

        [JsonPropertyName("color")]
        public required Color Color { get; init; }

        /// <summary>
        /// Not required: a material without the field gets black.
        /// </summary>
        [JsonPropertyName("emission")]
        public Color Emission { get; init; } = Color.Black;
    }
}
