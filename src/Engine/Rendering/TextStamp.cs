using Runevale.Engine.Core;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Rendering;

/// <summary>
/// A text composed into one picture at the pixel size it is drawn at: its glyphs' coverage laid out line by line,
/// wrapped in an outline grown from the letters' shape (a distance field, so it is round and smooth rather than a
/// ring of shifted copies), in straight-alpha RGBA rows from the top.
/// </summary>
internal sealed class TextStamp
{
    private const float Diagonal = 1.41421356f;

    private TextStamp(int width, int height, int lineHeight, float anchorX, byte[] rgba)
    {
        Width = width;
        Height = height;
        LineHeight = lineHeight;
        AnchorX = anchorX;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per line: the size the glyphs were rasterised at.</summary>
    public int LineHeight { get; }

    /// <summary>Where, in pixels from the left, the point the alignment puts on the text's origin lies; vertically the origin is the middle.</summary>
    public float AnchorX { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Composes <paramref name="glyphs"/> (in text order; a '\n' starts a line) rasterised at
    /// <paramref name="lineHeight"/> pixels, with an outline <paramref name="outline"/> pixels wide (0 for none).
    /// </summary>
    public static TextStamp Compose(IReadOnlyList<GlyphBitmap> glyphs, int lineHeight, float outline, Color fill, Color outlineColor, WorldTextAlignment alignment)
    {
        var lineWidths = LineWidths(glyphs);
        var widest = 0;
        foreach (var lineWidth in lineWidths)
        {
            widest = Math.Max(widest, lineWidth);
        }

        var pad = (int)MathF.Ceiling(outline) + 2;
        var width = widest + (2 * pad);
        var height = (lineWidths.Count * lineHeight) + (2 * pad);
        var coverage = new float[width * height];
        var line = 0;
        var pen = Indent(widest, lineWidths[0], alignment);
        foreach (var glyph in glyphs)
        {
            if (glyph.Codepoint == '\n')
            {
                line++;
                pen = Indent(widest, lineWidths[line], alignment);
                continue;
            }

            Blit(coverage, width, height, glyph, pad + pen + glyph.OffsetX, pad + (line * lineHeight) + glyph.OffsetY);
            pen += AdvanceOf(glyph);
        }

        var ring = outline > 0f ? Outline(coverage, width, height, outline) : null;
        var anchor = alignment switch
        {
            WorldTextAlignment.Left => pad,
            WorldTextAlignment.Right => width - pad,
            _ => width / 2f,
        };
        return new TextStamp(width, height, lineHeight, anchor, Paint(coverage, ring, fill, outlineColor));
    }

    private static int AdvanceOf(GlyphBitmap glyph) => glyph.Advance != 0 ? glyph.Advance : glyph.Width;

    private static List<int> LineWidths(IReadOnlyList<GlyphBitmap> glyphs)
    {
        var widths = new List<int> { 0 };
        foreach (var glyph in glyphs)
        {
            if (glyph.Codepoint == '\n')
            {
                widths.Add(0);
            }
            else
            {
                widths[^1] += AdvanceOf(glyph);
            }
        }

        return widths;
    }

    private static int Indent(int widest, int lineWidth, WorldTextAlignment alignment) => alignment switch
    {
        WorldTextAlignment.Left => 0,
        WorldTextAlignment.Right => widest - lineWidth,
        _ => (widest - lineWidth) / 2,
    };

    private static void Blit(float[] coverage, int width, int height, GlyphBitmap glyph, int left, int top)
    {
        for (var row = 0; row < glyph.Height; row++)
        {
            var y = top + row;
            if (y < 0 || y >= height)
            {
                continue;
            }

            for (var column = 0; column < glyph.Width; column++)
            {
                var x = left + column;
                if (x >= 0 && x < width)
                {
                    ref var pixel = ref coverage[(y * width) + x];
                    pixel = MathF.Max(pixel, glyph.Coverage[(row * glyph.Width) + column] / 255f);
                }
            }
        }
    }

    /// <summary>The outline's coverage: from each pixel's distance to the letters (two chamfer passes), soft over its last pixel.</summary>
    private static float[] Outline(float[] coverage, int width, int height, float outline)
    {
        var distance = new float[coverage.Length];
        for (var i = 0; i < coverage.Length; i++)
        {
            // Partly covered edge pixels start nearer than a whole pixel, which keeps the outline's rim smooth.
            distance[i] = coverage[i] >= 0.5f ? 0f : coverage[i] > 0f ? 1f - coverage[i] : float.MaxValue;
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                ref var d = ref distance[(y * width) + x];
                if (x > 0)
                {
                    d = MathF.Min(d, distance[(y * width) + x - 1] + 1f);
                }

                if (y > 0)
                {
                    d = MathF.Min(d, distance[((y - 1) * width) + x] + 1f);
                    if (x > 0)
                    {
                        d = MathF.Min(d, distance[((y - 1) * width) + x - 1] + Diagonal);
                    }

                    if (x < width - 1)
                    {
                        d = MathF.Min(d, distance[((y - 1) * width) + x + 1] + Diagonal);
                    }
                }
            }
        }

        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = width - 1; x >= 0; x--)
            {
                ref var d = ref distance[(y * width) + x];
                if (x < width - 1)
                {
                    d = MathF.Min(d, distance[(y * width) + x + 1] + 1f);
                }

                if (y < height - 1)
                {
                    d = MathF.Min(d, distance[((y + 1) * width) + x] + 1f);
                    if (x < width - 1)
                    {
                        d = MathF.Min(d, distance[((y + 1) * width) + x + 1] + Diagonal);
                    }

                    if (x > 0)
                    {
                        d = MathF.Min(d, distance[((y + 1) * width) + x - 1] + Diagonal);
                    }
                }
            }
        }

        var ring = distance;
        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = Math.Clamp(outline + 0.5f - distance[i], 0f, 1f);
        }

        return ring;
    }

    private static byte[] Paint(float[] coverage, float[]? ring, Color fill, Color outline)
    {
        var rgba = new byte[coverage.Length * 4];
        for (var i = 0; i < coverage.Length; i++)
        {
            var letter = coverage[i];
            var alpha = MathF.Max(letter, ring?[i] ?? 0f);
            if (alpha <= 0f)
            {
                continue;
            }

            // Over its outline a letter's edge blends into the outline's colour, not into the clear background.
            var share = ring is null ? 1f : letter;
            rgba[(i * 4) + 0] = Channel(outline.R + ((fill.R - outline.R) * share));
            rgba[(i * 4) + 1] = Channel(outline.G + ((fill.G - outline.G) * share));
            rgba[(i * 4) + 2] = Channel(outline.B + ((fill.B - outline.B) * share));
            rgba[(i * 4) + 3] = Channel(alpha);
        }

        return rgba;
    }

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
