namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// One glyph of a shaped run: what the measurer draws (<see cref="Glyph"/>: a codepoint, or a glyph of the measurer's
/// own numbering), the index of the first codepoint of the cluster it belongs to, and its advance and offset from the
/// pen in ems (<see cref="OffsetY"/> up).
/// </summary>
public readonly record struct ShapedGlyph(int Glyph, int Cluster, float Advance, float OffsetX, float OffsetY);
