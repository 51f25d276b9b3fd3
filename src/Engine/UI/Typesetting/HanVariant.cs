namespace Runevale.Engine.UI.Typesetting;

/// <summary>Which regional glyph forms Chinese characters are drawn with (the same codepoint looks different per region).</summary>
public enum HanVariant
{
    /// <summary>Japanese when the text has kana, Korean when it has hangul, otherwise <see cref="TextServices.DefaultHanVariant"/>.</summary>
    Auto,
    Japanese,
    SimplifiedChinese,
    TraditionalChinese,
    Korean,
}
