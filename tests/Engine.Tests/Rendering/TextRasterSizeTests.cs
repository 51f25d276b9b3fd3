/*
 * Checks how the drawn height of a text in pixels is worked out and how it is rounded up to a
 * shared raster size between Smallest and Largest.
 */
using System.Numerics;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class TextRasterSizeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(16f)]
    [InlineData(16.5f)]
    [InlineData(57f)]
    [InlineData(115.2f)]
    [InlineData(300f)]
    [InlineData(512f)]
    public void A_text_is_rasterised_at_least_as_tall_as_it_is_drawn_and_less_than_a_step_taller(float drawn)
    {
        var size = TextRasterSize.For(drawn);

        // A text 100 pixels high may be rasterised at 100 to 120. Below Smallest both bounds are
        // taken from Smallest instead.
        Assert.InRange(size, Math.Max(drawn, TextRasterSize.Smallest), Math.Max(drawn, TextRasterSize.Smallest) * 1.19f + 1f);
    }

    [Fact]
    public void Drawn_sizes_close_together_share_a_raster_size_and_the_sizes_stop_at_the_largest()
    {
        Assert.Equal(TextRasterSize.For(100f), TextRasterSize.For(101f));
        Assert.Equal(TextRasterSize.Largest, TextRasterSize.For(5000f));
    }

    // The party counter: a line 1.1 high, 8 units in front of a 60 degree camera, in a window 960 pixels high.
    [Theory]
    [InlineData(8f, 60f, 960f, 114.3f)]
    [InlineData(16f, 60f, 960f, 57.2f)]
    [InlineData(8f, 30f, 1920f, 492.6f)]
    public void The_drawn_height_follows_the_distance_the_field_of_view_and_the_window(float depth, float fieldOfView, float window, float pixels)
    {
        var eye = new Vector3(0f, 5f, -3f);
        var forward = Vector3.Normalize(new Vector3(0f, -0.5f, 1f));

        // The sideways shift leaves the depth alone. First row: 1.1 × 960 / (2 × 8 × tan 30°) =
        // 1056 / 9.24, about 114.3.
        var drawn = TextRasterSize.DrawnPixels(1.1f, eye + (forward * depth) + new Vector3(2f, 0f, 0f), eye, forward, fieldOfView, window);

        // Zero decimals compares whole pixels, so 114.3 passes as 114.
        Assert.Equal(pixels, drawn, 0);
        Assert.True(TextRasterSize.For(drawn) >= drawn);
    }
}
