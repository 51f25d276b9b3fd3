namespace Runevale.Engine.Raylib;

/// <summary>A display's area on the desktop, in screen pixels.</summary>
public sealed record DisplayArea(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of the rectangle lie on this display.</summary>
    public long OverlapWith(int x, int y, int width, int height)
    {
        long across = Math.Min(X + Width, x + width) - Math.Max(X, x);
        long down = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
