namespace Runevale.Engine.UI.Typesetting;

/// <summary>One line of a laid-out text: its glyphs in <see cref="TextLayout.Glyphs"/>, its width without trailing spaces, its top (y down) and height.</summary>
public readonly record struct LayoutLine(int FirstGlyph, int GlyphCount, float Width, float Top, float Height);
