namespace Runevale.Engine.UI.Typesetting;

/// <summary>The few character classes text layout needs: scripts, widths, spaces and the line-start/line-end rules of East Asian text.</summary>
public static class UnicodeClass
{
    // Closing marks, small kana and iteration marks must not begin a line; opening marks must not end one.
    private const string NoLineStart = ")]}、。，．・：；？！ー゛゜ヽヾゝゞ々〻‐〜」』）】〉》〕｝］ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.!?:;%”’»";
    private const string NoLineEnd = "([{「『（【〈《〔｛［“‘«";

    public static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000 or 0xA0;

    /// <summary>Arabic letters and marks (including the presentation forms) and Hebrew: written right to left.</summary>
    public static bool IsRightToLeft(int codepoint) =>
        codepoint is (>= 0x0590 and <= 0x05FF) or (>= 0x0600 and <= 0x065F) or (>= 0x066A and <= 0x06EF) or (>= 0x06FA and <= 0x08FF)
            or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFE);

    public static bool IsArabicDigit(int codepoint) => codepoint is (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9);

    public static bool IsDigit(int codepoint) => codepoint is >= '0' and <= '9';

    /// <summary>Marks drawn on the previous letter (Arabic vowel signs and other combining marks).</summary>
    public static bool IsCombiningMark(int codepoint) =>
        codepoint is (>= 0x0300 and <= 0x036F) or (>= 0x064B and <= 0x065F) or 0x0670 or (>= 0x06D6 and <= 0x06ED) or (>= 0x0591 and <= 0x05C7);

    public static bool IsHangul(int codepoint) =>
        codepoint is (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xAC00 and <= 0xD7AF);

    public static bool IsKana(int codepoint) => codepoint is (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F);

    /// <summary>Chinese characters, kana and East Asian punctuation: a line may break between any two of them.</summary>
    public static bool IsBreakAnywhere(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x312F) or (>= 0x31A0 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>Characters a full em wide: everything that breaks anywhere, and hangul.</summary>
    public static bool IsWide(int codepoint) => IsBreakAnywhere(codepoint) || IsHangul(codepoint);

    public static bool IsLetterLike(int codepoint) =>
        codepoint < 0x10000 ? char.IsLetter((char)codepoint) : codepoint is (>= 0x20000 and <= 0x3FFFF);

    /// <summary>Whether a line may break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after) || IsIn(NoLineStart, after) || IsIn(NoLineEnd, before))
        {
            return false;
        }

        return IsSpace(before) || IsBreakAnywhere(before) || IsBreakAnywhere(after);
    }

    /// <summary>The mirrored form of a bracket drawn in right-to-left text.</summary>
    public static int Mirror(int codepoint) => codepoint switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => codepoint,
    };

    private static bool IsIn(string set, int codepoint) => codepoint < 0x10000 && set.Contains((char)codepoint, StringComparison.Ordinal);
}
