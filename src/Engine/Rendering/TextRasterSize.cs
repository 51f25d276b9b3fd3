using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// The pixel height a text standing in the scene is rasterised at: never below the height it is drawn at on the
/// screen, so its glyphs are shrunk a little rather than magnified, and in steps of about a fifth, so a text moving
/// nearer or further is re-rasterised now and then, not every frame.
/// </summary>
public static class TextRasterSize
{
    public const int Smallest = 16;

    public const int Largest = 512;

    // Four steps to an octave.
    private const float Step = 1.18920712f;

    /// <summary>How many window pixels high a line of <paramref name="lineHeight"/> world units at <paramref name="position"/> is drawn.</summary>
    public static float DrawnPixels(float lineHeight, Vector3 position, Vector3 eye, Vector3 forward, float fieldOfView, float viewportHeight)
    {
        var depth = MathF.Max(0.05f, Vector3.Dot(position - eye, forward));
        var viewHeight = 2f * depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return lineHeight / viewHeight * viewportHeight;
    }

    /// <summary>The raster height for a line drawn <paramref name="drawnPixels"/> high: the first step at or above it, within the limits.</summary>
    public static int For(float drawnPixels)
    {
        var size = (float)Smallest;
        while (size < drawnPixels && size < Largest)
        {
            size *= Step;
        }

        return Math.Min(Largest, (int)MathF.Ceiling(size - 1e-3f));
    }
}
