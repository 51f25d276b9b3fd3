using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI.Typesetting;
using RaylibColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib.Sprites;

/// <summary>
/// The texture of each <see cref="Sprite"/>, made once on first use and kept while the window is open: painted shapes
/// (white, tinted when drawn), glyph sprites drawn with the window's fonts, and PNG images from the content folder. A
/// sprite that cannot be made (unknown shape, missing file) gets a plain white square and one log line. Needs the
/// window's graphics context; call outside texture modes (a glyph sprite renders into a texture of its own the first
/// time). The window host owns one (<see cref="RaylibHost.Sprites"/>) and unloads it when its window closes.
/// </summary>
public sealed class SpriteTextures
{
    /// <summary>The pixel size painted shapes are made at.</summary>
    public const int ShapeSize = 128;

    private readonly Dictionary<string, Texture2D> m_textures = new(StringComparer.Ordinal);
    private readonly FontLibrary m_fonts;

    /// <param name="fonts">Draws glyph sprites.</param>
    /// <param name="contentRoot">The folder image sprites' paths are relative to.</param>
    public SpriteTextures(FontLibrary fonts, string contentRoot)
    {
        m_fonts = fonts;
        ContentRoot = contentRoot;
    }

    public string ContentRoot { get; }

    public Texture2D Get(Sprite sprite)
    {
        if (m_textures.TryGetValue(sprite.Name, out var texture))
        {
            return texture;
        }

        texture = sprite.Kind switch
        {
            SpriteKind.Shape => PaintShape(sprite.Shape ?? string.Empty),
            SpriteKind.Glyph => RenderGlyph(sprite.Text ?? string.Empty),
            _ => LoadImage(sprite.ImagePath ?? string.Empty),
        };
        m_textures[sprite.Name] = texture;
        return texture;
    }

    /// <summary>Releases every texture made so far, before the window closes; sprites drawn in a window opened later are made again.</summary>
    public void UnloadAll()
    {
        // Sprites drawn this frame still wait in raylib's batch with these ids.
        Rlgl.DrawRenderBatchActive();
        foreach (var texture in m_textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        m_textures.Clear();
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

    private Texture2D RenderGlyph(string text)
    {
        var fonts = m_fonts;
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

    private Texture2D LoadImage(string contentPath)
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
