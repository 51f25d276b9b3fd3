using Runevale.Engine.UI.Typesetting;

namespace Runevale.Game.Tests.Languages;

/// <summary>
/// The headless measure on the wide side of the fonts the window draws with: letters a fifth wider than
/// <see cref="DefaultTextMeasurer"/> gives them (bold capitals of a sans face are about 0.7 em), wide characters 1 em
/// as in every font, and lines 1.35 em high as the window's. A text that fits here fits on screen.
/// </summary>
internal sealed class WideTextMeasurer : ITextMeasurer
{
    private const float LetterScale = 1.2f;
    private const float LineHeightEm = 1.35f;

    private readonly DefaultTextMeasurer m_default = new();

    public int Version => 0;

    public void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs)
    {
        var first = glyphs.Count;
        m_default.Shape(codepoints, start, end, bold, display, rightToLeft, han, glyphs);
        for (var i = first; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Advance < 0.99f)
            {
                glyphs[i] = glyph with { Advance = glyph.Advance * LetterScale };
            }
        }
    }

    public void Prepare(IReadOnlyList<int> glyphs, bool bold, HanVariant han)
    {
    }

    public float GetLineHeight(float fontSize) => fontSize * LineHeightEm;
}
