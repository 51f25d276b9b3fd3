using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Text;

/// <summary>
/// Shapes and measures texts through the library's <see cref="FontMeasurer"/> and loads their glyphs into its atlases
/// before they are drawn; the window host installs it as <see cref="TextServices.Measurer"/>.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary m_fonts;

    public RaylibTextMeasurer(FontLibrary fonts)
    {
        m_fonts = fonts;
    }

    public int Version => 0;

    public void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs) =>
        m_fonts.Measurer.Shape(codepoints, start, end, bold, display, rightToLeft, han, glyphs);

    public void Prepare(IReadOnlyList<int> glyphs, bool bold, HanVariant han) => m_fonts.Prepare(glyphs, bold, han);

    public float GetLineHeight(float fontSize) => m_fonts.Measurer.GetLineHeight(fontSize);
}
