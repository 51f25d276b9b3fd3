namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Glyphs and metrics for text layout. The window host implements it with the fonts it draws with; headless runs use
/// <see cref="DefaultTextMeasurer"/>. Called on the main thread while a text is laid out, never per frame for an
/// unchanged text.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Changes whenever glyphs or metrics already handed out may have changed, so cached layouts are redone.</summary>
    int Version { get; }

    /// <summary>
    /// Appends the glyphs of the run <paramref name="start"/> to <paramref name="end"/> (exclusive) of
    /// <paramref name="codepoints"/>, one weight and one direction, the rest of the text being context (Arabic joins
    /// across a style change). The glyphs of one cluster come together, in drawing order from left to right, and a
    /// codepoint inside a cluster has none of its own. <paramref name="display"/>: in the display face where it has the
    /// characters.
    /// </summary>
    void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs);

    /// <summary>Called with every glyph of a text before it is drawn, so a font backend can load them at once.</summary>
    void Prepare(IReadOnlyList<int> glyphs, bool bold, HanVariant han);

    /// <summary>The height of one line of text at <paramref name="fontSize"/>, in logical pixels.</summary>
    float GetLineHeight(float fontSize);
}
