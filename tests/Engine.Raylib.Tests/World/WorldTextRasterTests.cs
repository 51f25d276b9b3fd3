using Runevale.Engine.Core;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Tests.World;

/// <summary>The party counter's picture, composed from the shipped bold face as the renderer does.</summary>
public sealed class WorldTextRasterTests
{
    [Theory]
    [InlineData(40f)]
    [InlineData(115f)]
    [InlineData(300f)]
    public void The_counters_glyphs_are_rasterised_at_least_as_tall_as_they_are_drawn(float drawn)
    {
        using var fonts = FontLibrary.ShippedOnly();
        var glyphs = new List<GlyphBitmap>();
        var size = TextRasterSize.For(drawn);

        Assert.True(fonts.TryRasterize("104", bold: true, size, glyphs));
        var stamp = TextStamp.Compose(glyphs, size, 0.1f * size, Color.White, Color.Black, WorldTextAlignment.Center);

        Assert.True(stamp.LineHeight >= drawn);
        var digitRows = Enumerable.Range(0, stamp.Height).Count(row => Enumerable.Range(0, stamp.Width).Any(column => IsLetter(stamp, column, row)));

        // The face's digits fill over half of its ascent-to-descent line: rasterised at the line's drawn height or more,
        // they have at least as many rows as they cover on the screen.
        Assert.InRange(digitRows, 0.5f * drawn, 0.6f * size);
    }

    [Fact]
    public void A_text_of_two_faces_is_left_to_the_glyph_quads()
    {
        using var fonts = FontLibrary.ShippedOnly();
        var glyphs = new List<GlyphBitmap>();

        Assert.False(fonts.TryRasterize("1 الف", bold: false, 32, glyphs));
    }

    private static bool IsLetter(TextStamp stamp, int column, int row)
    {
        var at = ((row * stamp.Width) + column) * 4;
        return stamp.Rgba[at] > 200 && stamp.Rgba[at + 3] > 200;
    }
}
