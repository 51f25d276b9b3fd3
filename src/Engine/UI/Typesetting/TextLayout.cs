using System.Numerics;
using System.Runtime.InteropServices;

namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// A text broken into lines of positioned glyphs: rich-text markup read, each run of one weight and direction shaped by
/// the measurer (Arabic joined, marks placed; kept while only sizes, width or alignment change), lines wrapped at spaces (and
/// between any two Chinese or Japanese characters, keeping closing marks off the start of a line and opening marks off
/// its end; a word longer than the line is broken where it overflows), then each line put in display order (right to
/// left runs reversed, numbers and Latin inside them kept left to right) and aligned. The result is kept until the
/// text, the settings or the measurer change; <see cref="Update"/> with unchanged inputs does nothing and allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly RichText m_richText = new();
    private readonly Bidi m_bidi = new();
    private readonly List<int> m_codepoints = new();
    private readonly List<int> m_styleOf = new();
    private readonly List<TextStyle> m_styles = new();
    private readonly List<string> m_links = new();
    private readonly List<float> m_advances = new();
    private readonly List<int> m_levels = new();
    private readonly List<ShapedGlyph> m_shaped = new();
    private readonly List<int> m_clusterStart = new();
    private readonly List<int> m_clusterCount = new();
    private readonly List<int> m_scratch = new();
    private readonly List<int> m_visual = new();
    private readonly List<LayoutGlyph> m_glyphs = new();
    private readonly List<LayoutLine> m_lines = new();
    private readonly List<(int Link, Rect Box)> m_linkBoxes = new();
    private string? m_text;
    private TextLayoutSettings m_settings;
    private ITextMeasurer? m_measurer;
    private int m_measurerVersion;
    private int m_servicesVersion;
    private string? m_shapedText;
    private (bool Bold, bool RichText, bool Display, HanVariant Han) m_shapedWith;

    public IReadOnlyList<LayoutGlyph> Glyphs => m_glyphs;

    public IReadOnlyList<LayoutLine> Lines => m_lines;

    /// <summary>The link targets of the text, indexed by <see cref="LayoutGlyph.Link"/>.</summary>
    public IReadOnlyList<string> Links => m_links;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>The Chinese glyph forms the text was measured with (never Auto).</summary>
    public HanVariant HanVariant { get; private set; }

    /// <summary>How many times the layout was made; unchanged while <see cref="Update"/> finds nothing new.</summary>
    public int Version { get; private set; }

    /// <summary>Lays the text out unless it, the settings and the measurer are what they were last time; true when it did.</summary>
    public bool Update(string text, in TextLayoutSettings settings, ITextMeasurer measurer)
    {
        if (m_measurer == measurer && m_measurerVersion == measurer.Version && m_servicesVersion == TextServices.Version
            && m_settings == settings && string.Equals(m_text, text, StringComparison.Ordinal))
        {
            return false;
        }

        if (m_measurer != measurer || m_measurerVersion != measurer.Version || m_servicesVersion != TextServices.Version)
        {
            m_shapedText = null;
        }

        m_text = text;
        m_settings = settings;
        m_measurer = measurer;
        m_measurerVersion = measurer.Version;
        m_servicesVersion = TextServices.Version;
        Build(text, settings, measurer);
        Version++;
        return true;
    }

    /// <summary>The link under a point given from the layout's top-left corner (x right, y down); null when there is none.</summary>
    public string? FindLinkAt(Vector2 layoutPoint)
    {
        foreach (var (link, box) in m_linkBoxes)
        {
            if (box.Contains(layoutPoint))
            {
                return m_links[link];
            }
        }

        return null;
    }

    private void Build(string text, in TextLayoutSettings settings, ITextMeasurer measurer)
    {
        m_glyphs.Clear();
        m_lines.Clear();
        m_linkBoxes.Clear();
        Width = 0f;
        Height = 0f;
        var baseStyle = new TextStyle(settings.FontSize, settings.Bold, Core.Color.White, false, -1);
        m_richText.Parse(text, settings.RichText, baseStyle, m_codepoints, m_styleOf, m_styles, m_links);
        HanVariant = ResolveHan(settings.HanVariant);
        var shapedWith = (settings.Bold, settings.RichText, settings.Display, HanVariant);
        if (!string.Equals(m_shapedText, text, StringComparison.Ordinal) || m_shapedWith != shapedWith)
        {
            Shape(measurer, settings.Display);
            Prepare(measurer);
            m_shapedText = text;
            m_shapedWith = shapedWith;
        }

        Measure();
        if (m_codepoints.Count == 0)
        {
            return;
        }

        var wrapWidth = settings.Wrap && settings.Width > 0f ? settings.Width : float.PositiveInfinity;
        var count = m_codepoints.Count;
        var lineStart = 0;
        var paragraphLevel = ParagraphLevelFrom(0);
        var top = 0f;
        while (lineStart <= count)
        {
            var lineWidth = 0f;
            var lastBreak = -1;
            var end = lineStart;
            var next = count + 1;
            var hardBreak = false;
            for (; end < count; end++)
            {
                var codepoint = m_codepoints[end];
                if (codepoint == '\n')
                {
                    hardBreak = true;
                    next = end + 1;
                    break;
                }

                if (end > lineStart && UnicodeClass.CanBreakBetween(m_codepoints[end - 1], codepoint))
                {
                    lastBreak = end;
                }

                var advance = m_advances[end];
                if (lineWidth + advance > wrapWidth && end > lineStart && !UnicodeClass.IsSpace(codepoint) && !UnicodeClass.IsCombiningMark(codepoint))
                {
                    end = lastBreak > lineStart ? lastBreak : end;
                    next = end;
                    break;
                }

                lineWidth += advance;
            }

            top += EmitLine(lineStart, end, top, paragraphLevel, settings);
            if (hardBreak)
            {
                paragraphLevel = ParagraphLevelFrom(next);
            }

            lineStart = next;
        }

        Height = top;
    }

    private float EmitLine(int start, int end, float top, int paragraphLevel, in TextLayoutSettings settings)
    {
        var measurer = m_measurer!;
        var trimmedEnd = end;
        while (trimmedEnd > start && UnicodeClass.IsSpace(m_codepoints[trimmedEnd - 1]))
        {
            trimmedEnd--;
        }

        var lineHeight = 0f;
        var contentWidth = 0f;
        for (var i = start; i < trimmedEnd; i++)
        {
            lineHeight = Math.Max(lineHeight, measurer.GetLineHeight(m_styles[m_styleOf[i]].Size));
            contentWidth += m_advances[i];
        }

        if (lineHeight == 0f)
        {
            lineHeight = measurer.GetLineHeight(settings.FontSize);
        }

        var spacedHeight = lineHeight * settings.LineSpacing;
        var alignWidth = settings.Width > 0f ? settings.Width : contentWidth;
        var x = (alignWidth - contentWidth) * settings.HorizontalAlignment;
        m_visual.Clear();
        m_bidi.Reorder(m_codepoints, start, trimmedEnd, paragraphLevel, m_visual);
        var firstGlyph = m_glyphs.Count;
        var linkStart = 0f;
        var openLink = -1;
        for (var v = 0; v < m_visual.Count; v++)
        {
            var index = m_visual[v];
            var style = m_styles[m_styleOf[index]];
            var ownHeight = measurer.GetLineHeight(style.Size);
            var y = top + ((spacedHeight - ownHeight) * 0.8f);
            if (style.Link != openLink)
            {
                CloseLink(openLink, linkStart, x, top, spacedHeight);
                openLink = style.Link;
                linkStart = x;
            }

            var clusterEnd = m_clusterStart[index] + m_clusterCount[index];
            for (var g = m_clusterStart[index]; g < clusterEnd; g++)
            {
                var shaped = m_shaped[g];
                var advance = shaped.Advance * style.Size;
                var drawnX = x + (shaped.OffsetX * style.Size);
                var drawnY = y - (shaped.OffsetY * style.Size);
                m_glyphs.Add(new LayoutGlyph(m_codepoints[index], shaped.Glyph, drawnX, drawnY, advance, style.Size, style.Bold, style.Color, style.HasColor, style.Link));
                x += advance;
            }
        }

        CloseLink(openLink, linkStart, x, top, spacedHeight);
        m_lines.Add(new LayoutLine(firstGlyph, m_glyphs.Count - firstGlyph, contentWidth, top, spacedHeight));
        Width = Math.Max(Width, contentWidth);
        return spacedHeight;
    }

    private void CloseLink(int link, float from, float to, float top, float height)
    {
        if (link >= 0 && to > from)
        {
            m_linkBoxes.Add((link, new Rect(from, top, to - from, height)));
        }
    }

    private int ParagraphLevelFrom(int start)
    {
        var end = start;
        while (end < m_codepoints.Count && m_codepoints[end] != '\n')
        {
            end++;
        }

        return Bidi.ParagraphLevel(m_codepoints, start, end);
    }

    /// <summary>Shapes each run of one weight and one direction (never across a line break) and notes where each cluster's glyphs are.</summary>
    private void Shape(ITextMeasurer measurer, bool display)
    {
        var count = m_codepoints.Count;
        m_levels.Clear();
        for (var paragraph = 0; paragraph < count; paragraph++)
        {
            var end = paragraph;
            while (end < count && m_codepoints[end] != '\n')
            {
                end++;
            }

            m_bidi.Levels(m_codepoints, paragraph, end, Bidi.ParagraphLevel(m_codepoints, paragraph, end), m_levels);
            if (end < count)
            {
                m_levels.Add(0);
            }

            paragraph = end;
        }

        m_shaped.Clear();
        m_clusterStart.Clear();
        m_clusterCount.Clear();
        for (var i = 0; i < count; i++)
        {
            m_clusterStart.Add(0);
            m_clusterCount.Add(0);
        }

        var codepoints = CollectionsMarshal.AsSpan(m_codepoints);
        var start = 0;
        while (start < count)
        {
            if (m_codepoints[start] == '\n')
            {
                start++;
                continue;
            }

            var bold = m_styles[m_styleOf[start]].Bold;
            var end = start + 1;
            while (end < count && m_codepoints[end] != '\n' && m_levels[end] == m_levels[start] && m_styles[m_styleOf[end]].Bold == bold)
            {
                end++;
            }

            var first = m_shaped.Count;
            measurer.Shape(codepoints, start, end, bold, display, (m_levels[start] & 1) == 1, HanVariant, m_shaped);
            for (var g = first; g < m_shaped.Count; g++)
            {
                var cluster = m_shaped[g].Cluster;
                if (g > first && m_shaped[g - 1].Cluster == cluster)
                {
                    m_clusterCount[cluster]++;
                }
                else
                {
                    m_clusterStart[cluster] = g;
                    m_clusterCount[cluster] = 1;
                }
            }

            start = end;
        }
    }

    /// <summary>Hands the measurer every glyph to draw, once per weight, so it loads them in one go.</summary>
    private void Prepare(ITextMeasurer measurer)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var bold = pass == 1;
            m_scratch.Clear();
            foreach (var shaped in m_shaped)
            {
                if (m_styles[m_styleOf[shaped.Cluster]].Bold == bold)
                {
                    m_scratch.Add(shaped.Glyph);
                }
            }

            if (m_scratch.Count > 0)
            {
                measurer.Prepare(m_scratch, bold, HanVariant);
            }
        }
    }

    private HanVariant ResolveHan(HanVariant requested)
    {
        if (requested != HanVariant.Auto)
        {
            return requested;
        }

        foreach (var codepoint in m_codepoints)
        {
            if (UnicodeClass.IsKana(codepoint))
            {
                return HanVariant.Japanese;
            }

            if (UnicodeClass.IsHangul(codepoint))
            {
                return HanVariant.Korean;
            }
        }

        return TextServices.DefaultHanVariant;
    }

    private void Measure()
    {
        m_advances.Clear();
        for (var i = 0; i < m_codepoints.Count; i++)
        {
            var em = 0f;
            var clusterEnd = m_clusterStart[i] + m_clusterCount[i];
            for (var g = m_clusterStart[i]; g < clusterEnd; g++)
            {
                em += m_shaped[g].Advance;
            }

            m_advances.Add(em * m_styles[m_styleOf[i]].Size);
        }
    }
}
