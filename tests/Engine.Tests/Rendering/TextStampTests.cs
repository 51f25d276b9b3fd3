/*
 * Checks the RGBA image that TextStamp.Compose builds from glyph bitmaps: letter height, outline
 * shape, line stacking and alignment. The glyphs are solid blocks, so the place of each inked
 * pixel can be worked out by hand. Alpha reads the coverage of one pixel.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Tests.Rendering;

public sealed class TextStampTests
{
    /// <summary>A solid block glyph <paramref name="width"/> x <paramref name="height"/>, <paramref name="top"/> below the line's top, advancing its width plus 2.</summary>
    private static GlyphBitmap Block(int codepoint, int width, int height, int top) =>
        new(codepoint, 1, top, width + 2, width, height, Enumerable.Repeat((byte)255, width * height).ToArray());

    [Theory]
    [InlineData(16)]
    [InlineData(70)]
    [InlineData(115)]
    public void Glyphs_keep_their_rasterised_height_so_a_text_drawn_n_pixels_high_has_at_least_n_pixel_high_glyphs(int drawn)
    {
        var size = TextRasterSize.For(drawn);
        var stamp = TextStamp.Compose([Block('1', size / 2, size, 0), Block('2', size / 2, size, 0)], size, 0f, Color.White, Color.Black, WorldTextAlignment.Center);

        // Counts rows with ink in any column, which is the height of the letters without the
        // padding.
        var inkRows = Enumerable.Range(0, stamp.Height).Count(row => Enumerable.Range(0, stamp.Width).Any(column => Alpha(stamp, column, row) > 0));
        Assert.Equal(size, stamp.LineHeight);
        Assert.True(inkRows >= drawn, $"{inkRows} rows of ink for a text drawn {drawn} pixels high");
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(9.5f)]
    public void The_outline_is_a_round_band_of_its_width_in_the_outline_colour_round_letters_in_the_fill_colour(float outline)
    {
        var stamp = TextStamp.Compose([Block('I', 20, 40, 5)], 50, outline, new Color(1f, 1f, 1f), new Color(0f, 0f, 0.5f), WorldTextAlignment.Center);
        // This row crosses the letter. With outline 4 the padding is 6, the stamp is 62 high, and
        // row 31 lies within the letter's rows 11 to 50.
        var middleRow = stamp.Height / 2;
        var row = Enumerable.Range(0, stamp.Width).Select(column => (alpha: Alpha(stamp, column, middleRow), red: stamp.Rgba[(((middleRow * stamp.Width) + column) * 4) + 0])).ToList();

        var inked = row.Count(pixel => pixel.alpha >= 128);
        // White fill has red 255 and the outline colour has red 0, so red tells the letter from
        // its band.
        var letter = row.Count(pixel => pixel.red == 255 && pixel.alpha == 255);
        Assert.Equal(20, letter);
        // The band is crossed on both sides, so outline 4 gives 8 pixels, give or take one.
        Assert.InRange(inked - letter, (2 * outline) - 1f, (2 * outline) + 1f);

        // Round, not square: past a corner of the letter the band is narrower along the diagonal than along the side.
        var pad = (int)MathF.Ceiling(outline) + 2;
        // One outline width left of and above the letter's corner. For outline 4 that is 4 × √2 =
        // 5.66 away, beyond a round band but inside a square one.
        var cornerX = pad + 1 - (int)outline;
        var cornerY = pad + 5 - (int)outline;
        Assert.InRange(Alpha(stamp, cornerX, cornerY), 0, 127);
    }

    [Theory]
    [InlineData(WorldTextAlignment.Left)]
    [InlineData(WorldTextAlignment.Center)]
    [InlineData(WorldTextAlignment.Right)]
    public void Lines_stack_down_and_the_anchor_sits_where_the_alignment_says(WorldTextAlignment alignment)
    {
        GlyphBitmap[] glyphs = [Block('A', 10, 20, 0), Block('B', 10, 20, 0), new('\n', 0, 0, 0, 0, 0, []), Block('C', 10, 20, 0)];

        var stamp = TextStamp.Compose(glyphs, 24, 0f, Color.White, Color.Black, alignment);

        // Two lines of 24 plus 2 pixels of padding above and below.
        Assert.Equal((2 * 24) + 4, stamp.Height);
        // The wider line has two glyphs that advance 12 each, plus the same padding on both sides.
        Assert.Equal(24 + 4, stamp.Width);
        var expected = alignment switch
        {
            WorldTextAlignment.Left => 2f,
            WorldTextAlignment.Right => stamp.Width - 2f,
            _ => stamp.Width / 2f,
        };
        Assert.Equal(expected, stamp.AnchorX);
        // Row 36 is past the padding and the first line, ten rows into the second, where the
        // letter C has ink.
        var secondLineLeft = Enumerable.Range(0, stamp.Width).First(column => Alpha(stamp, column, 2 + 24 + 10) > 0);
        // The line is 12 wide and its ink starts 1 in. Left: 2 + 1 = 3. Right: 26 - 12 + 1 = 15.
        // Centre: 14 - 6 + 1 = 9.
        Assert.Equal(alignment switch { WorldTextAlignment.Left => 3, WorldTextAlignment.Right => 15, _ => 9 }, secondLineLeft);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each, with alpha last.
    /// </summary>
    private static int Alpha(TextStamp stamp, int column, int row) => stamp.Rgba[(((row * stamp.Width) + column) * 4) + 3];
}
