using Raylib_cs;

namespace Runevale.Engine.Raylib.Tests.Window;

/// <summary>Compares saved screenshots, read with raylib's image loader (which needs no window).</summary>
internal static class Screenshots
{
    /// <summary>How many pixels of two screenshots of one size differ by more than a rounding step of colour.</summary>
    public static int Differing(string first, string second)
    {
        var (width, height, a) = Pixels(first);
        var (otherWidth, otherHeight, b) = Pixels(second);
        Assert.Equal((width, height), (otherWidth, otherHeight));
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) > 24)
            {
                differing++;
            }
        }

        return differing;
    }

    /// <summary>How many pixels of a screenshot differ from its top-left pixel: more than none when anything is drawn on a plain background.</summary>
    public static int Drawn(string path)
    {
        var (_, _, pixels) = Pixels(path);
        return pixels.Count(pixel => pixel.R != pixels[0].R || pixel.G != pixels[0].G || pixel.B != pixels[0].B);
    }

    public static unsafe (int Width, int Height, Color[] Pixels) Pixels(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib_cs.Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
