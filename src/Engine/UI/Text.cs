using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.UI;

/// <summary>
/// A label: <see cref="Content"/> laid out in the element's rectangle with the game's fonts. With <see cref="RichText"/>
/// the content may use <c>&lt;b&gt;</c>, <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;link="target"&gt;</c>;
/// <see cref="FindLinkAt"/> tells which link is under a screen point. The layout is redone only when the content,
/// the style or the rectangle's width change.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout m_layout = new();
    private TextLayout? m_unwrapped;

    public string Content { get; set; } = string.Empty;

    /// <summary>Logical pixels (the em size).</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width (else lines run on past it).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Bold { get; set; }

    /// <summary>Drawn in the game's own rounded display face (logo, big numbers) where it has the characters.</summary>
    public bool Display { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>Which regional forms Chinese characters take (Auto: from the text itself and the game's language).</summary>
    public HanVariant HanVariant { get; set; }

    /// <summary>Thickness in logical pixels of an outline drawn around every glyph; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset in logical pixels (x right, y up) of a shadow drawn under the text; zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The layout for the current content and rectangle, redone only when they changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var settings = Settings(RectTransform.Size.X, Wrap);
            m_layout.Update(Content, settings, TextServices.Measurer);
            return m_layout;
        }
    }

    /// <summary>The height the text needs at the rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            m_unwrapped ??= new TextLayout();
            m_unwrapped.Update(Content, Settings(0f, false), TextServices.Measurer);
            return m_unwrapped.Width;
        }
    }

    /// <summary>The top-left corner of the laid-out text on the screen (logical pixels, y up), after vertical alignment.</summary>
    public Vector2 LayoutOrigin
    {
        get
        {
            var rect = RectTransform.ScreenRect;
            var top = rect.YMax - ((rect.Height - Layout.Height) * Alignment.VerticalShare());
            return new Vector2(rect.X, top);
        }
    }

    /// <summary>The target of the link under a logical screen point; null when the point is on no link.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        var origin = LayoutOrigin;
        return Layout.FindLinkAt(new Vector2(screenPoint.X - origin.X, origin.Y - screenPoint.Y));
    }

    private TextLayoutSettings Settings(float width, bool wrap) =>
        new(FontSize, Bold, RichText, wrap, width, LineSpacing, Alignment.HorizontalShare(), HanVariant, Display);
}
