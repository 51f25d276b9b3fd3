using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI.Typesetting;
using RaylibColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib.Sprites;

/// <summary>
/// The texture of each <see cref="Sprite"/>, made once on first use and kept: painted shapes (white, tinted when drawn),
/// glyph sprites drawn with the game's fonts, and PNG images from the content folder. A sprite that cannot be made
/// (unknown shape, missing file) gets a plain white square and one log line. Needs the window's graphics context;
/// call outside texture modes (a glyph sprite renders into a texture of its own the first time).
/// </summary>
public static class SpriteTextures
{
    /// <summary>The pixel size painted shapes are made at.</summary>
    public const int ShapeSize = 128;

    private static readonly Dictionary<string, Texture2D> s_textures = new(StringComparer.Ordinal);

    /// <summary>The folder image sprites' paths are relative to; the content folder next to the program by default.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static Texture2D Get(Sprite sprite)
    {
        if (s_textures.TryGetValue(sprite.Name, out var texture))
        {
            return texture;
        }

        texture = sprite.Kind switch
        {
            SpriteKind.Shape => PaintShape(sprite.Shape ?? string.Empty),
            SpriteKind.Glyph => RenderGlyph(sprite.Text ?? string.Empty),
            _ => LoadImage(sprite.ImagePath ?? string.Empty),
        };
        s_textures[sprite.Name] = texture;
        return texture;
    }

    /// <summary>Releases every texture made so far (when the window closes).</summary>
    public static void UnloadAll()
    {
        foreach (var texture in s_textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        s_textures.Clear();
    }

    private static Texture2D PaintShape(string shape)
    {
        if (!ShapePainter.IsKnown(shape))
        {
            Log.Warning($"Sprite shape \"{shape}\" is not one the engine paints ({string.Join(", ", ShapePainter.Names)}); drawing a square.");
        }

        return Upload(ShapePainter.Paint(shape, ShapeSize));
    }

    private static unsafe Texture2D Upload(byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = ShapeSize, Height = ShapeSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static Texture2D RenderGlyph(string text)
    {
        var fonts = FontLibrary.Shared;
        var codepoints = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        fonts.Prepare(codepoints, true, HanVariant.Auto);
        var size = FontLibrary.BaseSize * 2f;
        var width = 0f;
        foreach (var codepoint in codepoints)
        {
            width += fonts.GetAdvance(codepoint, size, true, HanVariant.Auto);
        }

        var target = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, (int)MathF.Ceiling(width)), (int)(size * FontMeasurer.LineHeightEm));
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new RaylibColor(255, 255, 255, 0));
        var x = 0f;
        foreach (var codepoint in codepoints)
        {
            fonts.DrawCodepoint(codepoint, true, HanVariant.Auto, new Vector2(x, 0f), size, RaylibColor.White);
            x += fonts.GetAdvance(codepoint, size, true, HanVariant.Auto);
        }

        Raylib_cs.Raylib.EndTextureMode();

        // Render textures come out upside down: flip once into an ordinary texture.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static Texture2D LoadImage(string contentPath)
    {
        var path = Path.Combine(ContentRoot, contentPath);
        if (!File.Exists(path))
        {
            Log.Warning($"Sprite image {path} was not found; drawing a square.");
            return Upload(ShapePainter.Paint(string.Empty, ShapeSize));
        }

        var texture = Raylib_cs.Raylib.LoadTexture(path);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
