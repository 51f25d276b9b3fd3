using System.Numerics;
using Raylib_cs;
using Runevale.Engine.UI.Typesetting;
using RaylibColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// A <see cref="GlyphAtlasPage"/> on the graphics card: its texture, and a raylib <see cref="Raylib_cs.Font"/> whose glyph
/// and rectangle arrays are made from the same page (glyph padding 0: the rectangles are the glyphs' own pixels). Owns
/// the texture and both arrays; after <see cref="Dispose"/> the font must not be used. Main thread, with the window open.
/// </summary>
internal sealed unsafe class GlyphAtlasTexture : IDisposable
{
    private Font m_font;
    private bool m_isDisposed;

    private GlyphAtlasTexture(GlyphAtlasPage page, Font font)
    {
        Page = page;
        m_font = font;
    }

    public GlyphAtlasPage Page { get; }

    /// <summary>The page as a raylib font, for code that draws with raylib's font functions; valid until disposed.</summary>
    public Font Font => m_font;

    /// <summary>Uploads the page; null when the graphics card refused the texture.</summary>
    public static GlyphAtlasTexture? Upload(GlyphAtlasPage page, int baseSize)
    {
        Texture2D texture;
        fixed (byte* pixels = page.Pixels)
        {
            var image = new Image { Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            return null;
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new GlyphAtlasTexture(page, MakeFont(page, baseSize, texture));
    }

    /// <summary>Draws a drawable glyph with its top-left pen position at <paramref name="penTopLeft"/>, <paramref name="scale"/> window pixels to an atlas pixel.</summary>
    public void Draw(in GlyphPlacement glyph, Vector2 penTopLeft, float scale, int padding, RaylibColor tint)
    {
        // The clear margin around the glyph is drawn too, so filtering fades its edges instead of cutting them.
        var source = new Rectangle(glyph.X - padding, glyph.Y - padding, glyph.Width + (2 * padding), glyph.Height + (2 * padding));
        var destination = new Rectangle(
            penTopLeft.X + ((glyph.OffsetX - padding) * scale),
            penTopLeft.Y + ((glyph.OffsetY - padding) * scale),
            source.Width * scale,
            source.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(m_font.Texture, source, destination, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;

        // Glyphs drawn earlier this frame still wait in raylib's batch with this texture's id: draw them now, before the
        // id is freed and handed to the next texture made.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.UnloadTexture(m_font.Texture);
        Raylib_cs.Raylib.MemFree(m_font.Glyphs);
        Raylib_cs.Raylib.MemFree(m_font.Recs);
        m_font = default;
    }

    private static Font MakeFont(GlyphAtlasPage page, int baseSize, Texture2D texture)
    {
        // raylib's glyph lookup reads the first entry even of an empty font, so there is always at least one entry
        // (MemAlloc clears what it hands out: an unused first entry is blank).
        var placements = page.Placements;
        var count = Math.Max(1, placements.Count);
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (glyphs is null || recs is null)
        {
            throw new OutOfMemoryException("raylib could not allocate a font's glyph tables.");
        }

        for (var i = 0; i < placements.Count; i++)
        {
            var glyph = placements[i];
            glyphs[i] = new GlyphInfo { Value = glyph.Codepoint, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.Advance };
            recs[i] = glyph.IsDrawable ? new Rectangle(glyph.X, glyph.Y, glyph.Width, glyph.Height) : default;
        }

        return new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = 0, Texture = texture, Recs = recs, Glyphs = glyphs };
    }
}
