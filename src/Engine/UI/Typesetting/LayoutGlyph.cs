using Runevale.Engine.Core;

namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// One glyph of a laid-out text, in display order: the codepoint to draw (Arabic already in its joined form, brackets
/// mirrored in right-to-left runs), its left edge X and the top Y of its box, both from the layout's top-left corner
/// with y growing downwards, and its style (<see cref="HasColor"/> false: the text's own colour).
/// </summary>
public readonly record struct LayoutGlyph(int Codepoint, float X, float Y, float Advance, float FontSize, bool Bold, Color Color, bool HasColor, int Link);
