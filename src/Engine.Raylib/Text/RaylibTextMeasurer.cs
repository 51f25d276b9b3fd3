using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>Measures texts with the fonts they will be drawn with; the window host installs it as <see cref="TextServices.Measurer"/>.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary m_fonts;

    public RaylibTextMeasurer(FontLibrary fonts)
    {
        m_fonts = fonts;
    }

    public int Version => 0;

    public void Prepare(IReadOnlyList<int> codepoints, bool bold, HanVariant han) => m_fonts.Prepare(codepoints, bold, han);

    public float GetAdvance(int codepoint, float fontSize, bool bold, HanVariant han) => m_fonts.GetAdvance(codepoint, fontSize, bold, han);

    public float GetLineHeight(float fontSize) => FontLibrary.GetLineHeight(fontSize);
}
