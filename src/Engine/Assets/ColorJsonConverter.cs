/*
 * Converts colours between JSON text and Color for the serializer, leaving the parsing of hex
 * digits to Color.FromHex and turning its FormatException into the JsonException that
 * DataAssets.Parse catches and locates.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Runevale.Engine.Core;

namespace Runevale.Engine.Assets;

/// <summary>Colours in data assets are written "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        try
        {
            return Color.FromHex(text ?? string.Empty);
        }
        catch (FormatException)
        {
            // A value that is not a string has no text to quote, so its token type is named
            // instead, such as Number.
            throw new JsonException($"Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {(text is null ? reader.TokenType.ToString() : $"\"{text}\"")}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue($"#{Channel(value.R)}{Channel(value.G)}{Channel(value.B)}{Channel(value.A)}");

    /// <summary>
    /// Clamping first keeps the result at two digits: 1.7 gives FF, and 0.5 gives 127.5, rounded to
    /// 128, or 80.
    /// </summary>
    private static string Channel(float value) => ((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
