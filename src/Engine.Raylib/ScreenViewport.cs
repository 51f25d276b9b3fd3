using System.Numerics;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib;

/// <summary>
/// Where the fixed logical screen (1080 x 1920, origin bottom-left, y up) lands in the window: scaled to fit and
/// centred, with bars on the sides or at the top and bottom. A window with no area (minimised, or zero in one
/// direction) shows no screen: the scale is 0 and every window pixel lies off the screen.
/// </summary>
public readonly record struct ScreenViewport(float OffsetX, float OffsetY, float Scale, int WindowWidth, int WindowHeight)
{
    /// <summary>The logical point every window pixel maps to while the window shows no screen: past its bottom-left corner.</summary>
    public static Vector2 Offscreen => new(-1f, -1f);

    public float Width => LogicalScreen.Width * Scale;

    public float Height => LogicalScreen.Height * Scale;

    /// <summary>Whether the window shows none of the logical screen.</summary>
    public bool IsEmpty => Scale <= 0f;

    public static ScreenViewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(0, windowWidth);
        windowHeight = Math.Max(0, windowHeight);
        var scale = Math.Min(windowWidth / (float)LogicalScreen.Width, windowHeight / (float)LogicalScreen.Height);
        var width = LogicalScreen.Width * scale;
        var height = LogicalScreen.Height * scale;
        return new ScreenViewport((windowWidth - width) / 2f, (windowHeight - height) / 2f, scale, windowWidth, windowHeight);
    }

    /// <summary>Window pixels (origin top-left, y down) of a logical point.</summary>
    public Vector2 ToWindow(Vector2 logical) => new(OffsetX + (logical.X * Scale), OffsetY + ((LogicalScreen.Height - logical.Y) * Scale));

    /// <summary>The logical point under a window pixel; outside the screen when the pixel is on a bar or the window shows no screen.</summary>
    public Vector2 ToLogical(Vector2 window) =>
        IsEmpty ? Offscreen : new((window.X - OffsetX) / Scale, LogicalScreen.Height - ((window.Y - OffsetY) / Scale));
}
