using System.Numerics;
using Runevale.Engine.Platform;
using Runevale.Engine.UI.Typesetting;
using RaylibColor = Raylib_cs.Color;
using RaylibFont = Raylib_cs.Font;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// The fonts texts are drawn with: the game's own (<see cref="ShippedFonts"/>) first, then the installed ones. For each
/// character the first face of its script's chain that has the glyph (Latin, Greek and Cyrillic; Arabic; Chinese in
/// simplified or traditional forms; Japanese; Korean), regular or bold. Faces load lazily with only the codepoints in
/// use. Texts are shaped run by run with the face of each stretch (<see cref="Shape"/>), whose glyphs are drawn under
/// keys from <see cref="FontFace.FirstGlyphKey"/> up, above every codepoint. A character no font has is drawn with
/// raylib's built-in font, reported once per script in the log. Main thread only; drawing and loading need the
/// window's graphics context, shaping does not.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The pixel size glyph atlases are made at; texts of other sizes are scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Where, in ems below the top of a line, every face's baseline is put.</summary>
    public const float Baseline = 1.08f;

    // The shipped families lead each chain; the installed ones after them only draw what the shipped ones lack.
    private static readonly string[] s_latin = ["Noto Sans", "Noto Sans JP", "DejaVu Sans", "Liberation Sans", "Noto Sans Symbols", "Noto Sans Symbols2", "Noto Sans CJK JP"];
    private static readonly string[] s_arabic = ["Noto Sans Arabic", "Noto Sans", "Noto Naskh Arabic", "Noto Sans Hebrew", "DejaVu Sans"];
    private static readonly string[] s_japanese = ["Noto Sans JP", "Noto Sans SC", "Noto Sans TC", "Noto Sans KR", "Noto Sans CJK JP", "Noto Sans CJK SC", "Droid Sans Fallback"];
    private static readonly string[] s_simplified = ["Noto Sans SC", "Noto Sans TC", "Noto Sans JP", "Noto Sans KR", "Noto Sans CJK SC", "Noto Sans CJK TC", "Droid Sans Fallback"];
    private static readonly string[] s_traditional = ["Noto Sans TC", "Noto Sans SC", "Noto Sans JP", "Noto Sans KR", "Noto Sans CJK TC", "Noto Sans CJK HK", "Droid Sans Fallback"];
    private static readonly string[] s_korean = ["Noto Sans KR", "Noto Sans JP", "Noto Sans SC", "Noto Sans TC", "Noto Sans CJK KR", "Noto Sans CJK JP", "Droid Sans Fallback"];
    private static FontLibrary? s_shared;

    private readonly List<FontFileInfo> m_catalog;
    /// <summary>The key of the first face's glyph 0: past every codepoint. Each face has 65 536 keys.</summary>
    private const int FirstGlyphKey = 0x110000;

    private readonly Dictionary<FontFileInfo, FontFace> m_faces = new();
    private readonly List<FontFace> m_faceOfKeys = new();
    private readonly Dictionary<(int Codepoint, bool Bold, bool Display, HanVariant Han), FontFace?> m_resolved = new();
    private readonly Dictionary<FontFace, List<int>> m_batches = new();
    private readonly HashSet<string> m_reportedScripts = new(StringComparer.Ordinal);
    private readonly List<int> m_single = new(1);
    private readonly ShapedRunCache m_shapedRuns = new();
    private List<FontFileInfo>? m_lastResort;

    public FontLibrary()
        : this([.. ShippedFonts.Discover(), .. FontCatalog.Discover()])
    {
    }

    internal FontLibrary(List<FontFileInfo> catalog)
    {
        m_catalog = catalog;
        if (catalog.Count == 0)
        {
            Log.Warning("No installed fonts were found; texts are drawn with the built-in font.");
        }
    }

    /// <summary>The library the canvas layer, the text measurer and glyph sprites share.</summary>
    public static FontLibrary Shared => s_shared ??= new FontLibrary();

    /// <summary>A library of the game's own fonts alone, as on a machine with none installed.</summary>
    internal static FontLibrary ShippedOnly() => new(ShippedFonts.Discover());

    /// <summary>Whether a font face (not the built-in fallback) has this codepoint; reads font files, needs no window.</summary>
    internal bool HasGlyph(int codepoint, bool bold, HanVariant han) => Resolve(codepoint, bold, han) is not null;

    /// <summary>
    /// Shapes <paramref name="codepoints"/>[start..end) (one weight, one direction; the rest of the text is context):
    /// each stretch with the face that draws it, marks and spaces with the face of the letter before them when it has
    /// them; <paramref name="display"/>: the display face first. Characters no font has come out one glyph each, drawn
    /// with the built-in font. Needs no window.
    /// </summary>
    public void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs)
    {
        if (m_shapedRuns.TryAppend(codepoints, start, end, bold, display, rightToLeft, han, glyphs))
        {
            return;
        }

        var first = glyphs.Count;
        var from = start;
        while (from < end)
        {
            var face = Resolve(codepoints[from], bold, han, display);
            var to = from + 1;
            while (to < end && FaceAfter(face, codepoints[to], bold, han, display) == face)
            {
                to++;
            }

            var shaper = face?.Shaper;
            if (shaper is not null)
            {
                shaper.Shape(codepoints, from, to, rightToLeft, face!.FirstGlyphKey, glyphs);
            }
            else
            {
                for (var i = from; i < to; i++)
                {
                    var codepoint = rightToLeft ? UnicodeClass.Mirror(codepoints[i]) : codepoints[i];
                    glyphs.Add(new ShapedGlyph(codepoint, i, GetAdvance(codepoint, 1f, bold, han), 0f, 0f));
                }
            }

            from = to;
        }

        m_shapedRuns.Add(glyphs, first, start);
    }

    /// <summary>The ink box of a shaped glyph in ems from its pen, y up (for checks of where marks sit); empty for codepoints.</summary>
    internal (float Left, float Right, float Bottom, float Top) InkBox(int glyph) =>
        glyph >= FirstGlyphKey && m_faceOfKeys[(glyph - FirstGlyphKey) >> 16].Shaper is { } shaper ? shaper.InkBox(glyph & 0xFFFF) : default;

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
            var face = FaceOfKey(codepoints[i], bold, han, display);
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
    /// text order with a blank '\n' between lines, when one installed face draws every character; otherwise false.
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

            var resolved = Resolve(rune.Value, bold, HanVariant.Auto);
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
        if (face is not null)
        {
            return face.Advance(codepoint, fontSize);
        }

        var builtin = Raylib_cs.Raylib.GetFontDefault();
        var glyph = Raylib_cs.Raylib.GetGlyphInfo(builtin, codepoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(builtin, codepoint).Width;

        // The built-in font is drawn with one pixel of spacing per glyph at its base size.
        return (advance + 1f) * fontSize / Math.Max(1, builtin.BaseSize);
    }

    /// <summary>Lines are 1.35 em high, with every face's baseline <see cref="Baseline"/> em below the line's top.</summary>
    public static float GetLineHeight(float fontSize) => fontSize * 1.35f;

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

    public void Dispose()
    {
        foreach (var face in m_faces.Values)
        {
            face.Dispose();
        }

        m_faces.Clear();
        m_faceOfKeys.Clear();
        m_resolved.Clear();
        m_shapedRuns.Clear();
        if (s_shared == this)
        {
            s_shared = null;
        }
    }

    /// <summary>The face that draws this codepoint or shaped glyph, with it loaded (a text drawn without being laid out first loads it here).</summary>
    private FontFace? Usable(int codepoint, bool bold, HanVariant han, bool display = false)
    {
        var face = FaceOfKey(codepoint, bold, han, display);
        if (face is not null && !face.Has(codepoint))
        {
            m_single.Clear();
            m_single.Add(codepoint);
            face.Ensure(m_single);
        }

        return face is not null && face.IsUsable ? face : null;
    }

    private FontFace? FaceOfKey(int key, bool bold, HanVariant han, bool display) =>
        key >= FirstGlyphKey ? m_faceOfKeys[(key - FirstGlyphKey) >> 16] : Resolve(key, bold, han, display);

    /// <summary>The face a codepoint is shaped with after a stretch of <paramref name="previous"/>'s.</summary>
    private FontFace? FaceAfter(FontFace? previous, int codepoint, bool bold, HanVariant han, bool display) =>
        previous is not null && (UnicodeClass.IsCombiningMark(codepoint) || UnicodeClass.IsSpace(codepoint)) && previous.Covers(codepoint)
            ? previous
            : Resolve(codepoint, bold, han, display);

    private FontFace? Resolve(int codepoint, bool bold, HanVariant han, bool display = false)
    {
        var key = (codepoint, bold, display, han);
        if (m_resolved.TryGetValue(key, out var known))
        {
            return known;
        }

        var (chain, script) = ChainFor(codepoint, han);
        var face = (display ? DisplayFace(codepoint) : null) ?? FirstCovering(chain, codepoint, bold) ?? LastResort(codepoint, bold);
        if (face is null && m_catalog.Count > 0 && m_reportedScripts.Add(script))
        {
            Log.Warning($"No installed font has {script} characters (U+{codepoint:X4}); they are drawn with the built-in font.");
        }

        m_resolved[key] = face;
        return face;
    }

    private static (string[] Chain, string Script) ChainFor(int codepoint, HanVariant han)
    {
        if (UnicodeClass.IsRightToLeft(codepoint) || UnicodeClass.IsArabicDigit(codepoint))
        {
            return (s_arabic, "Arabic");
        }

        if (UnicodeClass.IsHangul(codepoint))
        {
            return (s_korean, "Korean");
        }

        if (UnicodeClass.IsKana(codepoint))
        {
            return (s_japanese, "Japanese");
        }

        if (UnicodeClass.IsBreakAnywhere(codepoint))
        {
            return han switch
            {
                HanVariant.SimplifiedChinese => (s_simplified, "Chinese"),
                HanVariant.TraditionalChinese => (s_traditional, "Chinese"),
                HanVariant.Korean => (s_korean, "Chinese"),
                _ => (s_japanese, "Chinese"),
            };
        }

        return (s_latin, codepoint < 0x0370 ? "Latin" : codepoint < 0x0400 ? "Greek" : codepoint < 0x0530 ? "Cyrillic" : "other");
    }

    /// <summary>The display face when it has the codepoint (it comes in bold only).</summary>
    private FontFace? DisplayFace(int codepoint)
    {
        var info = Pick(ShippedFonts.DisplayFamily, true);
        return info is not null && FaceOf(info).Covers(codepoint) ? FaceOf(info) : null;
    }

    private FontFace? FirstCovering(string[] families, int codepoint, bool bold)
    {
        foreach (var family in families)
        {
            var info = Pick(family, bold);
            if (info is not null && FaceOf(info).Covers(codepoint))
            {
                return FaceOf(info);
            }
        }

        return null;
    }

    /// <summary>Any installed sans-serif face of the right weight that has the glyph; slow, so only for characters the chains miss.</summary>
    private FontFace? LastResort(int codepoint, bool bold)
    {
        if (m_lastResort is null)
        {
            m_lastResort = new List<FontFileInfo>();
            foreach (var info in m_catalog)
            {
                if ((info.IsRegular || info.IsBold) && info.Family.Contains("Sans", StringComparison.Ordinal))
                {
                    m_lastResort.Add(info);
                }
            }
        }

        foreach (var info in m_lastResort)
        {
            if (info.IsBold == bold && FaceOf(info).Covers(codepoint))
            {
                return FaceOf(info);
            }
        }

        return null;
    }

    private FontFileInfo? Pick(string family, bool bold)
    {
        FontFileInfo? regular = null;
        foreach (var info in m_catalog)
        {
            if (!info.Family.Equals(family, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (bold && info.IsBold)
            {
                return info;
            }

            if (info.IsRegular && (regular is null || info.Style == "Regular"))
            {
                regular = info;
            }
        }

        return regular;
    }

    private FontFace FaceOf(FontFileInfo info)
    {
        if (!m_faces.TryGetValue(info, out var face))
        {
            face = new FontFace(info, FirstGlyphKey + (m_faceOfKeys.Count << 16));
            m_faces[info] = face;
            m_faceOfKeys.Add(face);
        }

        return face;
    }
}
