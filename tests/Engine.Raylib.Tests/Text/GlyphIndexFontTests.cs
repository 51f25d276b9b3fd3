/*
 * Checks that glyphs can be drawn by glyph id through the font GlyphIndexFont.Make returns, where
 * id n sits at codepoint FirstCodepoint + n. FaceShaper supplies the ids and GlyphRasterizer draws
 * them. One test compares the result with the same letter drawn from the untouched font; the other
 * uses joined Arabic forms, which have no such codepoint to compare with.
 */
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Tests.Text;

/// <summary>Shaped glyphs are rasterised through a copy of the face whose character map reaches every glyph id.</summary>
public sealed class GlyphIndexFontTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf", "A")]
    [InlineData("NotoSans-Bold.ttf", "ж")]
    [InlineData("NotoSansKR-Regular.ttf", "설")]
    [InlineData("NotoSansArabic-Regular.ttf", "ا")]
    public void A_glyph_drawn_by_its_id_is_the_glyph_drawn_by_its_codepoint(string file, string letter)
    {
        var font = File.ReadAllBytes(Path.Combine(ShippedFonts.Folder, file));
        var glyph = ShapeOne(font, letter).Glyph;
        var codepoint = char.ConvertToUtf32(letter, 0);

        var byCodepoint = Assert.Single(GlyphRasterizer.Rasterize(font, 64, [codepoint])!);
        var byId = Assert.Single(GlyphRasterizer.Rasterize(GlyphIndexFont.Make(font)!, 64, [GlyphIndexFont.FirstCodepoint + glyph])!);

        // Two blank bitmaps would also be equal, so this makes sure that there is something to
        // compare.
        Assert.False(byId.IsBlank);
        Assert.Equal((byCodepoint.Width, byCodepoint.Height, byCodepoint.OffsetX, byCodepoint.OffsetY), (byId.Width, byId.Height, byId.OffsetX, byId.OffsetY));
        Assert.Equal(byCodepoint.Coverage, byId.Coverage);
    }

    [Fact]
    public void Joined_forms_that_no_codepoint_reaches_are_drawn_by_their_ids()
    {
        // The initial, medial and final forms of beh have glyphs of their own that only shaping hands out.
        var font = File.ReadAllBytes(Path.Combine(ShippedFonts.Folder, "NotoSansArabic-Bold.ttf"));
        using var shaper = new FaceShaper(font);
        var glyphs = new List<ShapedGlyph>();
        var word = "ببب".EnumerateRunes().Select(rune => rune.Value).ToArray();
        shaper.Shape(word, 0, word.Length, true, 0, glyphs);
        // Glyphs without an advance are dropped, leaving one form for each of the three letters.
        var forms = glyphs.Where(glyph => glyph.Advance > 0f).Select(glyph => GlyphIndexFont.FirstCodepoint + glyph.Glyph).ToList();

        var bitmaps = GlyphRasterizer.Rasterize(GlyphIndexFont.Make(font)!, 64, forms)!;

        Assert.Equal(3, bitmaps.Count);
        Assert.All(bitmaps, bitmap => Assert.False(bitmap.IsBlank));
        // Distinct compares byte arrays by reference and would count three identical bitmaps as
        // different; as Base64 strings they compare by content.
        Assert.Equal(3, bitmaps.Select(bitmap => Convert.ToBase64String(bitmap.Coverage)).Distinct().Count());
    }

    /// <summary>
    /// Shapes a single letter and fails unless exactly one glyph comes out, so the caller's id
    /// stands for the whole letter.
    /// </summary>
    private static ShapedGlyph ShapeOne(byte[] font, string letter)
    {
        using var shaper = new FaceShaper(font);
        var glyphs = new List<ShapedGlyph>();
        var codepoints = letter.EnumerateRunes().Select(rune => rune.Value).ToArray();
        shaper.Shape(codepoints, 0, codepoints.Length, false, 0, glyphs);
        return Assert.Single(glyphs);
    }
}
