namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Display order of mixed left-to-right and right-to-left text, after the Unicode bidirectional rules in their common
/// part: strong letters, European and Arabic numbers, separators inside numbers, neutrals resolved by their neighbours,
/// implicit levels and the reversal of runs. Explicit embedding controls are not supported.
/// </summary>
public static class Bidi
{
    // Scratch of the loop running on this thread; a loop on another thread has its own.
    [ThreadStatic]
    private static List<Kind>? s_kinds;

    [ThreadStatic]
    private static List<int>? s_levels;

    private static List<Kind> KindScratch => s_kinds ??= new();

    private static List<int> LevelScratch => s_levels ??= new();

    private enum Kind : byte
    {
        Left,
        Right,
        EuropeanNumber,
        ArabicNumber,
        NumberSeparator,
        Neutral,
        Mark,
    }

    /// <summary>1 when the first strong letter of the range is right-to-left, else 0.</summary>
    public static int ParagraphLevel(IReadOnlyList<int> codepoints, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var kind = KindOf(codepoints[i]);
            if (kind == Kind.Left)
            {
                return 0;
            }

            if (kind == Kind.Right)
            {
                return 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// Appends to <paramref name="levels"/> the embedding level of each index <paramref name="start"/> to
    /// <paramref name="end"/> (exclusive): even left to right, odd right to left. Main thread only.
    /// </summary>
    public static void Levels(IReadOnlyList<int> codepoints, int start, int end, int paragraphLevel, List<int> levels)
    {
        ResolveLevels(codepoints, start, end, paragraphLevel);
        levels.AddRange(LevelScratch);
    }

    /// <summary>
    /// Appends to <paramref name="visualOrder"/> the indices <paramref name="start"/> to <paramref name="end"/> (exclusive)
    /// in the order they are shown from left to right. Main thread only.
    /// </summary>
    public static void Reorder(IReadOnlyList<int> codepoints, int start, int end, int paragraphLevel, List<int> visualOrder)
    {
        var count = end - start;
        if (!ResolveLevels(codepoints, start, end, paragraphLevel))
        {
            for (var i = start; i < end; i++)
            {
                visualOrder.Add(i);
            }

            return;
        }

        var highest = paragraphLevel;
        var lowestOdd = 99;
        for (var i = 0; i < count; i++)
        {
            highest = Math.Max(highest, LevelScratch[i]);
            if ((LevelScratch[i] & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, LevelScratch[i]);
            }
        }

        var first = visualOrder.Count;
        for (var i = 0; i < count; i++)
        {
            visualOrder.Add(i);
        }

        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            var i = 0;
            while (i < count)
            {
                if (LevelScratch[visualOrder[first + i]] < level)
                {
                    i++;
                    continue;
                }

                var runEnd = i;
                while (runEnd < count && LevelScratch[visualOrder[first + runEnd]] >= level)
                {
                    runEnd++;
                }

                visualOrder.Reverse(first + i, runEnd - i);
                i = runEnd;
            }
        }

        for (var i = 0; i < count; i++)
        {
            visualOrder[first + i] += start;
        }
    }

    /// <summary>Fills <see cref="LevelScratch"/> for the range; false (all at level 0) when it has nothing right to left.</summary>
    private static bool ResolveLevels(IReadOnlyList<int> codepoints, int start, int end, int paragraphLevel)
    {
        var count = end - start;
        KindScratch.Clear();
        LevelScratch.Clear();
        var hasRightToLeft = paragraphLevel == 1;
        for (var i = start; i < end; i++)
        {
            var kind = KindOf(codepoints[i]);
            hasRightToLeft |= kind is Kind.Right or Kind.ArabicNumber;
            KindScratch.Add(kind);
        }

        if (!hasRightToLeft)
        {
            for (var i = 0; i < count; i++)
            {
                LevelScratch.Add(0);
            }

            return false;
        }

        ResolveWeakTypes(paragraphLevel);
        ResolveNeutrals(paragraphLevel);
        for (var i = 0; i < count; i++)
        {
            var level = paragraphLevel;
            var kind = KindScratch[i];
            if (paragraphLevel == 0)
            {
                level += kind == Kind.Right ? 1 : kind is Kind.EuropeanNumber or Kind.ArabicNumber ? 2 : 0;
            }
            else
            {
                level += kind is Kind.Left or Kind.EuropeanNumber or Kind.ArabicNumber ? 1 : 0;
            }

            LevelScratch.Add(level);
        }

        // Spaces at the end of the range sit at the paragraph's level, so they stay at its trailing edge.
        for (var i = count - 1; i >= 0 && UnicodeClass.IsSpace(codepoints[start + i]); i--)
        {
            LevelScratch[i] = paragraphLevel;
        }

        return true;
    }

    private static Kind KindOf(int codepoint)
    {
        if (UnicodeClass.IsCombiningMark(codepoint))
        {
            return Kind.Mark;
        }

        if (UnicodeClass.IsDigit(codepoint))
        {
            return Kind.EuropeanNumber;
        }

        if (UnicodeClass.IsArabicDigit(codepoint))
        {
            return Kind.ArabicNumber;
        }

        if (UnicodeClass.IsRightToLeft(codepoint))
        {
            return Kind.Right;
        }

        if (codepoint is '.' or ',' or ':' or '/')
        {
            return Kind.NumberSeparator;
        }

        return UnicodeClass.IsLetterLike(codepoint) ? Kind.Left : Kind.Neutral;
    }

    private static void ResolveWeakTypes(int paragraphLevel)
    {
        var lastStrong = paragraphLevel == 1 ? Kind.Right : Kind.Left;
        for (var i = 0; i < KindScratch.Count; i++)
        {
            var kind = KindScratch[i];
            if (kind == Kind.Mark)
            {
                kind = i == 0 ? Kind.Neutral : KindScratch[i - 1];
            }

            if (kind == Kind.EuropeanNumber)
            {
                // Digits after Arabic letters behave as Arabic numbers; after Latin ones, as Latin letters.
                kind = lastStrong == Kind.Right ? Kind.ArabicNumber : Kind.Left;
            }

            if (kind is Kind.Left or Kind.Right)
            {
                lastStrong = kind;
            }

            KindScratch[i] = kind;
        }

        for (var i = 1; i < KindScratch.Count - 1; i++)
        {
            if (KindScratch[i] == Kind.NumberSeparator && KindScratch[i - 1] is Kind.EuropeanNumber or Kind.ArabicNumber && KindScratch[i + 1] == KindScratch[i - 1])
            {
                KindScratch[i] = KindScratch[i - 1];
            }
        }

        for (var i = 0; i < KindScratch.Count; i++)
        {
            if (KindScratch[i] == Kind.NumberSeparator)
            {
                KindScratch[i] = Kind.Neutral;
            }
        }
    }

    private static void ResolveNeutrals(int paragraphLevel)
    {
        var embedding = paragraphLevel == 1 ? Kind.Right : Kind.Left;
        var i = 0;
        while (i < KindScratch.Count)
        {
            if (KindScratch[i] != Kind.Neutral)
            {
                i++;
                continue;
            }

            var runEnd = i;
            while (runEnd < KindScratch.Count && KindScratch[runEnd] == Kind.Neutral)
            {
                runEnd++;
            }

            var before = i == 0 ? embedding : Direction(KindScratch[i - 1]);
            var after = runEnd == KindScratch.Count ? embedding : Direction(KindScratch[runEnd]);
            var resolved = before == after ? before : embedding;
            for (var j = i; j < runEnd; j++)
            {
                KindScratch[j] = resolved;
            }

            i = runEnd;
        }
    }

    /// <summary>Numbers count as right-to-left when they decide the direction of the neutrals around them.</summary>
    private static Kind Direction(Kind kind) => kind == Kind.Left ? Kind.Left : Kind.Right;
}
