/*
 * Checks text layout: Arabic shaping, mixed reading directions, line breaking, rich text,
 * alignment, caching and link lookup. Most tests call Lay, which runs a new TextLayout at 40 px
 * with the shared measurer, and then read the glyphs back as a string through Shown or LineTexts.
 * Glyphs come in visual order, left to right, so Arabic appears reversed in the expected strings.
 * The tests of Text labels need a running headless host and a canvas instead.
 */
using System.Globalization;
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Tests.UI;

[Collection(RunsAlone.Name)]
public sealed class TextLayoutTests
{
    private static readonly DefaultTextMeasurer s_measurer = new();

    /// <summary>
    /// Expected values are Arabic presentation forms. In the first row lam and alef merge into one
    /// ligature, and meem stays isolated because alef does not join to the letter after it. The
    /// vowel mark 064E does not break the join between its neighbours. The last two rows end in the
    /// same letter, joined (FEDA) after teh but isolated (FED9) after dal.
    /// </summary>
    [Theory]
    [InlineData("سلام", new[] { 0xFEB3, 0xFEFC, 0xFEE1 })]
    [InlineData("مرحبا", new[] { 0xFEE3, 0xFEAE, 0xFEA3, 0xFE92, 0xFE8E })]
    [InlineData("لا", new[] { 0xFEFB })]
    [InlineData("بيت", new[] { 0xFE91, 0xFEF4, 0xFE96 })]
    [InlineData("ء", new[] { 0xFE80 })]
    [InlineData("بَب", new[] { 0xFE91, 0x064E, 0xFE90 })]
    [InlineData("منطقتك", new[] { 0xFEE3, 0xFEE8, 0xFEC4, 0xFED8, 0xFE98, 0xFEDA })]
    [InlineData("بلدك", new[] { 0xFE91, 0xFEE0, 0xFEAA, 0xFED9 })]
    public void Arabic_letters_take_their_joined_forms(string word, int[] expected)
    {
        var codepoints = word.EnumerateRunes().Select(r => r.Value).ToList();

        new ArabicShaper().Shape(codepoints);

        // Shape rewrites the list in place and marks slots it no longer needs, such as the second
        // half of a ligature, so these are filtered out before comparing.
        Assert.Equal(expected, codepoints.Where(c => c != ArabicShaper.Removed));
    }

    [Fact]
    public void Arabic_is_shown_right_to_left_with_numbers_and_latin_left_to_right()
    {
        var layout = Lay("سلام 123 ok", width: 0f);

        // The text starts with Arabic, so the line runs from right to left: the Arabic word is
        // rightmost and "ok" leftmost, while the digits keep their own order.
        Assert.Equal("ok 123 \uFEE1\uFEFC\uFEB3", Shown(layout));
    }

    [Fact]
    public void Arabic_inside_latin_text_keeps_its_own_order_and_brackets_mirror_in_arabic_runs()
    {
        Assert.Equal("abc \uFEE1\uFEFC\uFEB3 def", Shown(Lay("abc سلام def", width: 0f)));
        // The opening bracket is drawn at the right end and mirrored into a closing one, so the
        // result still reads as a normal pair.
        Assert.Equal("(\uFEE1\uFEFC\uFEB3)", Shown(Lay("(سلام)", width: 0f)));
    }

    [Fact]
    public void A_centred_arabic_sentence_ends_with_its_final_kaf_at_the_left_inside_the_box()
    {
        var layout = Lay("اختر بلدك أو منطقتك", width: 900f, alignment: 0.5f);

        var line = Assert.Single(layout.Lines);
        Assert.Equal("\uFEDA\uFE98\uFED8\uFEC4\uFEE8\uFEE3 \uFEED\uFE83 \uFED9\uFEAA\uFEE0\uFE91 \uFEAE\uFE98\uFEA7\uFE8D", Shown(layout));
        // Half of the unused width goes to the left of the first glyph.
        Assert.Equal((900f - line.Width) / 2f, layout.Glyphs[0].X, 3);
        Assert.All(layout.Glyphs, glyph => Assert.InRange(glyph.X + glyph.Advance, glyph.X, 900f));
    }

