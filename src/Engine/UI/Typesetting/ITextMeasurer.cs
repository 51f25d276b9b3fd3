namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Glyph metrics for text layout. The window host implements it with the fonts it draws with; headless runs use
/// <see cref="DefaultTextMeasurer"/>. Called on the main thread while a text is laid out, never per frame for an
/// unchanged text.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Changes whenever metrics already handed out may have changed, so cached layouts are redone.</summary>
    int Version { get; }

    /// <summary>Called with every codepoint of a text before it is measured, so a font backend can load those glyphs at once.</summary>
    void Prepare(IReadOnlyList<int> codepoints, bool bold, HanVariant han);

    /// <summary>The horizontal advance of one codepoint, in logical pixels, at <paramref name="fontSize"/>.</summary>
    float GetAdvance(int codepoint, float fontSize, bool bold, HanVariant han);

    /// <summary>The height of one line of text at <paramref name="fontSize"/>, in logical pixels.</summary>
    float GetLineHeight(float fontSize);
}
