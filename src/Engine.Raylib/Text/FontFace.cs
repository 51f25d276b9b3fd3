using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// One installed face, drawn from a glyph atlas at <see cref="FontLibrary.BaseSize"/> with exactly the codepoints texts
/// have needed so far. New codepoints are rasterised once and the atlas is remade from all glyphs, once per batch; the
/// new atlas replaces the old one only when it is on the graphics card, and every glyph is looked up in the atlas it is
/// drawn from.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Clear pixels around each glyph in the atlas, so filtered and mipmapped glyphs do not pick up their neighbours.</summary>
    public const int Padding = 4;

    /// <summary>The largest atlas side: every desktop graphics card of the last decade takes textures this large.</summary>
    public const int MaxAtlasSide = 8192;

    private readonly HashSet<int> m_requested = new();
    private readonly List<GlyphBitmap> m_glyphs = new();
    private readonly List<int> m_new = new();
    private byte[]? m_data;
    private FontCoverage? m_coverage;
    private GlyphAtlasTexture? m_atlas;
    private bool m_hasFailed;

    public FontFace(FontFileInfo info)
    {
        Info = info;
    }

    public FontFileInfo Info { get; }

    public bool IsUsable => m_atlas is not null;

    /// <summary>The atlas as a raylib font (only while <see cref="IsUsable"/>); it is freed when new glyphs are loaded, so do not keep it past the next <see cref="Ensure"/>.</summary>
    public Font Font => m_atlas?.Font ?? throw new InvalidOperationException($"Font {Info.Family} has no glyphs loaded.");

    /// <summary>The face's ascent-to-descent height in ems: atlases are made with that height at the pixel size, so an em is smaller.</summary>
    public float EmHeight { get; private set; } = 1f;

    /// <summary>The face's ascent in ems, which places its baseline.</summary>
    public float Ascent { get; private set; } = 0.8f;

    public bool Covers(int codepoint)
    {
        if (m_coverage is null)
        {
            try
            {
                var file = File.ReadAllBytes(Info.Path);
                m_data = FontCoverage.SingleFace(file, Info.Index);
                m_coverage = FontCoverage.Read(m_data, 0);
                (EmHeight, Ascent) = FontCoverage.ReadMetrics(m_data);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font {Info.Path} cannot be read: {exception.Message}");
                m_coverage = FontCoverage.Read([], 0);
                m_hasFailed = true;
            }
        }

        return !m_hasFailed && m_coverage.Contains(codepoint);
    }

    /// <summary>Whether <paramref name="codepoint"/> has been asked for already (loaded, or found missing from the face).</summary>
    public bool Has(int codepoint) => m_requested.Contains(codepoint);

    /// <summary>Makes sure the atlas has these codepoints; remakes it once when some are new.</summary>
    public void Ensure(IReadOnlyList<int> codepoints)
    {
        // Faces are only asked for glyphs after Covers has read them.
        if (m_hasFailed || m_data is null)
        {
            return;
        }

        m_new.Clear();
        for (var i = 0; i < codepoints.Count; i++)
        {
            if (m_requested.Add(codepoints[i]))
            {
                m_new.Add(codepoints[i]);
            }
        }

        if (m_new.Count == 0)
        {
            return;
        }

        var bitmaps = GlyphRasterizer.Rasterize(m_data, FontLibrary.BaseSize, m_new);
        if (bitmaps is null)
        {
            Log.Warning($"Font {Info.Family} ({Info.Path}) could not be read; other fonts stand in for it.");
            m_hasFailed = true;
            return;
        }

        foreach (var bitmap in bitmaps)
        {
            m_glyphs.Add(bitmap.IsBlank && bitmap.Advance == 0 ? bitmap with { Advance = BlankAdvance(bitmap.Codepoint, FontLibrary.BaseSize) } : bitmap);
        }

        Rebuild();
    }

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> rasterised apart from the atlas at a line height of
    /// <paramref name="pixelHeight"/> pixels; null when the face cannot be read.
    /// </summary>
    public List<GlyphBitmap>? Rasterize(List<int> codepoints, int pixelHeight)
    {
        if (m_hasFailed || m_data is null)
        {
            return null;
        }

        var bitmaps = GlyphRasterizer.Rasterize(m_data, pixelHeight, codepoints);
        if (bitmaps is null)
        {
            return null;
        }

        for (var i = 0; i < bitmaps.Count; i++)
        {
            var bitmap = bitmaps[i];
            if (bitmap.IsBlank && bitmap.Advance == 0)
            {
                bitmaps[i] = bitmap with { Advance = BlankAdvance(bitmap.Codepoint, pixelHeight) };
            }
        }

        return bitmaps;
    }

    /// <summary>The advance at an em of <paramref name="size"/> pixels; 0 for a codepoint the atlas does not have.</summary>
    public float Advance(int codepoint, float size)
    {
        if (m_atlas is null || !m_atlas.Page.TryGet(codepoint, out var glyph))
        {
            return 0f;
        }

        var advance = glyph.Advance != 0 ? glyph.Advance : glyph.Width;
        return advance * size * EmHeight / FontLibrary.BaseSize;
    }

    /// <summary>Draws a loaded codepoint with its pen's top-left corner at a window point, the face's line <paramref name="lineSize"/> pixels high; draws nothing for a glyph the atlas has no pixels of.</summary>
    public void Draw(int codepoint, Vector2 penTopLeft, float lineSize, Raylib_cs.Color tint)
    {
        if (m_atlas is not null && m_atlas.Page.TryGet(codepoint, out var glyph) && glyph.IsDrawable)
        {
            m_atlas.Draw(glyph, penTopLeft, lineSize / FontLibrary.BaseSize, Padding, tint);
        }
    }

    public void Dispose()
    {
        m_atlas?.Dispose();
        m_atlas = null;
    }

    /// <summary>
    /// raylib measures only the glyphs it draws and the plain space, so other blank glyphs (no-break, ideographic and
    /// typographic spaces) would take no room: their advance is read from the face, in atlas pixels as raylib counts them.
    /// </summary>
    private int BlankAdvance(int codepoint, int pixelHeight) => (int)(FontCoverage.ReadAdvance(m_data!, codepoint) * pixelHeight / EmHeight);

    private void Rebuild()
    {
        var page = GlyphAtlasPage.Build(m_glyphs, Padding, MaxAtlasSide);
        if (page.UnpackedCount > 0)
        {
            Log.Warning($"Font {Info.Family}: {page.UnpackedCount} of {m_glyphs.Count} glyphs do not fit in a {MaxAtlasSide} x {MaxAtlasSide} atlas and are not drawn.");
        }

        var atlas = GlyphAtlasTexture.Upload(page, FontLibrary.BaseSize);
        if (atlas is null)
        {
            // The old atlas stays: its glyphs still draw, the new ones are measured but not drawn.
            Log.Warning($"Font {Info.Family}: a {page.Width} x {page.Height} glyph atlas could not be made on the graphics card.");
            return;
        }

        var previous = m_atlas;
        m_atlas = atlas;
        previous?.Dispose();
    }
}
