using System.Buffers.Binary;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// A standalone face whose character map is replaced by one that reaches every glyph: glyph g is codepoint
/// <see cref="FirstCodepoint"/> + g (the last private use plane). Shaping hands out glyph ids, and raylib's loader
/// rasterises only codepoints.
/// </summary>
internal static class GlyphIndexFont
{
    public const int FirstCodepoint = 0xF0000;

    private const int MapLength = 40;

    /// <summary>The face's bytes with the new map appended and its table record pointed at it; null when the tables cannot be read.</summary>
    public static byte[]? Make(byte[] font)
    {
        try
        {
            var tables = U16(font, 4);
            var cmapRecord = -1;
            var glyphCount = 0;
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + (16 * i);
                var tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
                if (tag == "cmap")
                {
                    cmapRecord = record;
                }
                else if (tag == "maxp")
                {
                    glyphCount = U16(font, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)) + 4);
                }
            }

            if (cmapRecord < 0 || glyphCount == 0)
            {
                return null;
            }

            var at = (font.Length + 3) & ~3;
            var result = new byte[at + MapLength];
            font.CopyTo(result, 0);
            var map = result.AsSpan(at);

            // One subtable (Windows, full Unicode) of format 12 with one group: codepoints to glyphs 0 to count - 1.
            BinaryPrimitives.WriteUInt16BigEndian(map[2..], 1);
            BinaryPrimitives.WriteUInt16BigEndian(map[4..], 3);
            BinaryPrimitives.WriteUInt16BigEndian(map[6..], 10);
            BinaryPrimitives.WriteUInt32BigEndian(map[8..], 12);
            BinaryPrimitives.WriteUInt16BigEndian(map[12..], 12);
            BinaryPrimitives.WriteUInt32BigEndian(map[16..], 28);
            BinaryPrimitives.WriteUInt32BigEndian(map[24..], 1);
            BinaryPrimitives.WriteUInt32BigEndian(map[28..], FirstCodepoint);
            BinaryPrimitives.WriteUInt32BigEndian(map[32..], (uint)(FirstCodepoint + glyphCount - 1));
            BinaryPrimitives.WriteUInt32BigEndian(map[36..], 0);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(cmapRecord + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(cmapRecord + 12), MapLength);
            return result;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
}
