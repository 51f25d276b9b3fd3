namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Display order of mixed left-to-right and right-to-left text, after the Unicode bidirectional rules in their common
/// part: strong letters, European and Arabic numbers, separators inside numbers, neutrals resolved by their neighbours,
/// implicit levels and the reversal of runs. Explicit embedding controls are not supported.
/// </summary>
public sealed class Bidi
{
    private readonly List<Kind> m_kinds = new();
    private readonly List<int> m_levels = new();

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
    /// <paramref name="end"/> (exclusive): even left to right, odd right to left.
    /// </summary>
    public void Levels(IReadOnlyList<int> codepoints, int start, int end, int paragraphLevel, List<int> levels)
    {
        ResolveLevels(codepoints, start, end, paragraphLevel);
        levels.AddRange(m_levels);
    }

    /// <summary>
    /// Appends to <paramref name="visualOrder"/> the indices <paramref name="start"/> to <paramref name="end"/> (exclusive)
    /// in the order they are shown from left to right.
    /// </summary>
    public void Reorder(IReadOnlyList<int> codepoints, int start, int end, int paragraphLevel, List<int> visualOrder)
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
            highest = Math.Max(highest, m_levels[i]);
            if ((m_levels[i] & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, m_levels[i]);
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
                if (m_levels[visualOrder[first + i]] < level)
                {
                    i++;
                    continue;
                }

                var runEnd = i;
                while (runEnd < count && m_levels[visualOrder[first + runEnd]] >= level)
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

    /// <summary>Fills <see cref="m_levels"/> for the range; false (all at level 0) when it has nothing right to left.</summary>
    private bool ResolveLevels(IReadOnlyList<int> codepoints, int start, int end, int paragraphLevel)
    {
        var count = end - start;
        m_kinds.Clear();
        m_levels.Clear();
        var hasRightToLeft = paragraphLevel == 1;
        for (var i = start; i < end; i++)
        {
            var kind = KindOf(codepoints[i]);
            hasRightToLeft |= kind is Kind.Right or Kind.ArabicNumber;
            m_kinds.Add(kind);
        }

        if (!hasRightToLeft)
        {
            for (var i = 0; i < count; i++)
            {
                m_levels.Add(0);
            }

            return false;
        }

        ResolveWeakTypes(paragraphLevel);
        ResolveNeutrals(paragraphLevel);
        for (var i = 0; i < count; i++)
        {
            var level = paragraphLevel;
            var kind = m_kinds[i];
            if (paragraphLevel == 0)
            {
                level += kind == Kind.Right ? 1 : kind is Kind.EuropeanNumber or Kind.ArabicNumber ? 2 : 0;
            }
            else
            {
                level += kind is Kind.Left or Kind.EuropeanNumber or Kind.ArabicNumber ? 1 : 0;
            }

            m_levels.Add(level);
        }

        // Spaces at the end of the range sit at the paragraph's level, so they stay at its trailing edge.
        for (var i = count - 1; i >= 0 && UnicodeClass.IsSpace(codepoints[start + i]); i--)
        {
            m_levels[i] = paragraphLevel;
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

    private void ResolveWeakTypes(int paragraphLevel)
    {
        var lastStrong = paragraphLevel == 1 ? Kind.Right : Kind.Left;
        for (var i = 0; i < m_kinds.Count; i++)
        {
            var kind = m_kinds[i];
            if (kind == Kind.Mark)
            {
                kind = i == 0 ? Kind.Neutral : m_kinds[i - 1];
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

            m_kinds[i] = kind;
        }

        for (var i = 1; i < m_kinds.Count - 1; i++)
        {
            if (m_kinds[i] == Kind.NumberSeparator && m_kinds[i - 1] is Kind.EuropeanNumber or Kind.ArabicNumber && m_kinds[i + 1] == m_kinds[i - 1])
            {
                m_kinds[i] = m_kinds[i - 1];
            }
        }

        for (var i = 0; i < m_kinds.Count; i++)
        {
            if (m_kinds[i] == Kind.NumberSeparator)
            {
                m_kinds[i] = Kind.Neutral;
            }
        }
    }

    private void ResolveNeutrals(int paragraphLevel)
    {
        var embedding = paragraphLevel == 1 ? Kind.Right : Kind.Left;
        var i = 0;
        while (i < m_kinds.Count)
        {
            if (m_kinds[i] != Kind.Neutral)
            {
                i++;
                continue;
            }

            var runEnd = i;
            while (runEnd < m_kinds.Count && m_kinds[runEnd] == Kind.Neutral)
            {
                runEnd++;
            }

            var before = i == 0 ? embedding : Direction(m_kinds[i - 1]);
            var after = runEnd == m_kinds.Count ? embedding : Direction(m_kinds[runEnd]);
            var resolved = before == after ? before : embedding;
            for (var j = i; j < runEnd; j++)
            {
                m_kinds[j] = resolved;
            }

            i = runEnd;
        }
    }

    /// <summary>Numbers count as right-to-left when they decide the direction of the neutrals around them.</summary>
    private static Kind Direction(Kind kind) => kind == Kind.Left ? Kind.Left : Kind.Right;
}
