namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// One rasterised glyph of a font face at its atlas size: its coverage (one byte a pixel, row by row), where its top-left
/// corner sits from the pen position at the top of the line, and how far the pen moves after it. A glyph with no pixels
/// (a space) has a zero width or height and takes no room in an atlas.
/// </summary>
internal sealed record GlyphBitmap(int Codepoint, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage)
{
    public bool IsBlank => Width <= 0 || Height <= 0;
}
