namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// One glyph atlas of a font face, made whole from its glyphs: the pixels (two bytes a pixel, white and coverage, rows
/// from the top) and where each glyph sits in them. A page never changes; when a face needs new glyphs it makes a new
/// page, so a placement always matches the pixels of the page it came from.
/// </summary>
internal sealed class GlyphAtlasPage
{
    private readonly GlyphPlacement[] m_placements;
    private readonly Dictionary<int, int> m_indexOf;

    private GlyphAtlasPage(int width, int height, byte[] pixels, GlyphPlacement[] placements, Dictionary<int, int> indexOf, int unpacked)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        m_placements = placements;
        m_indexOf = indexOf;
        UnpackedCount = unpacked;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Gray-and-alpha pixels, <see cref="Width"/> times <see cref="Height"/> pairs.</summary>
    public byte[] Pixels { get; }

    /// <summary>Every glyph of the page, in the order it was given.</summary>
    public IReadOnlyList<GlyphPlacement> Placements => m_placements;

    /// <summary>How many glyphs with pixels found no room even in the largest atlas (they are measured, not drawn).</summary>
    public int UnpackedCount { get; }

    /// <summary>Packs <paramref name="glyphs"/> (one per codepoint) with <paramref name="padding"/> clear pixels around each, in an atlas of at most <paramref name="maxSide"/> a side.</summary>
    public static GlyphAtlasPage Build(IReadOnlyList<GlyphBitmap> glyphs, int padding, int maxSide)
    {
        var sizes = new (int Width, int Height)[glyphs.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = glyphs[i].IsBlank ? (0, 0) : (glyphs[i].Width, glyphs[i].Height);
        }

        var positions = new (int X, int Y)[sizes.Length];
        var (width, height) = GlyphAtlasPacker.Pack(sizes, padding, maxSide, positions);
        var pixels = new byte[width * height * 2];
        for (var i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
        }

        var placements = new GlyphPlacement[glyphs.Count];
        var indexOf = new Dictionary<int, int>(glyphs.Count);
        var unpacked = 0;
        for (var i = 0; i < placements.Length; i++)
        {
            var glyph = glyphs[i];
            var (x, y) = positions[i];
            var isPacked = !glyph.IsBlank && positions[i] != GlyphAtlasPacker.NotPacked;
            if (isPacked)
            {
                Blit(glyph, x, y, pixels, width);
            }
            else if (!glyph.IsBlank)
            {
                unpacked++;
            }

            placements[i] = isPacked
                ? new GlyphPlacement(glyph.Codepoint, x, y, glyph.Width, glyph.Height, glyph.OffsetX, glyph.OffsetY, glyph.Advance, true)
                : new GlyphPlacement(glyph.Codepoint, 0, 0, 0, 0, glyph.OffsetX, glyph.OffsetY, glyph.Advance, false);
            indexOf[glyph.Codepoint] = i;
        }

        return new GlyphAtlasPage(width, height, pixels, placements, indexOf, unpacked);
    }

    /// <summary>The glyph of <paramref name="codepoint"/>; false when the page has no such glyph.</summary>
    public bool TryGet(int codepoint, out GlyphPlacement placement)
    {
        if (m_indexOf.TryGetValue(codepoint, out var index))
        {
            placement = m_placements[index];
            return true;
        }

        placement = default;
        return false;
    }

    private static void Blit(GlyphBitmap glyph, int x, int y, byte[] pixels, int atlasWidth)
    {
        for (var row = 0; row < glyph.Height; row++)
        {
            var source = row * glyph.Width;
            var target = (((y + row) * atlasWidth) + x) * 2;
            for (var column = 0; column < glyph.Width; column++)
            {
                pixels[target + (column * 2) + 1] = glyph.Coverage[source + column];
            }
        }
    }
}
