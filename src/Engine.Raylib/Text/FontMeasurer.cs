using Runevale.Engine.Platform;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Shapes and measures texts with the faces the window draws them with, reading only the font files: the game's own
/// (<see cref="ShippedFonts"/>) first, then the installed ones. For each character the first face of its script's chain
/// that has the glyph (Latin, Greek and Cyrillic; Arabic; Chinese in simplified or traditional forms; Japanese;
/// Korean), regular or bold. Texts are shaped run by run with the face of each stretch (<see cref="Shape"/>), whose
/// glyphs get keys from <see cref="FirstGlyphKey"/> up, above every codepoint. Needs no window: <see cref="FontLibrary"/>
/// draws with it, and headless layouts measure with it as the window does. Main thread only.
/// </summary>
public sealed class FontMeasurer : ITextMeasurer, IDisposable
{
    /// <summary>Lines are this many ems high.</summary>
    public const float LineHeightEm = 1.35f;

    /// <summary>The key of the first face's glyph 0: past every codepoint. Each face has 65 536 keys.</summary>
    private const int FirstGlyphKey = 0x110000;

    // The shipped families lead each chain; the installed ones after them only draw what the shipped ones lack.
    private static readonly string[] s_latin = ["Noto Sans", "Noto Sans JP", "DejaVu Sans", "Liberation Sans", "Noto Sans Symbols", "Noto Sans Symbols2", "Noto Sans CJK JP"];
    private static readonly string[] s_arabic = ["Noto Sans Arabic", "Noto Sans", "Noto Naskh Arabic", "Noto Sans Hebrew", "DejaVu Sans"];
    private static readonly string[] s_japanese = ["Noto Sans JP", "Noto Sans SC", "Noto Sans TC", "Noto Sans KR", "Noto Sans CJK JP", "Noto Sans CJK SC", "Droid Sans Fallback"];
    private static readonly string[] s_simplified = ["Noto Sans SC", "Noto Sans TC", "Noto Sans JP", "Noto Sans KR", "Noto Sans CJK SC", "Noto Sans CJK TC", "Droid Sans Fallback"];
    private static readonly string[] s_traditional = ["Noto Sans TC", "Noto Sans SC", "Noto Sans JP", "Noto Sans KR", "Noto Sans CJK TC", "Noto Sans CJK HK", "Droid Sans Fallback"];
    private static readonly string[] s_korean = ["Noto Sans KR", "Noto Sans JP", "Noto Sans SC", "Noto Sans TC", "Noto Sans CJK KR", "Noto Sans CJK JP", "Droid Sans Fallback"];

    private readonly List<FontFileInfo> m_catalog;
    private readonly Func<int, float> m_builtInAdvance;
    private readonly Dictionary<FontFileInfo, FontFace> m_faces = new();
    private readonly List<FontFace> m_faceOfKeys = new();
    private readonly Dictionary<(int Codepoint, bool Bold, bool Display, HanVariant Han), FontFace?> m_resolved = new();
    private readonly HashSet<string> m_reportedScripts = new(StringComparer.Ordinal);
    private readonly ShapedRunCache m_shapedRuns = new();
    private List<FontFileInfo>? m_lastResort;

    /// <param name="catalog">The faces to choose from.</param>
    /// <param name="builtInAdvance">The advance in ems of a codepoint no face has, which the window draws with raylib's built-in font.</param>
    internal FontMeasurer(List<FontFileInfo> catalog, Func<int, float> builtInAdvance)
    {
        m_catalog = catalog;
        m_builtInAdvance = builtInAdvance;
        if (catalog.Count == 0)
        {
            Log.Warning("No installed fonts were found; texts are drawn with the built-in font.");
        }
    }

    public int Version => 0;

    /// <summary>
    /// A measurer of the game's own fonts alone, as on a machine with none installed, for layouts without a window; a
    /// character none of them has counts an em wide (the shipped texts have none such).
    /// </summary>
    public static FontMeasurer ShippedOnly() => new(ShippedFonts.Discover(), _ => 1f);

    /// <summary>Whether a font face (not the built-in fallback) has this codepoint.</summary>
    internal bool HasGlyph(int codepoint, bool bold, HanVariant han) => Resolve(codepoint, bold, han) is not null;

    /// <summary>
    /// Shapes <paramref name="codepoints"/>[start..end) (one weight, one direction; the rest of the text is context):
    /// each stretch with the face that draws it, marks and spaces with the face of the letter before them when it has
    /// them; <paramref name="display"/>: the display face first. Characters no font has come out one glyph each, drawn
    /// with the built-in font.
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
                    var advance = face is null ? m_builtInAdvance(codepoint) : face.DesignAdvance(codepoint);
                    glyphs.Add(new ShapedGlyph(codepoint, i, advance, 0f, 0f));
                }
            }

            from = to;
        }

        m_shapedRuns.Add(glyphs, first, start);
    }

    /// <summary>Measuring needs no glyph images: nothing to load.</summary>
    public void Prepare(IReadOnlyList<int> glyphs, bool bold, HanVariant han)
    {
    }

    public float GetLineHeight(float fontSize) => fontSize * LineHeightEm;

    /// <summary>The ink box of a shaped glyph in ems from its pen, y up (for checks of where marks sit); empty for codepoints.</summary>
    internal (float Left, float Right, float Bottom, float Top) InkBox(int glyph) =>
        glyph >= FirstGlyphKey && m_faceOfKeys[(glyph - FirstGlyphKey) >> 16].Shaper is { } shaper ? shaper.InkBox((glyph - FirstGlyphKey) & 0xFFFF) : default;

    /// <summary>The face that draws this codepoint or shaped glyph key.</summary>
    internal FontFace? FaceOfKey(int key, bool bold, HanVariant han, bool display) =>
        key >= FirstGlyphKey ? m_faceOfKeys[(key - FirstGlyphKey) >> 16] : Resolve(key, bold, han, display);

    /// <summary>Frees every face's glyph atlas on the graphics card (the window is closing); glyphs load again when next drawn.</summary>
    internal void ReleaseTextures()
    {
        foreach (var face in m_faces.Values)
        {
            face.ReleaseTextures();
        }
    }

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
    }

    /// <summary>The face a codepoint is shaped with after a stretch of <paramref name="previous"/>'s.</summary>
    private FontFace? FaceAfter(FontFace? previous, int codepoint, bool bold, HanVariant han, bool display) =>
        previous is not null && (UnicodeClass.IsCombiningMark(codepoint) || UnicodeClass.IsSpace(codepoint)) && previous.Covers(codepoint)
            ? previous
            : Resolve(codepoint, bold, han, display);

    /// <summary>The face that draws this codepoint: the display face first when asked, then its script's chain, then any installed sans-serif face.</summary>
    internal FontFace? Resolve(int codepoint, bool bold, HanVariant han, bool display = false)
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
            Log.Warning($"No font has {script} characters (U+{codepoint:X4}); they are drawn with the built-in font.");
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
