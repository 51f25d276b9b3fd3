using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// One font face, shaped through HarfBuzz and drawn from a glyph atlas at <see cref="FontLibrary.BaseSize"/> with exactly
/// the glyphs texts have needed so far, each under its key: a codepoint (for code that draws codepoint by codepoint), or
/// <see cref="FirstGlyphKey"/> plus a glyph id (for shaped text). New glyphs are rasterised once and the atlas is remade
/// from all glyphs, once per batch; the new atlas replaces the old one only when it is on the graphics card, and every
/// glyph is looked up in the atlas it is drawn from.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Clear pixels around each glyph in the atlas, so filtered and mipmapped glyphs do not pick up their neighbours.</summary>
    public const int Padding = 4;

    /// <summary>The largest atlas side: every desktop graphics card of the last decade takes textures this large.</summary>
    public const int MaxAtlasSide = 8192;

    private readonly HashSet<int> m_requested = new();
    private readonly List<GlyphBitmap> m_glyphs = new();
    private readonly List<int> m_newCodepoints = new();
    private readonly List<int> m_newGlyphs = new();
    private byte[]? m_data;
    private byte[]? m_glyphData;
    private FontCoverage? m_coverage;
    private FaceShaper? m_shaper;
    private GlyphAtlasTexture? m_atlas;
    private bool m_hasFailed;
    private bool m_hasShaperFailed;

    public FontFace(FontFileInfo info, int firstGlyphKey)
    {
        Info = info;
        FirstGlyphKey = firstGlyphKey;
    }

    public FontFileInfo Info { get; }

    /// <summary>The key of the face's glyph 0; glyph g is this plus g.</summary>
    public int FirstGlyphKey { get; }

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
                var data = FontTables.SingleFace(File.ReadAllBytes(Info.Path), Info.Index);
                m_coverage = FontCoverage.Read(data, 0);
                (EmHeight, Ascent) = FontCoverage.ReadMetrics(data);
                m_data = data;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // A damaged file is not used at all: other faces stand in for it.
                Log.Warning($"Font {Info.Path} cannot be read: {exception.Message}");
                m_coverage = FontCoverage.Empty;
                m_hasFailed = true;
            }
        }

        return !m_hasFailed && m_coverage.Contains(codepoint);
    }

    /// <summary>Whether the glyph of this key has been asked for already (loaded, or found missing from the face).</summary>
    public bool Has(int key) => m_requested.Contains(key);

    /// <summary>Makes sure the atlas has the glyphs of these keys; remakes it once when some are new.</summary>
    public void Ensure(IReadOnlyList<int> keys)
    {
        // Faces are only asked for glyphs after Covers has read them.
        if (m_hasFailed || m_data is null)
        {
            return;
        }

        m_newCodepoints.Clear();
        m_newGlyphs.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (m_requested.Add(key))
            {
                if (key >= FirstGlyphKey)
                {
                    m_newGlyphs.Add(GlyphIndexFont.FirstCodepoint + key - FirstGlyphKey);
                }
                else
                {
                    m_newCodepoints.Add(key);
                }
            }
        }

        if (m_newCodepoints.Count == 0 && m_newGlyphs.Count == 0)
        {
            return;
        }

        if (!Rasterize(m_data, m_newCodepoints, 0) || (m_newGlyphs.Count > 0 && !Rasterize(GlyphData(), m_newGlyphs, FirstGlyphKey - GlyphIndexFont.FirstCodepoint)))
        {
            Log.Warning($"Font {Info.Family} ({Info.Path}) could not be read; other fonts stand in for it.");
            m_hasFailed = true;
            return;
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

    /// <summary>
    /// HarfBuzz for this face, after <see cref="Covers"/> has read it; null when the face cannot be read or HarfBuzz is
    /// not available here (texts are then drawn codepoint by codepoint).
    /// </summary>
    public FaceShaper? Shaper
    {
        get
        {
            if (m_shaper is null && !m_hasShaperFailed && !m_hasFailed && m_data is not null)
            {
                try
                {
                    m_shaper = new FaceShaper(m_data);
                }
                catch (Exception exception) when (exception is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
                {
                    Log.Warning($"HarfBuzz is not available ({exception.Message}); {Info.Family} is drawn without shaping.");
                    m_hasShaperFailed = true;
                }
            }

            return m_shaper;
        }
    }

    /// <summary>A codepoint's advance in ems as the face's metrics give it, after <see cref="Covers"/> has read the face.</summary>
    public float DesignAdvance(int codepoint) => m_data is null ? 0f : FontCoverage.ReadAdvance(m_data, codepoint);

    /// <summary>The advance at an em of <paramref name="size"/> pixels; 0 for a key the atlas does not have.</summary>
    public float Advance(int key, float size)
    {
        if (m_atlas is null || !m_atlas.Page.TryGet(key, out var glyph))
        {
            return 0f;
        }

        // Marks have no advance of their own: they sit on the letter before them.
        return glyph.Advance * size * EmHeight / FontLibrary.BaseSize;
    }

    /// <summary>Draws a loaded key's glyph with its pen's top-left corner at a window point, the face's line <paramref name="lineSize"/> pixels high; draws nothing for a glyph the atlas has no pixels of.</summary>
    public void Draw(int key, Vector2 penTopLeft, float lineSize, Raylib_cs.Color tint)
    {
        if (m_atlas is not null && m_atlas.Page.TryGet(key, out var glyph) && glyph.IsDrawable)
        {
            m_atlas.Draw(glyph, penTopLeft, lineSize / FontLibrary.BaseSize, Padding, tint);
        }
    }

    /// <summary>Frees the atlas while the window that holds it is still open; the glyphs are made again when next asked for.</summary>
    public void ReleaseTextures()
    {
        m_atlas?.Dispose();
        m_atlas = null;
        m_requested.Clear();
        m_glyphs.Clear();
    }

    public void Dispose()
    {
        ReleaseTextures();
        m_shaper?.Dispose();
        m_shaper = null;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of <paramref name="font"/> into the glyph list, each under its codepoint plus <paramref name="keyOffset"/>.</summary>
    private bool Rasterize(byte[]? font, List<int> codepoints, int keyOffset)
    {
        if (codepoints.Count == 0)
        {
            return true;
        }

        var bitmaps = font is null ? null : GlyphRasterizer.Rasterize(font, FontLibrary.BaseSize, codepoints);
        if (bitmaps is null)
        {
            return false;
        }

        foreach (var bitmap in bitmaps)
        {
            // Shaped glyphs take their advances from the shaper; only codepoint keys are measured from the atlas.
            var glyph = keyOffset == 0 && bitmap.IsBlank && bitmap.Advance == 0 ? bitmap with { Advance = BlankAdvance(bitmap.Codepoint, FontLibrary.BaseSize) } : bitmap;
            m_glyphs.Add(glyph with { Codepoint = glyph.Codepoint + keyOffset });
        }

        return true;
    }

    private byte[]? GlyphData() => m_glyphData ??= GlyphIndexFont.Make(m_data!);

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
