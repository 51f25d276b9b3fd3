using Raylib_cs;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI.Typesetting;
using static Raylib_cs.Raylib;
using Color = Runevale.Engine.Core.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>
/// One texture per world text, composed at the size the text is drawn at (<see cref="TextRasterSize"/>) and made
/// again only when its words, raster size, weight or colours change. Textures of texts not drawn in a frame are freed.
/// </summary>
internal sealed class WorldTextStamps(FontLibrary fonts) : IDisposable
{
    private readonly FontLibrary m_fonts = fonts;
    private readonly Dictionary<WorldText, Entry> m_entries = new();
    private readonly List<GlyphBitmap> m_glyphs = new();
    private readonly List<WorldText> m_unused = new();

    /// <summary>The stamp of <paramref name="text"/> at <paramref name="pixelHeight"/>; null when no single installed face draws all of it.</summary>
    public Stamp? Get(WorldText text, int pixelHeight)
    {
        var key = new Key(text.Text, pixelHeight, text.Bold, text.Color.WithAlpha(1f), text.Outline ? text.OutlineWidth : 0f, text.OutlineColor.WithAlpha(1f), text.Alignment);
        if (m_entries.TryGetValue(text, out var entry) && entry.Key == key)
        {
            entry.IsUsed = true;
            return entry.Stamp;
        }

        if (entry?.Stamp is { } old)
        {
            UnloadTexture(old.Texture);
        }

        var stamp = Make(key);
        m_entries[text] = new Entry(key, stamp) { IsUsed = true };
        return stamp;
    }

    /// <summary>Frees the textures of texts not drawn since the last call.</summary>
    public void EndFrame()
    {
        m_unused.Clear();
        foreach (var (text, entry) in m_entries)
        {
            if (!entry.IsUsed)
            {
                m_unused.Add(text);
            }

            entry.IsUsed = false;
        }

        foreach (var text in m_unused)
        {
            if (m_entries[text].Stamp is { } stamp)
            {
                UnloadTexture(stamp.Texture);
            }

            m_entries.Remove(text);
        }
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            if (entry.Stamp is { } stamp)
            {
                UnloadTexture(stamp.Texture);
            }
        }

        m_entries.Clear();
    }

    private unsafe Stamp? Make(in Key key)
    {
        if (!m_fonts.TryRasterize(key.Text, key.Bold, key.PixelHeight, m_glyphs))
        {
            return null;
        }

        var picture = TextStamp.Compose(m_glyphs, key.PixelHeight, key.Outline * key.PixelHeight, key.Fill, key.OutlineColor, key.Alignment);
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Stamp(texture, picture.Width, picture.Height, picture.LineHeight, picture.AnchorX);
    }

    /// <summary>A composed text on the graphics card, with what the painter needs to place it.</summary>
    public sealed record Stamp(Texture2D Texture, int Width, int Height, int LineHeight, float AnchorX);

    private readonly record struct Key(string Text, int PixelHeight, bool Bold, Color Fill, float Outline, Color OutlineColor, WorldTextAlignment Alignment);

    private sealed class Entry(Key key, Stamp? stamp)
    {
        public Key Key { get; } = key;

        public Stamp? Stamp { get; } = stamp;

        public bool IsUsed { get; set; }
    }
}
