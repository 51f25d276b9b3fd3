using Raylib_cs;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// One installed face, loaded into a glyph atlas at <see cref="FontLibrary.BaseSize"/> with exactly the codepoints
/// texts have needed so far. New codepoints reload the atlas with the union of old and new, once per batch.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly HashSet<int> m_codepoints = new();
    private byte[]? m_data;
    private FontCoverage? m_coverage;
    private Font m_font;
    private bool m_isLoaded;
    private bool m_hasFailed;

    public FontFace(FontFileInfo info)
    {
        Info = info;
    }

    public FontFileInfo Info { get; }

    public bool IsUsable => m_isLoaded;

    public Font Font => m_font;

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

    /// <summary>Makes sure the atlas has these codepoints; reloads it once when some are new.</summary>
    public void Ensure(List<int> codepoints)
    {
        var added = false;
        foreach (var codepoint in codepoints)
        {
            added |= m_codepoints.Add(codepoint);
        }

        if (added && !m_hasFailed)
        {
            Reload();
        }
    }

    /// <summary>The advance at an em of <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!m_isLoaded)
        {
            return 0f;
        }

        var glyph = Raylib_cs.Raylib.GetGlyphInfo(m_font, codepoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(m_font, codepoint).Width;
        return advance * size * EmHeight / m_font.BaseSize;
    }

    public void Dispose()
    {
        if (m_isLoaded)
        {
            Raylib_cs.Raylib.UnloadFont(m_font);
            m_isLoaded = false;
        }
    }

    private void Reload()
    {
        var codepoints = new int[m_codepoints.Count];
        m_codepoints.CopyTo(codepoints);
        var extension = Info.Path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? ".ttf" : ".otf";
        var font = Raylib_cs.Raylib.LoadFontFromMemory(extension, m_data!, FontLibrary.BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Warning($"Font {Info.Family} ({Info.Path}) could not be loaded; other fonts stand in for it.");
            m_hasFailed = true;
            return;
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Dispose();
        m_font = font;
        m_isLoaded = true;
    }
}
