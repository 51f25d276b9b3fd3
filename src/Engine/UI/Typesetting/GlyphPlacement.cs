namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Where a glyph's pixels sit in one atlas page (X, Y, Width, Height in atlas pixels) and its metrics. <see cref="IsDrawable"/>
/// is false for blank glyphs and for glyphs the page had no room for: those are measured but never drawn.
/// </summary>
internal readonly record struct GlyphPlacement(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance, bool IsDrawable);
