/*
 * Walks the scene's canvas layers and turns their graphics into raylib 2D calls. Draw collects the
 * items of one layer at a time, and DrawItem works out an item's final colour, sets the clip, and
 * hands images to DrawImage and texts to DrawText. Logical coordinates have Y growing upwards and
 * window coordinates have it growing downwards, so rectangles and offsets are flipped on the way.
 * The open scissor is state shared between items: Clip and EndClip change it only where needed,
 * and Draw closes it before returning.
 */
using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Core;
using Runevale.Engine.Raylib.Sprites;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Raylib.World;
using Runevale.Engine.UI;
using Runevale.Engine.UI.Typesetting;
using EngineColor = Runevale.Engine.Core.Color;
using Rect = Runevale.Engine.UI.Rect;
using TextLabel = Runevale.Engine.UI.Text;
using UIImage = Runevale.Engine.UI.Image;

namespace Runevale.Engine.Raylib.UI;

/// <summary>
/// Draws every active canvas of the scene over the 3D view, in sort order: panels (plain, rounded), sprites, texts
/// with their outlines and shadows, each faded by the canvas groups above it and clipped to the masks above it.
/// Logical pixels are mapped into the window through the <see cref="ScreenViewport"/>. Allocates nothing per frame.
/// </summary>
public sealed class CanvasLayer : IFrameLayer
{
    /// <summary>
    /// Unit vectors for the eight outline copies. 0.7071 is about 1/√2, which puts the diagonal
    /// copies as far from the text as the straight ones.
    /// </summary>
    private static readonly Vector2[] s_outlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// Reused for each layer, so that collecting needs no new list per frame.
    /// </summary>
    private readonly List<CanvasDrawItem> m_items = new();
    private readonly FontLibrary m_fonts;
    private readonly SpriteTextures m_sprites;
    /// <summary>
    /// The clip now in force, in logical units; it has meaning only while m_isScissoring is true.
    /// </summary>
    private Rect m_scissor;
    private bool m_isScissoring;

    public CanvasLayer(FontLibrary fonts, SpriteTextures sprites)
    {
        m_fonts = fonts;
        m_sprites = sprites;
    }

    public void Draw(Scene scene, in ScreenViewport viewport)
    {
        var canvases = scene.TryGetSystem<CanvasSystem>();
        if (canvases is null)
        {
            // A scene without a canvas system has nothing to draw here.
            return;
        }

        var layers = canvases.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (!layer.IsActiveAndEnabled)
            {
                continue;
            }

            m_items.Clear();
            canvases.CollectDrawItems(layer, m_items);
            foreach (var item in m_items)
            {
                DrawItem(item, viewport);
            }
        }

