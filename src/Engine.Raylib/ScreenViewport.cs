using System.Numerics;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib;

/// <summary>
/// Where the fixed logical screen (1080 x 1920, origin bottom-left, y up) lands in the window: scaled to fit and
/// centred, with bars on the sides or at the top and bottom.
/// </summary>
public readonly record struct ScreenViewport(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight)
{
    public float Width => LogicalScreen.Width * Scale;

    public float Height => LogicalScreen.Height * Scale;

    public static ScreenViewport Fit(int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / (float)LogicalScreen.Width, windowHeight / (float)LogicalScreen.Height);
        var width = LogicalScreen.Width * scale;
        var height = LogicalScreen.Height * scale;
        return new ScreenViewport((windowWidth - width) / 2f, (windowHeight - height) / 2f, scale, windowWidth, windowHeight);
    }

    /// <summary>Window pixels (origin top-left, y down) of a logical point.</summary>
    public Vector2 ToWindow(Vector2 logical) => new(OffsetX + (logical.X * Scale), OffsetY + ((LogicalScreen.Height - logical.Y) * Scale));

    /// <summary>The logical point under a window pixel; outside the screen when the pixel is on a bar.</summary>
    public Vector2 ToLogical(Vector2 window) => new((window.X - OffsetX) / Scale, LogicalScreen.Height - ((window.Y - OffsetY) / Scale));
}
