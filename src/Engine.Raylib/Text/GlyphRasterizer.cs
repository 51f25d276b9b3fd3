using System.Runtime.InteropServices;
using Raylib_cs;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>Turns codepoints of a font face into glyph bitmaps with raylib's TrueType loader; needs no window.</summary>
internal static class GlyphRasterizer
{
    /// <summary>
    /// One bitmap for each of <paramref name="codepoints"/>, in their order, at a line height of <paramref name="pixelHeight"/>
    /// pixels; a codepoint the face lacks comes back blank with no advance. Null when the face's bytes cannot be read.
    /// </summary>
    public static unsafe List<GlyphBitmap>? Rasterize(byte[] face, int pixelHeight, List<int> codepoints)
    {
        var bitmaps = new List<GlyphBitmap>(codepoints.Count);
        fixed (byte* data = face)
        fixed (int* wanted = CollectionsMarshal.AsSpan(codepoints))
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, face.Length, pixelHeight, wanted, codepoints.Count, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }

            try
            {
                for (var i = 0; i < codepoints.Count; i++)
                {
                    bitmaps.Add(Copy(codepoints[i], glyphs[i]));
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Count);
            }
        }

        return bitmaps;
    }

    private static unsafe GlyphBitmap Copy(int codepoint, in GlyphInfo glyph)
    {
        var width = glyph.Image.Width;
        var height = glyph.Image.Height;
        if (glyph.Image.Data is null || width <= 0 || height <= 0)
        {
            return new GlyphBitmap(codepoint, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, 0, 0, []);
        }

        var coverage = new ReadOnlySpan<byte>(glyph.Image.Data, width * height).ToArray();

        // raylib hands out an empty image for a space; it needs no room in the atlas.
        var isEmpty = coverage.AsSpan().IndexOfAnyExcept((byte)0) < 0;
        return isEmpty
            ? new GlyphBitmap(codepoint, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, 0, 0, [])
            : new GlyphBitmap(codepoint, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, width, height, coverage);
    }
}
