using Runevale.Engine.Raylib.Text;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Tests.Text;

/// <summary>Layouts shaped with the shipped fonts, as the window draws them (no window: only the atlases need one).</summary>
public sealed class ShapedLayoutTests : IDisposable
{
    private const float Size = 40f;

    private readonly FontLibrary m_fonts = FontLibrary.ShippedOnly();

    public void Dispose() => m_fonts.Dispose();

    [Fact]
    public void A_vowel_mark_takes_no_width_and_sits_over_its_letter()
    {
        var marked = Lay("أكّد");
        var plain = Lay("أكد");

        Assert.Equal(plain.Width, marked.Width, 2);
        var kaf = Assert.Single(marked.Glyphs, glyph => glyph.Codepoint == 0x0643 && glyph.Advance > 0f);
        var shadda = Assert.Single(marked.Glyphs, glyph => glyph.Codepoint == 0x0643 && glyph.Advance == 0f);
        var (markLeft, markRight, markBottom, _) = Ink(shadda);
        var (kafLeft, kafRight, _, kafTop) = Ink(kaf);
        Assert.InRange((markLeft + markRight) / 2f, kafLeft, kafRight);
        Assert.InRange(markBottom, kafTop - (Size / 4f), kafTop + Size);
    }

    [Theory]
    [InlineData("سلام", new[] { 0x0645, 0x0627, 0x0644, 0x0633 })] // meem, alef, lam, seen from left to right
    [InlineData("يُرجى", new[] { 0x0649, 0x062C, 0x0631, 0x064A })] // the damma adds no width to the yeh
    [InlineData("سلام 123 ok", new[] { 'o', 'k', ' ', '1', '2', '3', ' ', 0x0645, 0x0627, 0x0644, 0x0633 })] // numbers and Latin keep their order
    public void Arabic_is_joined_by_the_font_and_shown_right_to_left(string text, int[] advancing)
    {
        var layout = Lay(text);

        Assert.Equal(advancing, layout.Glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => glyph.Codepoint));
        Assert.All(layout.Glyphs.Where(glyph => glyph.Codepoint > 0x0600), glyph => Assert.NotEqual(glyph.Codepoint, glyph.Glyph));
    }

    [Fact]
    public void Lam_and_alef_take_their_ligature_forms()
    {
        // The font draws the ligature as a lam and an alef made for each other: neither is the form it takes beside beh.
        var ligature = Lay("لا").Glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => glyph.Glyph).ToList();
        var behAlef = Lay("با").Glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => glyph.Glyph).ToList();
        var lamBeh = Lay("لب").Glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => glyph.Glyph).ToList();

        Assert.DoesNotContain(behAlef[0], ligature);
        Assert.DoesNotContain(lamBeh[1], ligature);
    }

    [Fact]
    public void Joined_letters_take_other_forms_than_the_letter_alone()
    {
        // Beh alone, then beh-beh-beh: initial, medial and final forms, none of them the isolated one.
        var alone = Lay("ب").Glyphs.Single(glyph => glyph.Advance > 0f).Glyph;
        var joined = Lay("ببب").Glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => glyph.Glyph).ToList();

        Assert.Equal(3, joined.Distinct().Count());
        Assert.DoesNotContain(alone, joined);
    }

    [Theory]
    [InlineData("x<b>ok</b>x<b>ok</b>x", "xokxokx")]
    [InlineData("سلام <b>سلام</b> سلام <b>سلام</b> سلام", "سلام سلام سلام سلام سلام")]
    public void A_run_shaped_before_at_another_place_in_the_text_keeps_its_own_letters(string text, string letters)
    {
        // The second bold run has the same text and neighbours as the first: its glyphs come from the shaped-run cache.
        var layout = Lay(text);
        var again = Lay(text);

        var shown = layout.Glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => glyph.Codepoint).Order();
        Assert.Equal(letters.EnumerateRunes().Select(rune => rune.Value).Order(), shown);
        Assert.Equal(layout.Glyphs, again.Glyphs);
    }

    [Theory]
    [InlineData("Runevale 123", true)]
    [InlineData("ステージ", false)] // the display face has no kana: the text face draws them
    [InlineData("مرحلة", false)]
    public void The_display_face_draws_what_it_has_and_the_text_faces_the_rest(string text, bool isInDisplayFace)
    {
        var display = Lay(text, bold: true, display: true).Glyphs.Select(glyph => glyph.Glyph);
        var plain = Lay(text, bold: true).Glyphs.Select(glyph => glyph.Glyph);

        Assert.Equal(isInDisplayFace, !display.SequenceEqual(plain));
    }

    [Theory]
    [InlineData("nim", false, false, "NotoSans-Regular.ttf")]
    [InlineData("nim", true, false, "NotoSans-Bold.ttf")]
    [InlineData("Ждём", false, false, "NotoSans-Regular.ttf")]
    [InlineData("123", true, true, "Fredoka-Bold.ttf")]
    public void A_line_is_as_wide_as_the_advances_of_the_face_that_draws_it(string text, bool bold, bool display, string file)
    {
        // Letters whose widths differ between the faces; none of these pairs is kerned.
        var face = File.ReadAllBytes(Path.Combine(ShippedFonts.Folder, file));
        var expected = text.EnumerateRunes().Sum(rune => FontCoverage.ReadAdvance(face, rune.Value)) * Size;

        var layout = new TextLayout();
        layout.Update(text, new TextLayoutSettings(Size, bold, true, false, 0f, 1f, 0f, HanVariant.Auto, display), m_fonts.Measurer);

        Assert.Equal(expected, layout.Width, 2);
        Assert.Equal(Size * FontMeasurer.LineHeightEm, layout.Height, 2);
    }

    [Fact]
    public void World_texts_are_rasterised_in_the_display_face()
    {
        var glyphs = new List<GlyphBitmap>();
        var fredoka = File.ReadAllBytes(Path.Combine(ShippedFonts.Folder, "Fredoka-Bold.ttf"));

        Assert.True(m_fonts.TryRasterize("+10", bold: true, 64, glyphs));
        var expected = GlyphRasterizer.Rasterize(fredoka, 64, ['+', '1', '0'])!;

        Assert.Equal(expected.Select(glyph => glyph.Coverage), glyphs.Select(glyph => glyph.Coverage));
    }

    private TextLayout Lay(string text, bool bold = false, bool display = false)
    {
        var layout = new TextLayout();
        layout.Update(text, new TextLayoutSettings(Size, bold, true, false, 0f, 1f, 0f, HanVariant.Auto, display), m_fonts.Measurer);
        return layout;
    }

    /// <summary>A glyph's ink in layout pixels: x right from the layout's left edge, y up from its baseline.</summary>
    private (float Left, float Right, float Bottom, float Top) Ink(LayoutGlyph glyph)
    {
        var (left, right, bottom, top) = m_fonts.Measurer.InkBox(glyph.Glyph);
        var lift = -glyph.Y;
        return (glyph.X + (left * Size), glyph.X + (right * Size), lift + (bottom * Size), lift + (top * Size));
    }
}
