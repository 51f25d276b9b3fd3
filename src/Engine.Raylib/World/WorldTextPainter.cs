using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI.Typesetting;
using static Raylib_cs.Raylib;
using Color = Runevale.Engine.Core.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>
/// Draws texts in the 3D scene: each world text as one picture composed at the size it is drawn at, outline
/// included; texts no single installed face can compose, and glyph sprites, as quads of the font atlas's glyphs with
/// optional outline and bold strokes.
/// </summary>
internal sealed class WorldTextPainter : IDisposable
{
    private const float BoldStroke = 0.035f;

    private static readonly Vector2[] s_outlineDirections = MakeOutlineDirections();

    // Codepoints (with the bold face in bit 24) whose glyphs have been loaded, so steady frames load nothing.
    private readonly HashSet<int> m_prepared = new();
    private readonly List<int> m_missing = new();

    // Unscaled widths of the lines of the text being drawn: every pass (outline, bold, fill) shares one measuring.
    private readonly List<float> m_lineWidths = new();
    private readonly FontLibrary m_fonts;
    private readonly WorldTextStamps m_stamps;
    private int m_quads;

    public WorldTextPainter(FontLibrary fonts)
    {
        m_fonts = fonts;
        m_stamps = new WorldTextStamps(fonts);
    }

    /// <summary>
    /// Draws <paramref name="texts"/> in their order, those marked to stand over the world last and without the depth
    /// test; <paramref name="fieldOfView"/> (vertical, degrees) and <paramref name="viewportHeight"/> (window pixels)
    /// give the size each is drawn at.
    /// </summary>
    public void Draw(List<WorldText> texts, in CameraBasis camera, float fieldOfView, float viewportHeight, RenderStats stats)
    {
        DrawPass(texts, camera, fieldOfView, viewportHeight, onTop: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawPass(texts, camera, fieldOfView, viewportHeight, onTop: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        m_stamps.EndFrame();
        Flush(stats);
    }

    public void Dispose() => m_stamps.Dispose();

    /// <summary>
    /// Lines of <paramref name="text"/> along <paramref name="right"/>, stacked down <paramref name="up"/>, each
    /// <paramref name="lineHeight"/> high, the block centred vertically on <paramref name="origin"/>. The axes carry the
    /// object's scale; <paramref name="lineHeight"/> and <paramref name="outline"/> are in the object's units.
    /// </summary>
    public void DrawString(string text, Vector3 origin, Vector3 right, Vector3 up, float lineHeight, Color color, WorldTextAlignment alignment, bool bold, float outline, Color outlineColor)
    {
        var font = ResolveFont(text, bold);
        var spacing = Spacing(font);
        MeasureLines(font, text, spacing);
        ImmediateQuads.Begin(font.Texture.Id);

        if (outline > 0f)
        {
            foreach (var direction in s_outlineDirections)
            {
                var offset = (right * (direction.X * outline)) + (up * (direction.Y * outline));
                DrawPass(font, text, spacing, origin + offset, right, up, lineHeight, outlineColor.WithAlpha(outlineColor.A * color.A), alignment);
                if (bold)
                {
                    DrawPass(font, text, spacing, origin + offset + (right * (BoldStroke * lineHeight)), right, up, lineHeight, outlineColor.WithAlpha(outlineColor.A * color.A), alignment);
                }
            }
        }

        DrawPass(font, text, spacing, origin, right, up, lineHeight, color, alignment);
        if (bold)
        {
            DrawPass(font, text, spacing, origin + (right * (BoldStroke * lineHeight)), right, up, lineHeight, color, alignment);
        }

        ImmediateQuads.End();
    }

    private void DrawPass(List<WorldText> texts, in CameraBasis camera, float fieldOfView, float viewportHeight, bool onTop)
    {
        foreach (var text in texts)
        {
            if (text.DrawOnTop != onTop || string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f)
            {
                continue;
            }

            var (right, up) = camera.Orient(text.Transform, text.FaceCamera);
            var origin = text.Transform.Position;
            var drawn = TextRasterSize.DrawnPixels(text.Size * up.Length(), origin, camera.Eye, camera.Forward, fieldOfView, viewportHeight);
            var stamp = m_stamps.Get(text, TextRasterSize.For(drawn));
            if (stamp is null)
            {
                var outline = text.Outline ? text.OutlineWidth * text.Size : 0f;
                DrawString(text.Text, origin, right, up, text.Size, text.Color, text.Alignment, text.Bold, outline, text.OutlineColor);
                continue;
            }

            DrawStamp(stamp, origin, right, up, text.Size / stamp.LineHeight, text.Color.A);
        }
    }

    private void DrawStamp(WorldTextStamps.Stamp stamp, Vector3 origin, Vector3 right, Vector3 up, float unitsPerPixel, float alpha)
    {
        var left = right * (-stamp.AnchorX * unitsPerPixel);
        var across = right * (stamp.Width * unitsPerPixel);
        var bottom = up * (-stamp.Height * 0.5f * unitsPerPixel);
        var tall = up * (stamp.Height * unitsPerPixel);
        var a = origin + left + bottom;
        ImmediateQuads.Begin(stamp.Texture.Id);
        ImmediateQuads.Quad(a, a + across, a + across + tall, a + tall, Color.White.WithAlpha(alpha));
        ImmediateQuads.End();
        m_quads++;
    }

    /// <summary>Counts the glyph quads drawn since the last call (raylib draws them together while the texture stays the same).</summary>
    public void Flush(RenderStats stats)
    {
        if (m_quads > 0)
        {
            stats.AddDrawCall(m_quads * 2);
            m_quads = 0;
        }
    }

    /// <summary>The game's font face that draws <paramref name="text"/>, its glyphs loaded on first use.</summary>
    private Font ResolveFont(string text, bool bold)
    {
        m_missing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (m_prepared.Add(rune.Value | (bold ? 1 << 24 : 0)))
            {
                m_missing.Add(rune.Value);
            }
        }

        var fonts = m_fonts;
        if (m_missing.Count > 0)
        {
            fonts.Prepare(m_missing, bold, HanVariant.Auto, display: true);
        }

        // Texts in the world are the game's own counters and wall numbers: they take its display face.
        return fonts.FontFor(text.Length > 0 ? char.ConvertToUtf32(text, 0) : '0', bold, HanVariant.Auto, display: true);
    }

    private static Vector2[] MakeOutlineDirections()
    {
        var directions = new Vector2[8];
        for (var i = 0; i < directions.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / directions.Length);
            directions[i] = new Vector2(cos, sin);
        }

        return directions;
    }

