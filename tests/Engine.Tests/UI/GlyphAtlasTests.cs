/*
 * Tests glyph packing at two levels: GlyphAtlasPacker, which turns sizes into positions and an
 * atlas size, and GlyphAtlasPage, which also copies the pixels and records a placement per
 * codepoint. The packer tests check geometry alone. The page tests draw on synthetic bitmaps from
 * Bitmaps, whose pixels are never zero, and AssertPageDrawsEveryGlyph compares them with the page
 * pixel by pixel.
 */
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Tests.UI;

public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Clear pixels on each side of a glyph, so a glyph's cell is its size plus 8 both ways: 56
    /// becomes 64.
    /// </summary>
    private const int Padding = 4;

    // The glyph sizes of "اختر بلدك أو منطقتك" at a 64 px line: raylib's own atlas guess had no room for the last three.
    private static readonly (int Width, int Height)[] s_arabicSentence =
    [
        (4, 22), (17, 18), (13, 16), (15, 19), (7, 19), (11, 23), (17, 16), (25, 23), (7, 29), (11, 18), (15, 12), (12, 16), (24, 23), (17, 20), (30, 23),
    ];

    /// <summary>
    /// The sets go from a single glyph to thousands and end with a mix of blank, very tall and very
    /// wide ones, where shelves of uneven height are needed.
    /// </summary>
    public static TheoryData<string, (int Width, int Height)[]> GlyphSets => new()
    {
        { "one glyph", [(10, 12)] },
        { "an Arabic sentence", s_arabicSentence },
        { "three thousand ideographs", Repeat((60, 62), 3000) },
        { "three glyphs too wide to share a shelf in the first guess", Repeat((192, 192), 3) },
        { "ideographs, spaces and a few tall and wide glyphs", [.. Repeat((58, 60), 500), .. Repeat((0, 0), 20), (30, 140), (300, 20), .. Repeat((12, 30), 200)] },
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void Every_glyph_gets_its_own_padded_place_inside_the_atlas(string name, (int Width, int Height)[] sizes)
    {
        // The caller owns this array and sizes it to the glyphs; the packer writes each glyph's
        // top-left corner, padding excluded, at the glyph's own index.
        var positions = new (int X, int Y)[sizes.Length];

        var (width, height) = GlyphAtlasPacker.Pack(sizes, Padding, 8192, positions);

        Assert.True(IsPowerOfTwo(width) && IsPowerOfTwo(height), $"{name}: {width} x {height}");
        var cells = new List<(int Left, int Top, int Right, int Bottom)>();
        for (var i = 0; i < sizes.Length; i++)
        {
            // A blank glyph has no pixels and needs no cell, so its position is not checked.
            if (sizes[i].Width == 0)
            {
                continue;
            }

            var (x, y) = positions[i];
            Assert.True(x >= Padding && y >= Padding && x + sizes[i].Width + Padding <= width && y + sizes[i].Height + Padding <= height, $"{name}: glyph {i} at ({x}, {y})");
            // The cell includes the padding on all four sides. Cells that do not overlap therefore
            // keep two glyphs at least 8 px apart.
            cells.Add((x - Padding, y - Padding, x + sizes[i].Width + Padding, y + sizes[i].Height + Padding));
        }

        // Shelves never overlap: cells are compared with their neighbours once sorted by row and column.
        var sorted = cells.OrderBy(c => c.Top).ThenBy(c => c.Left).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            // Cells are sorted by top edge, so once one starts at or below the bottom of cell i,
            // the later ones do too and the inner loop can stop. This keeps the check quick for
            // 3000 glyphs.
            for (var j = i + 1; j < sorted.Count && sorted[j].Top < sorted[i].Bottom; j++)
            {
                Assert.False(Overlap(sorted[i], sorted[j]), $"{name}: cells {sorted[i]} and {sorted[j]} overlap");
            }
        }
    }

    /// <summary>
    /// Sizes follow from whole cells per shelf. For 15 glyphs of 30 px the cell is 38: a 256 px
    /// width holds 6, so 3 shelves take 114 px and fit a height of 128, while 128 x 128 would hold
    /// just 9. For 3 glyphs of 192 the cell is 200, two fit a shelf of 512, and the second shelf
    /// needs a height of 400.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 64, 64)]
    [InlineData(15, 30, 256, 128)]
    [InlineData(3000, 60, 4096, 4096)]
    [InlineData(3, 192, 512, 512)]
    public void The_atlas_is_as_small_as_its_glyphs_allow(int count, int side, int expectedWidth, int expectedHeight)
    {
        var sizes = Repeat((side, side), count);

        var size = GlyphAtlasPacker.Pack(sizes, Padding, 8192, new (int X, int Y)[count]);

        Assert.Equal((expectedWidth, expectedHeight), size);
    }

    [Fact]
    public void Glyphs_beyond_the_largest_atlas_are_marked_not_packed_and_the_rest_still_fit()
    {
        var sizes = Repeat((56, 56), 20);
        var positions = new (int X, int Y)[sizes.Length];

        var size = GlyphAtlasPacker.Pack(sizes, Padding, 256, positions);

        // Cells are 64 px: a 256 px atlas holds 16 of them.
        Assert.Equal((256, 256), size);
        Assert.Equal(16, positions.Count(p => p != GlyphAtlasPacker.NotPacked));
        Assert.Equal(4, positions.Count(p => p == GlyphAtlasPacker.NotPacked));
    }

    [Fact]
    public void A_page_holds_each_glyphs_own_pixels_where_its_placement_says_with_clear_margins()
    {
        var glyphs = Bitmaps(0x4E00, 40, 20, 24);

        var page = GlyphAtlasPage.Build(glyphs, Padding, 8192);

        AssertPageDrawsEveryGlyph(page, glyphs);
    }

    [Fact]
    public void Adding_glyphs_makes_a_new_page_whose_placements_all_match_its_pixels_and_leaves_the_old_page_as_it_was()
    {
        var first = Bitmaps(0x0041, 20, 18, 30);
        var firstPage = GlyphAtlasPage.Build(first, Padding, 8192);
        // A copy, because comparing the page's array with itself later could not show that growing
        // had changed it.
        var firstPixels = (byte[])firstPage.Pixels.Clone();
        var all = first.Concat(Bitmaps(0x4E00, 1500, 60, 62)).ToList();

        var grown = GlyphAtlasPage.Build(all, Padding, 8192);

        Assert.True(grown.Width * grown.Height > firstPage.Width * firstPage.Height);
        AssertPageDrawsEveryGlyph(grown, all);
        Assert.Equal(firstPixels, firstPage.Pixels);
        Assert.False(firstPage.TryGet(0x4E00, out _));
        Assert.True(firstPage.TryGet(0x0041, out var old));
        Assert.True(grown.TryGet(0x0041, out var moved));
        // The glyph may sit elsewhere on the larger page, so X and Y are left out; its size and
        // advance must stay the same, or text already measured would shift.
        Assert.Equal((old.Width, old.Height, old.Advance), (moved.Width, moved.Height, moved.Advance));
    }

    [Fact]
    public void Blank_and_unpacked_glyphs_are_measured_but_never_drawn()
    {
        var space = new GlyphBitmap(' ', 0, 0, 17, 0, 0, []);
        // A 256 px page has room for 16 cells of 64 px, so 4 of the 20 glyphs are left out. The
        // space is not counted among them.
        var glyphs = Bitmaps(0x4E00, 20, 56, 56).Prepend(space).ToList();

        var page = GlyphAtlasPage.Build(glyphs, Padding, 256);

        Assert.True(page.TryGet(' ', out var blank));
        Assert.False(blank.IsDrawable);
        Assert.Equal(17, blank.Advance);
        Assert.Equal(4, page.UnpackedCount);
        var unpacked = page.Placements.Where(p => p.Codepoint != ' ' && !p.IsDrawable).ToList();
        Assert.Equal(4, unpacked.Count);
        // A glyph without a place has no size to draw but keeps its advance of 56 + 1, so the text
        // after it stays where it belongs.
        Assert.All(unpacked, p => Assert.Equal((0, 0, 57), (p.Width, p.Height, p.Advance)));
        Assert.False(page.TryGet('x', out _));
    }

    private static void AssertPageDrawsEveryGlyph(GlyphAtlasPage page, IReadOnlyList<GlyphBitmap> glyphs)
    {
        // Marks the page pixels that belong to a glyph, so that the second pass can require the
        // rest to be empty.
        var covered = new bool[page.Width * page.Height];
        foreach (var glyph in glyphs)
        {
            Assert.True(page.TryGet(glyph.Codepoint, out var placed));
            Assert.True(placed.IsDrawable);
            Assert.Equal((glyph.Width, glyph.Height, glyph.OffsetX, glyph.OffsetY), (placed.Width, placed.Height, placed.OffsetX, placed.OffsetY));
            for (var row = 0; row < glyph.Height; row++)
            {
                for (var column = 0; column < glyph.Width; column++)
                {
                    // A page pixel takes two bytes, the first for brightness and the second for
                    // coverage, so the coverage of pixel n is at n * 2 + 1.
                    var at = ((placed.Y + row) * page.Width) + placed.X + column;
                    Assert.Equal(glyph.Coverage[(row * glyph.Width) + column], page.Pixels[(at * 2) + 1]);
                    covered[at] = true;
                }
            }
        }

        // Outside the glyphs the atlas is clear (white, no coverage), so the margins drawn around a glyph show nothing.
        for (var i = 0; i < covered.Length; i++)
        {
            Assert.Equal(255, page.Pixels[i * 2]);
            if (!covered[i])
            {
                Assert.Equal(0, page.Pixels[(i * 2) + 1]);
            }
        }
    }

    /// <summary>Glyphs whose every pixel is non-zero and tells which glyph it belongs to, so a wrong place shows.</summary>
    private static List<GlyphBitmap> Bitmaps(int firstCodepoint, int count, int width, int height)
    {
        var glyphs = new List<GlyphBitmap>(count);
        for (var i = 0; i < count; i++)
        {
            var coverage = new byte[width * height];
            for (var p = 0; p < coverage.Length; p++)
            {
                // The remainder is 0 to 254 and the added 1 makes it 1 to 255, so no glyph pixel
                // looks like empty atlas. The step of 31 per glyph shifts the pattern: the first
                // pixel is 1 in glyph 0 and 32 in glyph 1.
                coverage[p] = (byte)(1 + ((i * 31) + p) % 255);
            }

            glyphs.Add(new GlyphBitmap(firstCodepoint + i, 1, 2, width + 1, width, height, coverage));
        }

        return glyphs;
    }

    private static (int Width, int Height)[] Repeat((int Width, int Height) size, int count) => Enumerable.Repeat(size, count).ToArray();

    /// <summary>
    /// A power of two has a single bit set, which value - 1 clears: 64 &amp; 63 is 0, while 96
    /// &amp; 95 is 64. Zero would pass the bit test, hence the first condition.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>
    /// The comparisons are strict, so cells that merely share an edge do not count as overlapping.
    /// </summary>
    private static bool Overlap((int Left, int Top, int Right, int Bottom) a, (int Left, int Top, int Right, int Bottom) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
