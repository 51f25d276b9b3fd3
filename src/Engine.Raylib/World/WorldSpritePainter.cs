using System.Numerics;
using Runevale.Engine.Raylib.Sprites;
using Runevale.Engine.Rendering;
using Color = Runevale.Engine.Core.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>Draws world sprites: glyph sprites as text, the other kinds as a plain tinted rectangle for now.</summary>
internal sealed class WorldSpritePainter(WorldTextPainter text, SpriteTextures textures)
{
    public void Draw(List<WorldSprite> sprites, in CameraBasis camera, RenderStats stats)
    {
        var quads = 0;
        foreach (var sprite in sprites)
        {
            if (sprite.Sprite is null || sprite.Color.A <= 0f)
            {
                continue;
            }

            var (right, up) = camera.Orient(sprite.Transform, sprite.FaceCamera);
            quads += DrawSprite(sprite.Sprite, sprite.Transform.Position, right, up, sprite.Size, sprite.Color);
        }

        if (quads > 0)
        {
            stats.AddDrawCall(quads * 2);
        }

        text.Flush(stats);
    }

    /// <summary>
    /// One sprite centred on <paramref name="center"/>, <paramref name="size"/> along the axes (which carry the object's
    /// scale); returns the textured quads drawn. Glyphs are drawn as text, so they never need a texture made mid-frame.
    /// </summary>
    private int DrawSprite(Sprite picture, Vector3 center, Vector3 right, Vector3 up, Vector2 size, Color color)
    {
        if (picture.Kind == SpriteKind.Glyph)
        {
            text.DrawString(picture.Text ?? string.Empty, center, right, up, size.Y, color, WorldTextAlignment.Center, bold: true, outline: 0f, color);
            return 0;
        }

        ImmediateQuads.Begin(textures.Get(picture).Id);
        ImmediateQuads.Rectangle(center, right * size.X, up * size.Y, color);
        ImmediateQuads.End();
        return 1;
    }
}
