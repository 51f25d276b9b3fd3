/*
 * Checks how a portrait screen of 1080 by 1920 logical units is scaled into a window of another
 * shape, and how points map between the two. Each test builds a viewport with Fit, then reads its
 * scale, offsets and size or sends points through ToWindow and ToLogical. Windows without area are
 * covered too: there the results must stay finite although the scale is zero.
 */
using System.Numerics;

namespace Runevale.Engine.Raylib.Tests;

public sealed class ScreenViewportTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    [InlineData(135, 1000, 0.125f, 0f, 380f)]
    public void The_screen_fills_the_window_in_one_direction_and_is_centred_in_the_other(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The scale is the smaller of width / 1080 and height / 1920. For 1920x1080 that is
        // 0.5625, so the screen is 607.5 pixels wide and each side bar (1920 - 607.5) / 2 =
        // 656.25.
        var viewport = ScreenViewport.Fit(width, height);

        Assert.Equal(scale, viewport.Scale, 5);
        Assert.Equal(offsetX, viewport.OffsetX, 3);
        Assert.Equal(offsetY, viewport.OffsetY, 3);
        Assert.Equal(width, (viewport.OffsetX * 2f) + viewport.Width, 2);
        Assert.Equal(height, (viewport.OffsetY * 2f) + viewport.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2400)]
    public void Logical_corners_land_on_the_letterbox_corners_and_map_back(int width, int height)
    {
        var viewport = ScreenViewport.Fit(width, height);
        // Logical y grows upwards and window y downwards, so the logical origin belongs at the
        // largest window y of the screen area.
        var bottomLeft = new Vector2(viewport.OffsetX, viewport.OffsetY + viewport.Height);
        var topRight = new Vector2(viewport.OffsetX + viewport.Width, viewport.OffsetY);

        AssertNear(bottomLeft, viewport.ToWindow(Vector2.Zero));
        AssertNear(topRight, viewport.ToWindow(new Vector2(1080f, 1920f)));
        foreach (var logical in new[] { Vector2.Zero, new Vector2(1080f, 1920f), new Vector2(300f, 1500f) })
        {
            // The way back undoes the scale, which magnifies single-precision rounding when the
            // scale is below 1, hence the looser tolerance.
            AssertNear(logical, viewport.ToLogical(viewport.ToWindow(logical)), 0.01f);
        }
    }

    [Theory]
    [InlineData(1920, 1080, 10f, 500f)]
    [InlineData(1920, 1080, 1900f, 500f)]
    [InlineData(1080, 2400, 500f, 10f)]
    [InlineData(1080, 2400, 500f, 2390f)]
    public void A_pixel_on_a_bar_is_off_the_logical_screen(int width, int height, float x, float y)
    {
        // With side bars of 656.25 pixels, x = 10 lies at (10 - 656.25) / 0.5625, about -1149
        // logical units. One coordinate out of range is enough, since the other can still be on
        // the screen.
        var logical = ScreenViewport.Fit(width, height).ToLogical(new Vector2(x, y));

        Assert.False(logical.X is >= 0f and <= 1080f && logical.Y is >= 0f and <= 1920f, $"{logical} is on the screen");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-20, 300)]
    [InlineData(int.MinValue, int.MinValue)]
    public void A_window_with_no_area_shows_no_screen_and_maps_every_pixel_off_it(int width, int height)
    {
        var viewport = ScreenViewport.Fit(width, height);

        Assert.True(viewport.IsEmpty);
        Assert.Equal(0f, viewport.Scale);
        foreach (var value in new[] { viewport.OffsetX, viewport.OffsetY, viewport.Width, viewport.Height })
        {
            Assert.True(float.IsFinite(value) && value >= 0f, $"{viewport} has a value out of the window");
        }

        foreach (var pixel in new[] { Vector2.Zero, new Vector2(12f, 34f), new Vector2(-5f, 1e6f) })
        {
            var logical = viewport.ToLogical(pixel);
            // Dividing by the zero scale would give infinity or NaN, which this catches before the
            // exact comparison with Offscreen.
            Assert.True(float.IsFinite(logical.X) && float.IsFinite(logical.Y), $"{pixel} maps to {logical}");
            Assert.Equal(ScreenViewport.Offscreen, logical);
            var window = viewport.ToWindow(new Vector2(540f, 960f));
            Assert.True(float.IsFinite(window.X) && float.IsFinite(window.Y), $"the centre maps to {window}");
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.001f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
