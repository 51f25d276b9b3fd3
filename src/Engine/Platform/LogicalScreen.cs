using System.Numerics;

namespace Runevale.Engine.Platform;

/// <summary>The fixed screen the game lays out and steers on, whatever the window's size: portrait 1080 x 1920.</summary>
public static class LogicalScreen
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static Vector2 Size => new(Width, Height);

    public static Vector2 Center => new(Width / 2f, Height / 2f);
}
