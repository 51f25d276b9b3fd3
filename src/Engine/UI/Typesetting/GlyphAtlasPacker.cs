namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Packs glyph rectangles into one atlas: shelves of glyphs sorted by height, each glyph kept
/// <c>padding</c> pixels clear of its neighbours and of the atlas edges. The atlas starts at the smallest power-of-two
/// size whose area could hold the glyphs and grows, one side at a time, until every glyph fits or both sides reach
/// the largest size allowed.
/// </summary>
internal static class GlyphAtlasPacker
{
    /// <summary>Where a glyph that did not fit even in the largest atlas is put.</summary>
    public static (int X, int Y) NotPacked => (-1, -1);

    private const int MinimumSide = 64;

    /// <summary>
    /// Chooses the atlas size and fills <paramref name="positions"/> with each glyph's top-left pixel; blank glyphs take
    /// no room and get (0, 0); glyphs that fit nowhere get <see cref="NotPacked"/> (only when even the largest atlas is full).
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, int maxSide, Span<(int X, int Y)> positions)
    {
        if (positions.Length < sizes.Length)
        {
            throw new ArgumentException("There must be a position for every glyph.", nameof(positions));
        }

        var order = SortedByHeight(sizes);
        long area = 0;
        var widest = 0;
        var tallest = 0;
        foreach (var (width, height) in sizes)
        {
            if (width > 0 && height > 0)
            {
                area += (long)(width + (2 * padding)) * (height + (2 * padding));
                widest = Math.Max(widest, width + (2 * padding));
                tallest = Math.Max(tallest, height + (2 * padding));
            }
        }

        var atlasWidth = SideFor(Math.Max(widest, (long)Math.Ceiling(Math.Sqrt(area))), maxSide);
        var atlasHeight = SideFor(Math.Max(tallest, (area + atlasWidth - 1) / atlasWidth), maxSide);
        while (true)
        {
            var missed = Shelve(sizes, order, padding, atlasWidth, atlasHeight, positions);
            if (missed == 0 || (atlasWidth >= maxSide && atlasHeight >= maxSide))
            {
                return (atlasWidth, atlasHeight);
            }

            // Growing the shorter side keeps the atlas close to square, which wastes least at the shelves' ends.
            if (atlasWidth < maxSide && (atlasWidth <= atlasHeight || atlasHeight >= maxSide))
            {
                atlasWidth = Math.Min(maxSide, atlasWidth * 2);
            }
            else
            {
                atlasHeight = Math.Min(maxSide, atlasHeight * 2);
            }
        }
    }

    /// <summary>Places the glyphs in <paramref name="order"/> on shelves; returns how many did not fit.</summary>
    private static int Shelve(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, int padding, int atlasWidth, int atlasHeight, Span<(int X, int Y)> positions)
    {
        var x = 0;
        var y = 0;
        var shelfHeight = 0;
        var missed = 0;
        foreach (var index in order)
        {
            var (width, height) = sizes[index];
            if (width <= 0 || height <= 0)
            {
                positions[index] = (0, 0);
                continue;
            }

            var cellWidth = width + (2 * padding);
            var cellHeight = height + (2 * padding);
            if (cellWidth <= atlasWidth && x + cellWidth > atlasWidth)
            {
                y += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }

            if (cellWidth > atlasWidth || y + cellHeight > atlasHeight)
            {
                positions[index] = NotPacked;
                missed++;
                continue;
            }

            positions[index] = (x + padding, y + padding);
            x += cellWidth;
            shelfHeight = Math.Max(shelfHeight, cellHeight);
        }

        return missed;
    }

    private static int[] SortedByHeight(ReadOnlySpan<(int Width, int Height)> sizes)
    {
        // Tallest first, then widest, then in the given order: the same glyphs always pack the same way.
        var keys = new (int NegativeHeight, int NegativeWidth, int Index)[sizes.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (-sizes[i].Height, -sizes[i].Width, i);
        }

        Array.Sort(keys);
        var order = new int[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            order[i] = keys[i].Index;
        }

        return order;
    }

    /// <summary>The smallest power of two from <see cref="MinimumSide"/> up that is at least <paramref name="length"/>, at most <paramref name="maxSide"/>.</summary>
    private static int SideFor(long length, int maxSide)
    {
        var side = MinimumSide;
        while (side < length && side < maxSide)
        {
            side *= 2;
        }

        return Math.Min(side, maxSide);
    }
}