    // Only raylib's built-in pixel font needs room between its glyphs.
    private static float Spacing(in Font font) => font.Texture.Id == GetFontDefault().Texture.Id ? font.BaseSize / 10f : 0f;

    private static float MeasureLine(in Font font, string text, int start, int end, float spacing)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            var index = GetGlyphIndex(font, codepoint);
            width += Advance(font, index) + spacing;
        }

        return width > 0f ? width - spacing : 0f;
    }

    private static unsafe float Advance(in Font font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private static int NextCodepoint(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            var codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
            return codepoint;
        }

        return text[i];
    }

    private void MeasureLines(in Font font, string text, float spacing)
    {
        m_lineWidths.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            m_lineWidths.Add(MeasureLine(font, text, start, end, spacing));
            start = end + 1;
        }
    }

    private unsafe void DrawPass(in Font font, string text, float spacing, Vector3 origin, Vector3 right, Vector3 up, float lineHeight, Color color, WorldTextAlignment alignment)
    {
        var scale = lineHeight / font.BaseSize;
        var textureWidth = (float)font.Texture.Width;
        var textureHeight = (float)font.Texture.Height;
        var padding = font.GlyphPadding;
        var top = m_lineWidths.Count * lineHeight * 0.5f;
        var start = 0;
        for (var line = 0; line < m_lineWidths.Count; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var width = m_lineWidths[line] * scale;
            var x = alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };

            for (var i = start; i < end; i++)
            {
                var codepoint = NextCodepoint(text, ref i);
                var index = GetGlyphIndex(font, codepoint);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (codepoint != ' ' && codepoint != '\t')
                {
                    var left = x + ((glyph.OffsetX - padding) * scale);
                    var glyphTop = top - ((glyph.OffsetY - padding) * scale);
                    var w = (rec.Width + (2 * padding)) * scale;
                    var h = (rec.Height + (2 * padding)) * scale;
                    var a = origin + (right * left) + (up * (glyphTop - h));
                    ImmediateQuads.Quad(
                        a,
                        a + (right * w),
                        a + (right * w) + (up * h),
                        a + (up * h),
                        color,
                        (rec.X - padding) / textureWidth,
                        (rec.Y - padding) / textureHeight,
                        (rec.X + rec.Width + padding) / textureWidth,
                        (rec.Y + rec.Height + padding) / textureHeight);
                    m_quads++;
                }

                x += (Advance(font, index) + spacing) * scale;
            }

            top -= lineHeight;
            start = end + 1;
        }
    }
}