        // The last item may have left a scissor open, which would cut off whatever is drawn after
        // this layer.
        EndClip();
        // Emptied again so that the list does not keep graphics of a closed scene alive until the
        // next draw.
        m_items.Clear();
    }

    private void DrawItem(in CanvasDrawItem item, in ScreenViewport viewport)
    {
        var graphic = item.Graphic;
        var color = graphic.Color * graphic.StateTint;
        // Alphas multiply: a colour at 0.8 in an item faded to 0.5 is drawn at 0.4. An item that
        // ends up practically invisible is left out before it can cause a scissor change.
        color = color.WithAlpha(color.A * item.Alpha);
        if (color.A <= 0.001f)
        {
            return;
        }

        if (item.IsClipped)
        {
            Clip(item.Clip, viewport);
        }
        else
        {
            // An unclipped item must close the clip of the item before it, or it would be cut by a
            // mask it does not belong to.
            EndClip();
        }

        // Other kinds of graphic fall through and draw nothing.
        switch (graphic)
        {
            case UIImage image:
                DrawImage(image, color, viewport);
                break;
            case TextLabel text:
                DrawText(text, color, viewport);
                break;
        }
    }

    private void DrawImage(UIImage image, EngineColor color, in ScreenViewport viewport)
    {
        var rect = image.RectTransform.ScreenRect;
        var window = ToWindow(rect, viewport);
        var tint = RaylibConvert.Color(color);
        var sprite = image.Sprite;
        if (sprite is null)
        {
            var shortest = MathF.Min(window.Width, window.Height);
            if (image.CornerRadius > 0f && shortest > 0f)
            {
                // raylib takes roundness as a fraction of half the shorter side, not as a radius.
                // A radius of 10 at scale 2 on a box 80 window pixels high gives 2 * 10 * 2 / 80 =
                // 0.5, which raylib turns back into 20 window pixels. The limit of 1 makes a too
                // large radius a full half circle.
                var roundness = MathF.Min(1f, 2f * image.CornerRadius * viewport.Scale / shortest);
                Raylib_cs.Raylib.DrawRectangleRounded(window, roundness, 12, tint);
            }
            else
            {
                Raylib_cs.Raylib.DrawRectangleRec(window, tint);
            }

            return;
        }

        var texture = m_sprites.Get(sprite);
        var destination = window;
        if (image.PreserveAspect && texture.Height > 0)
        {
            // The height check in the condition above keeps this division from dividing by zero.
            destination = Fit(window, texture.Width / (float)texture.Height);
        }

        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
    }

    private void DrawText(TextLabel text, EngineColor color, in ScreenViewport viewport)
    {
        var layout = text.Layout;
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        var origin = text.LayoutOrigin;
        var scale = viewport.Scale;
        if (text.ShadowOffset != Vector2.Zero)
        {
            var shadow = text.ShadowColor;
            // The offset is added after the mapping to the window, so it is scaled here and its Y
            // negated: a shadow offset of (2, -3) at scale 2 lands 4 pixels right and 6 down.
            var offset = new Vector2(text.ShadowOffset.X * scale, -text.ShadowOffset.Y * scale);
            // The shadow's alpha is multiplied by the text's final alpha, so the shadow fades
            // along with its text.
            DrawGlyphs(text, layout, origin, offset, shadow.WithAlpha(shadow.A * color.A), true, viewport);
        }

        if (text.OutlineWidth > 0f)
        {
            var outline = text.OutlineColor;
            outline = outline.WithAlpha(outline.A * color.A);
            // The outline is made of shifted copies of the whole text. They go over the shadow and
            // under the text itself, which is drawn last and covers their middle.
            foreach (var direction in s_outlineDirections)
            {
                DrawGlyphs(text, layout, origin, direction * (text.OutlineWidth * scale), outline, true, viewport);
            }
        }

        DrawGlyphs(text, layout, origin, Vector2.Zero, color, false, viewport);
    }

    // The layout is fetched once by the caller: each fetch checks the text and its settings again, and an outlined
    // text is drawn ten times.
    private void DrawGlyphs(TextLabel text, TextLayout layout, Vector2 origin, Vector2 windowOffset, EngineColor color, bool isEffect, in ScreenViewport viewport)
    {
        var glyphs = layout.Glyphs;
        var han = layout.HanVariant;
        var scale = viewport.Scale;
        var plain = RaylibConvert.Color(color);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            // Space, tab and the ideographic space (0x3000) leave no ink; their advance is already
            // in the positions of the glyphs after them.
            if (glyph.Codepoint is ' ' or '\t' or 0x3000)
            {
                continue;
            }

            // A colour from the markup replaces the text's own, faded like it.
            var tint = glyph.HasColor && !isEffect ? RaylibConvert.Color(glyph.Color.WithAlpha(glyph.Color.A * color.A)) : plain;
            // Glyph positions grow downwards from the layout's origin while logical Y grows
            // upwards, hence the minus.
            var logical = new Vector2(origin.X + glyph.X, origin.Y - glyph.Y);
            var position = viewport.ToWindow(logical) + windowOffset;
            m_fonts.DrawCodepoint(glyph.Glyph, glyph.Bold, han, position, glyph.FontSize * scale, tint);
        }
    }

    private void Clip(Rect clip, in ScreenViewport viewport)
    {
        // Neighbouring items under the same mask share one scissor, as a change makes raylib flush
        // its batch. The logical rectangles can be compared because the viewport stays the same
        // within one Draw.
        if (m_isScissoring && clip == m_scissor)
        {
            return;
        }

        EndClip();
        var window = ToWindow(clip, viewport);
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
        m_scissor = clip;
        m_isScissoring = true;
    }

    private void EndClip()
    {
        if (m_isScissoring)
        {
            Raylib_cs.Raylib.EndScissorMode();
            m_isScissoring = false;
        }
    }

    private static Rectangle ToWindow(Rect rect, in ScreenViewport viewport)
    {
        // The upper edge is YMax in logical space, and raylib wants the top left corner.
        var topLeft = viewport.ToWindow(new Vector2(rect.XMin, rect.YMax));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * viewport.Scale, rect.Height * viewport.Scale);
    }

    /// <summary>
    /// The largest rectangle of the given aspect (width / height) centred in the box. For a box of
    /// 200 x 100 and aspect 1, full width would need a height of 200, so the height becomes 100,
    /// the width 100, and X moves in by 50.
    /// </summary>
    private static Rectangle Fit(Rectangle box, float aspect)
    {
        var width = box.Width;
        var height = width / aspect;
        if (height > box.Height)
        {
            height = box.Height;
            width = height * aspect;
        }

        return new Rectangle(box.X + ((box.Width - width) / 2f), box.Y + ((box.Height - height) / 2f), width, height);
    }
}
