namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Joins Arabic letters the way fonts without shaping tables need them: each letter becomes its isolated, initial,
/// medial or final presentation form by whether it connects to its neighbours, and lam followed by alef becomes one
/// lam-alef ligature. Vowel marks are transparent: they neither join nor break a join. Works in logical order.
/// </summary>
public static class ArabicShaper
{
    /// <summary>Marks a codepoint that a ligature swallowed.</summary>
    public const int Removed = -1;

    private const int Lam = 0x0644;
    private const int Tatweel = 0x0640;

    // Scratch of the loop running on this thread; a loop on another thread has its own.
    [ThreadStatic]
    private static List<int>? s_letters;

    private static List<int> Letters => s_letters ??= new();

    /// <summary>Replaces the Arabic letters of <paramref name="codepoints"/> with their joined forms; a swallowed alef becomes <see cref="Removed"/>.</summary>
    /// <remarks>Main thread only: it reuses one scratch list.</remarks>
    public static void Shape(List<int> codepoints)
    {
        var letters = Letters;
        letters.Clear();
        letters.AddRange(codepoints);
        for (var i = 0; i < letters.Count; i++)
        {
            var letter = letters[i];
            var joining = JoiningOf(letter);
            if (joining is Joining.None or Joining.Causing or Joining.Transparent || codepoints[i] == Removed)
            {
                // Letters that join nothing (hamza) still take their presentation form.
                var isolated = joining == Joining.None && codepoints[i] != Removed ? IsolatedForm(letter) : 0;
                if (isolated != 0)
                {
                    codepoints[i] = isolated;
                }

                continue;
            }

            var previousIndex = NeighbourIndex(letters, i, -1);
            var joinsBefore = previousIndex >= 0 && JoiningOf(letters[previousIndex]) is Joining.Dual or Joining.Causing;
            var nextIndex = NeighbourIndex(letters, i, 1);
            var ligature = letter == Lam && nextIndex >= 0 ? LamAlefIsolated(letters[nextIndex]) : 0;
            if (ligature != 0)
            {
                codepoints[i] = joinsBefore ? ligature + 1 : ligature;
                codepoints[nextIndex] = Removed;
                continue;
            }

            var next = nextIndex >= 0 ? JoiningOf(letters[nextIndex]) : Joining.None;
            var joinsAfter = joining == Joining.Dual && next is Joining.Dual or Joining.Right or Joining.Causing;
            codepoints[i] = FormOf(letter, joinsBefore, joinsAfter);
        }

        letters.Clear();
    }

    private enum Joining
    {
        None,
        Right,
        Dual,
        Causing,
        Transparent,
    }

    private static int FormOf(int letter, bool joinsBefore, bool joinsAfter)
    {
        // Alef maksura has initial and medial forms only in the extended block.
        if (letter == 0x0649 && joinsAfter)
        {
            return joinsBefore ? 0xFBE9 : 0xFBE8;
        }

        var isolated = IsolatedForm(letter);
        if (isolated == 0)
        {
            return letter;
        }

        return (joinsBefore, joinsAfter) switch
        {
            (true, true) => isolated + 3,
            (false, true) => isolated + 2,
            (true, false) => isolated + 1,
            _ => isolated,
        };
    }

    private static int NeighbourIndex(List<int> codepoints, int index, int step)
    {
        for (var i = index + step; i >= 0 && i < codepoints.Count; i += step)
        {
            if (JoiningOf(codepoints[i]) != Joining.Transparent)
            {
                return i;
            }
        }

        return -1;
    }

    private static Joining JoiningOf(int codepoint)
    {
        if (codepoint == Tatweel)
        {
            return Joining.Causing;
        }

        if (UnicodeClass.IsCombiningMark(codepoint))
        {
            return Joining.Transparent;
        }

        return codepoint switch
        {
            0x0622 or 0x0623 or 0x0624 or 0x0625 or 0x0627 or 0x0629 or 0x062F or 0x0630 or 0x0631 or 0x0632 or 0x0648 or 0x0698 => Joining.Right,
            0x0626 or (>= 0x0628 and <= 0x062E and not 0x0629) or (>= 0x0633 and <= 0x063A) or (>= 0x0641 and <= 0x0647) or 0x0649 or 0x064A
                or 0x067E or 0x0686 or 0x06A9 or 0x06AF or 0x06CC => Joining.Dual,
            _ => Joining.None,
        };
    }

    /// <summary>The isolated presentation form; the final, initial and medial forms follow it (right-joining letters have the first two).</summary>
    private static int IsolatedForm(int letter) => letter switch
    {
        0x0621 => 0xFE80,
        0x0622 => 0xFE81,
        0x0623 => 0xFE83,
        0x0624 => 0xFE85,
        0x0625 => 0xFE87,
        0x0626 => 0xFE89,
        0x0627 => 0xFE8D,
        0x0628 => 0xFE8F,
        0x0629 => 0xFE93,
        >= 0x062A and <= 0x062E => 0xFE95 + ((letter - 0x062A) * 4),
        0x062F => 0xFEA9,
        0x0630 => 0xFEAB,
        0x0631 => 0xFEAD,
        0x0632 => 0xFEAF,
        >= 0x0633 and <= 0x063A => 0xFEB1 + ((letter - 0x0633) * 4),
        >= 0x0641 and <= 0x0647 => 0xFED1 + ((letter - 0x0641) * 4),
        0x0648 => 0xFEED,
        0x0649 => 0xFEEF,
        0x064A => 0xFEF1,
        0x067E => 0xFB56,
        0x0686 => 0xFB7A,
        0x0698 => 0xFB8A,
        0x06A9 => 0xFB8E,
        0x06AF => 0xFB92,
        0x06CC => 0xFBFC,
        _ => 0,
    };

    private static int LamAlefIsolated(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };
}