    [Fact]
    public void Every_codepoint_a_layout_draws_was_handed_to_the_measurer_to_load()
    {
        var measurer = new LoadRecorder();
        var layout = new TextLayout();

        layout.Update("(سلام [ok] «نعم»", new TextLayoutSettings(40f, false, true, false, 0f, 1f, 0f, HanVariant.Auto), measurer);

        // The text has no closing round bracket of its own. Finding one proves that mirroring took
        // place, and the next check then requires that mirrored glyphs were prepared too.
        Assert.Contains(layout.Glyphs, glyph => glyph.Glyph == ')');
        Assert.All(layout.Glyphs, glyph => Assert.Contains(glyph.Glyph, measurer.Loaded));
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_breaks_a_word_longer_than_the_line()
    {
        // 20 px letters, 10 px spaces.
        var layout = Lay("aaaa bbbb cccccccccc", width: 100f);

        // Two words need 80 + 10 + 80 = 170 px and do not share a line. Ten letters need 200 px,
        // so that word is cut after five. The spaces at the breaks belong to no line.
        Assert.Equal(["aaaa", "bbbb", "ccccc", "ccccc"], LineTexts(layout));
    }

    [Fact]
    public void Chinese_and_japanese_break_between_characters_but_not_before_closing_marks()
    {
        // 40 px per character: five fit on a line.
        Assert.Equal(["今日は晴れ", "です。"], LineTexts(Lay("今日は晴れです。", width: 200f)));
        // The full stop would be the sixth character and may not start a line, so the character
        // before it moves down with it and leaves four on the first line.
        Assert.Equal(["今日は晴", "れ。です"], LineTexts(Lay("今日は晴れ。です", width: 200f)));
        Assert.Equal(["简体中文字", "繁體中文字"], LineTexts(Lay("简体中文字繁體中文字", width: 200f)));
    }

    [Fact]
    public void Rich_text_sets_colours_sizes_and_weight_and_hides_its_tags()
    {
        // The unknown tag at the end is kept as visible text.
        var layout = Lay("a<color=#ff0000>b</color><size=80>c</size><b>d</b><x>", width: 0f);

        Assert.Equal("abcd<x>", Shown(layout));
        Assert.False(layout.Glyphs[0].HasColor);
        Assert.Equal(Engine.Core.Color.FromHex("#ff0000"), layout.Glyphs[1].Color);
        Assert.Equal(80f, layout.Glyphs[2].FontSize);
        Assert.True(layout.Glyphs[3].Bold);
        // The tallest glyph sets the line height: 80 px letters make a 100 px line, as 40 px
        // letters make 50.
        Assert.Equal(100f, layout.Height);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        var settings = new TextLayoutSettings(40f, false, true, true, 300f, 1f, 0f, HanVariant.Auto);

        layout.Update("Stage 1", settings, s_measurer);
        var first = layout.Version;
        // A new string with equal characters shows that the comparison is by content, not by
        // reference.
        var again = layout.Update(new string("Stage 1".AsSpan()), settings, s_measurer);
        var changed = layout.Update("Stage 2", settings, s_measurer);
        var narrower = layout.Update("Stage 2", settings with { Width = 200f }, s_measurer);

        Assert.False(again);
        Assert.True(changed && narrower);
        // Two of the three later updates changed something, the text and then the width, and each
        // raised the version by one.
        Assert.Equal(first + 2, layout.Version);
    }

    [Theory]
    [InlineData("{0} fps")]
    [InlineData("<b>x{0}</b> <color=#ffcc00><size=60>party</size></color>")]
    [InlineData("سلام {0} (ok)")]
    [InlineData("今日は{0}晴れです。今日は晴れです。")]
    public void A_text_that_changes_every_frame_is_laid_out_without_allocating(string format)
    {
        // The strings are built beforehand so that formatting them is not counted.
        var texts = Enumerable.Range(0, 30).Select(i => string.Format(CultureInfo.InvariantCulture, format, i)).ToArray();
        var layout = new TextLayout();
        var settings = new TextLayoutSettings(40f, false, true, true, 300f, 1f, 0.5f, HanVariant.Auto);
        // This first pass lets the layout's buffers grow to the size these texts need; the second
        // pass must then reuse them. Neighbouring texts differ, and so do the last and the first,
        // so the second pass cannot skip any of them as unchanged.
        foreach (var text in texts)
        {
            layout.Update(text, settings, s_measurer);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in texts)
        {
            layout.Update(text, settings, s_measurer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_label_lays_out_again_only_when_its_content_or_width_change()
    {
        using var host = new HeadlessHost();
        host.StartWith(_ => { });
        var label = UiBuilder.Element(UiBuilder.Canvas(), "stage", 0f, 0f, 400f, 100f).SceneObject.AddComponent<Text>();
        label.Content = "Stage 1";
        var first = label.Layout.Version;

        host.RunFrames(3);
        var unchanged = label.Layout.Version;
        label.RectTransform.SizeDelta = new Vector2(300f, 100f);
        // No frame runs after the resize: reading Layout is enough to see the new version.
        var resized = label.Layout.Version;

        Assert.Equal(first, unchanged);
        Assert.Equal(first + 1, resized);
    }

    [Fact]
    public void Links_are_found_under_a_screen_point()
    {
        using var host = new HeadlessHost();
        host.StartWith(_ => { });
        var canvas = UiBuilder.Canvas();
        var label = UiBuilder.Element(canvas, "label", 100f, 1000f, 800f, 200f).SceneObject.AddComponent<Text>();
        label.FontSize = 40f;
        label.Content = "Read the <link=\"https://example.org/terms\">terms</link> and <link='privacy'>privacy</link>.";

        // Top line at y 1200 down to 1150; 20 px letters, 10 px spaces: "Read the " is 150 px wide.
        Assert.Equal("https://example.org/terms", label.FindLinkAt(new Vector2(100f + 160f, 1180f)));
        // 20 px into the line is still inside "Read", before the first link.
        Assert.Null(label.FindLinkAt(new Vector2(100f + 20f, 1180f)));
        // The sum walks along the line: "Read the ", "terms", a space, "and", a space, then 30 px
        // into "privacy".
        Assert.Equal("privacy", label.FindLinkAt(new Vector2(100f + 150f + 100f + 10f + 60f + 10f + 30f, 1180f)));
        // This point has the x of the first link and is inside the label's box, but it lies below
        // the only line.
        Assert.Null(label.FindLinkAt(new Vector2(100f + 160f, 1100f)));
    }

    /// <summary>
    /// The box spans y from 1000 to 1100, so the 50 px line has its top at 1100, at 1100 - 25 or at
    /// 1000 + 50. X stays at the box's left edge even for LowerRight, because horizontal alignment
    /// is applied to the glyphs.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 1100f)]
    [InlineData(TextAnchor.MiddleCenter, 1075f)]
    [InlineData(TextAnchor.LowerRight, 1050f)]
    public void Vertical_alignment_places_the_lines_top_in_the_box(TextAnchor alignment, float top)
    {
        using var host = new HeadlessHost();
        host.StartWith(_ => { });
        var label = UiBuilder.Element(UiBuilder.Canvas(), "label", 100f, 1000f, 400f, 100f).SceneObject.AddComponent<Text>();
        label.Content = "One line";
        label.Alignment = alignment;

        // 40 px letters make one 50 px line in a 100 px box.
        Assert.Equal(new Vector2(100f, top), label.LayoutOrigin);
    }

    [Fact]
    public void Alignment_places_each_line_in_the_box()
    {
        // "ab" is 40 px wide, which leaves 60 px: half of it goes in front when centred, all of it
        // when aligned right.
        var centred = Lay("ab", width: 100f, alignment: 0.5f);
        var right = Lay("ab", width: 100f, alignment: 1f);

        Assert.Equal(30f, centred.Glyphs[0].X);
        Assert.Equal(60f, right.Glyphs[0].X);
    }

    /// <summary>
    /// Measures through the shared measurer, so layouts come out the same, and collects the glyphs
    /// passed to Prepare.
    /// </summary>
    private sealed class LoadRecorder : ITextMeasurer
    {
        public HashSet<int> Loaded { get; } = new();

        public int Version => 0;

        public void Shape(ReadOnlySpan<int> codepoints, int start, int end, bool bold, bool display, bool rightToLeft, HanVariant han, List<ShapedGlyph> glyphs) =>
            s_measurer.Shape(codepoints, start, end, bold, display, rightToLeft, han, glyphs);

        public void Prepare(IReadOnlyList<int> glyphs, bool bold, HanVariant han) => Loaded.UnionWith(glyphs);

        public float GetLineHeight(float fontSize) => s_measurer.GetLineHeight(fontSize);
    }

    /// <summary>
    /// A width of 0 turns wrapping off and gives a single line.
    /// </summary>
    private static TextLayout Lay(string text, float width, float alignment = 0f)
    {
        var layout = new TextLayout();
        layout.Update(text, new TextLayoutSettings(40f, false, true, width > 0f, width, 1f, alignment, HanVariant.Auto), s_measurer);
        return layout;
    }

    private static string Shown(TextLayout layout) => string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Glyph)));

    /// <summary>
    /// Each line owns a run of the shared glyph list, given by its first index and count.
    /// </summary>
    private static List<string> LineTexts(TextLayout layout) =>
        layout.Lines.Select(line => string.Concat(layout.Glyphs.Skip(line.FirstGlyph).Take(line.GlyphCount).Select(g => char.ConvertFromUtf32(g.Glyph)))).ToList();
}
