namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// What a layout depends on besides the text. <paramref name="Width"/> is the box width lines are aligned in (and
/// wrapped at, when <paramref name="Wrap"/>); <paramref name="HorizontalAlignment"/> is 0 left, 0.5 centre, 1 right;
/// <paramref name="Display"/> asks for the game's own display face instead of the text face.
/// </summary>
public readonly record struct TextLayoutSettings(
    float FontSize,
    bool Bold,
    bool RichText,
    bool Wrap,
    float Width,
    float LineSpacing,
    float HorizontalAlignment,
    HanVariant HanVariant,
    bool Display = false);
