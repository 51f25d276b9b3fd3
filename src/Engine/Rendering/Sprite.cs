namespace Runevale.Engine.Rendering;

/// <summary>
/// A 2D picture that UI images and sprites in the 3D scene show: a glyph of text, a painted shape, or an image file.
/// Sprites are shared, immutable descriptions; the renderer turns each into a texture once.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteKind kind, string? text, string? shape, string? imagePath)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Shape = shape;
        ImagePath = imagePath;
    }

    public string Name { get; }

    public SpriteKind Kind { get; }

    /// <summary>The text of a glyph sprite.</summary>
    public string? Text { get; }

    /// <summary>The name of a painted shape ("circle", "rounded", ...), known to the renderer.</summary>
    public string? Shape { get; }

    /// <summary>The content-relative path of an image sprite.</summary>
    public string? ImagePath { get; }

    public static Sprite Glyph(string text, string? name = null) => new(name ?? $"glyph:{text}", SpriteKind.Glyph, text, null, null);

    public static Sprite Painted(string shape) => new($"shape:{shape}", SpriteKind.Shape, null, shape, null);

    public static Sprite Image(string contentPath) => new($"image:{contentPath}", SpriteKind.Image, null, null, contentPath);

    public override string ToString() => Name;
}
