namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Deterministic metrics without fonts, for headless runs and tests: a space is 0.25 em, narrow punctuation 0.3 em,
/// Latin and other alphabetic letters 0.5 em, wide (Chinese, Japanese, Korean, full-width) characters 1 em; bold adds
/// a tenth. Lines are 1.25 em high.
/// </summary>
public sealed class DefaultTextMeasurer : ITextMeasurer
{
    public int Version => 0;

    public void Prepare(IReadOnlyList<int> codepoints, bool bold, HanVariant han)
    {
    }

    public float GetAdvance(int codepoint, float fontSize, bool bold, HanVariant han)
    {
        float em;
        if (codepoint == ' ')
        {
            em = 0.25f;
        }
        else if (UnicodeClass.IsWide(codepoint))
        {
            em = 1f;
        }
        else if (UnicodeClass.IsCombiningMark(codepoint))
        {
            em = 0f;
        }
        else if (codepoint is '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l')
        {
            em = 0.3f;
        }
        else
        {
            em = 0.5f;
        }

        return em * fontSize * (bold ? 1.1f : 1f);
    }

    public float GetLineHeight(float fontSize) => fontSize * 1.25f;
}
