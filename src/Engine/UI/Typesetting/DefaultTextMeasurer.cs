namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Deterministic glyphs and metrics without fonts, for headless runs and tests: one glyph per codepoint, Arabic in its
/// joined presentation forms (<see cref="ArabicShaper"/>) and brackets mirrored in right-to-left runs; a space is
/// 0.25 em, narrow punctuation 0.3 em, Latin and other alphabetic letters 0.5 em, wide (Chinese, Japanese, Korean,
/// full-width) characters 1 em, marks nothing; bold adds a tenth. Lines are 1.25 em high.
/// </summary>
public sealed class DefaultTextMeasurer : ITextMeasurer
{
    private readonly List<int> m_run = new();
    private readonly ArabicShaper m_shaper = new();

    public int Version => 0;

    public void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs)
    {
        m_run.Clear();
        for (var i = start; i < end; i++)
        {
            m_run.Add(codepoints[i]);
        }

        m_shaper.Shape(m_run);
        for (var i = 0; i < m_run.Count; i++)
        {
            var codepoint = m_run[i];
            if (codepoint == ArabicShaper.Removed)
            {
                continue;
            }

            var drawn = rightToLeft ? UnicodeClass.Mirror(codepoint) : codepoint;
            glyphs.Add(new ShapedGlyph(drawn, start + i, GetAdvance(codepoint, 1f, bold), 0f, 0f));
        }
    }

    public void Prepare(IReadOnlyList<int> glyphs, bool bold, HanVariant han)
    {
    }

    private static float GetAdvance(int codepoint, float fontSize, bool bold)
    {
        float em;
        if (codepoint == ' ')
        {
            em = 0.25f;
        }
        else if (UnicodeClass.IsWide(codepoint))
        {
            em = 1f;
        }
        else if (UnicodeClass.IsCombiningMark(codepoint))
        {
            em = 0f;
        }
        else if (codepoint is '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l')
        {
            em = 0.3f;
        }
        else
        {
            em = 0.5f;
        }

        return em * fontSize * (bold ? 1.1f : 1f);
    }

    public float GetLineHeight(float fontSize) => fontSize * 1.25f;
}
