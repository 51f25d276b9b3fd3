using System.Numerics;
using Runevale.Engine.UI.Typesetting;
using RaylibColor = Raylib_cs.Color;
using RaylibFont = Raylib_cs.Font;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Draws texts with the faces <see cref="Measurer"/> chooses and shapes them with: faces load lazily into glyph atlases
/// with only the glyphs in use. A character no font has is drawn with raylib's built-in font. Main thread only; drawing
/// and loading need the window's graphics context, measuring does not. The window host owns one
/// (<see cref="RaylibHost.Fonts"/>) and frees its atlases when its window closes.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The pixel size glyph atlases are made at; texts of other sizes are scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Where, in ems below the top of a line, every face's baseline is put.</summary>
    public const float Baseline = 1.08f;

    private readonly Dictionary<FontFace, List<int>> m_batches = new();
    private readonly List<int> m_single = new(1);

    /// <param name="contentRoot">The game's content folder, whose fonts come before the installed ones.</param>
    public FontLibrary(string contentRoot)
        : this([.. ShippedFonts.Discover(contentRoot), .. FontCatalog.Discover()])
    {
    }

    internal FontLibrary(List<FontFileInfo> catalog)
    {
        Measurer = new FontMeasurer(catalog, codepoint => BuiltInAdvance(codepoint, 1f));
    }

    /// <summary>The face choice, shaping and metrics texts are laid out with; it needs no window.</summary>
    public FontMeasurer Measurer { get; }

    /// <summary>A library of the game's own fonts alone, as on a machine with none installed.</summary>
    internal static FontLibrary ShippedOnly() => new(ShippedFonts.Discover());

    /// <summary>
    /// Loads the glyphs of these codepoints or shaped glyph keys into the faces that draw them, one atlas reload per face;
    /// <paramref name="display"/>: codepoints in the display face where it has them.
    /// </summary>
    public void Prepare(IReadOnlyList<int> codepoints, bool bold, HanVariant han, bool display = false)
    {
        foreach (var batch in m_batches.Values)
        {
            batch.Clear();
        }

        for (var i = 0; i < codepoints.Count; i++)
        {
            var face = Measurer.FaceOfKey(codepoints[i], bold, han, display);
            if (face is null)
            {
                continue;
            }

            if (!m_batches.TryGetValue(face, out var batch))
            {
                batch = new List<int>();
                m_batches[face] = batch;
            }

            batch.Add(codepoints[i]);
        }

        foreach (var (face, batch) in m_batches)
        {
            if (batch.Count > 0)
            {
                face.Ensure(batch);
            }
        }
    }

    /// <summary>
    /// The glyphs of <paramref name="text"/> rasterised at a line height of <paramref name="pixelHeight"/> pixels, in
    /// text order with a blank '\n' between lines, when one face draws every character; otherwise false. World texts
    /// are the game's counters and wall numbers: the display face draws them where it has the characters.
    /// </summary>
    internal bool TryRasterize(string text, bool bold, int pixelHeight, List<GlyphBitmap> glyphs)
    {
        glyphs.Clear();
        FontFace? face = null;
        var codepoints = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                continue;
            }

            var resolved = Measurer.Resolve(rune.Value, bold, HanVariant.Auto, display: true);
            if (resolved is null || (face is not null && resolved != face))
            {
                return false;
            }

            face = resolved;
            codepoints.Add(rune.Value);
        }

        var bitmaps = face is null ? [] : face.Rasterize(codepoints, pixelHeight);
        if (bitmaps is null)
        {
            return false;
        }

        var next = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            glyphs.Add(rune.Value == '\n' ? new GlyphBitmap('\n', 0, 0, 0, 0, 0, []) : bitmaps[next++]);
        }

        return true;
    }

    public float GetAdvance(int codepoint, float fontSize, bool bold, HanVariant han)
    {
        var face = Usable(codepoint, bold, han);
        return face is not null ? face.Advance(codepoint, fontSize) : BuiltInAdvance(codepoint, fontSize);
    }

    /// <summary>
    /// Draws one codepoint or shaped glyph at an em of <paramref name="pixelSize"/> pixels, its line's top-left corner at
    /// a window point; faces of different proportions share one baseline.
    /// </summary>
    public void DrawCodepoint(int codepoint, bool bold, HanVariant han, Vector2 windowTopLeft, float pixelSize, RaylibColor color)
    {
        var face = Usable(codepoint, bold, han);
        if (face is null)
        {
            Raylib_cs.Raylib.DrawTextCodepoint(Raylib_cs.Raylib.GetFontDefault(), codepoint, windowTopLeft + new Vector2(0f, pixelSize * 0.2f), pixelSize, color);
            return;
        }

        var position = windowTopLeft + new Vector2(0f, (Baseline - face.Ascent) * pixelSize);
        face.Draw(codepoint, position, pixelSize * face.EmHeight, color);
    }

    /// <summary>
    /// The loaded font that draws this codepoint (the built-in font when none has it), for drawing with raylib's font
    /// functions. It is freed when its face loads new glyphs: use it right away and ask again after the next <see cref="Prepare"/>.
    /// </summary>
    public RaylibFont FontFor(int codepoint, bool bold, HanVariant han, bool display = false) =>
        Usable(codepoint, bold, han, display)?.Font ?? Raylib_cs.Raylib.GetFontDefault();

    /// <summary>Frees the glyph atlases, before the window closes; texts drawn in a window opened later load their glyphs again.</summary>
    public void ReleaseTextures() => Measurer.ReleaseTextures();

    public void Dispose() => Measurer.Dispose();

    private static float BuiltInAdvance(int codepoint, float fontSize)
    {
        var builtin = Raylib_cs.Raylib.GetFontDefault();
        var glyph = Raylib_cs.Raylib.GetGlyphInfo(builtin, codepoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(builtin, codepoint).Width;

        // The built-in font is drawn with one pixel of spacing per glyph at its base size.
        return (advance + 1f) * fontSize / Math.Max(1, builtin.BaseSize);
    }

    /// <summary>The face that draws this codepoint or shaped glyph, with it loaded (a text drawn without being laid out first loads it here).</summary>
    private FontFace? Usable(int codepoint, bool bold, HanVariant han, bool display = false)
    {
        var face = Measurer.FaceOfKey(codepoint, bold, han, display);
        if (face is not null && !face.Has(codepoint))
        {
            m_single.Clear();
            m_single.Add(codepoint);
            face.Ensure(m_single);
        }

        return face is not null && face.IsUsable ? face : null;
    }
}
