using Runevale.Engine.Core;

namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// One glyph of a laid-out text, in display order: the codepoint it stands for (the first of its cluster), what the
/// measurer draws (<see cref="ShapedGlyph.Glyph"/>: Arabic joined, brackets mirrored in right-to-left runs), its pen's left
/// edge X plus the glyph's own offset and the top Y of its box, both from the layout's top-left corner with y growing
/// downwards, and its style (<see cref="HasColor"/> false: the text's own colour).
/// </summary>
public readonly record struct LayoutGlyph(int Codepoint, int Glyph, float X, float Y, float Advance, float FontSize, bool Bold, Color Color, bool HasColor, int Link);
