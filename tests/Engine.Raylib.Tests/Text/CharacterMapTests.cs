/*
 * Compares coverage and advances from FontCoverage with HarfBuzz for each .ttf file in the shipped
 * fonts folder. Both readers load the same file, and a loop asks them about one codepoint after
 * another. Differences are collected rather than asserted at once, so a failure shows up to ten of
 * them together.
 */
using HarfBuzzSharp;
using Runevale.Engine.Raylib.Text;
using HarfBuzzFont = HarfBuzzSharp.Font;

namespace Runevale.Engine.Raylib.Tests.Text;

/// <summary>The character map reader on the shipped fonts, against HarfBuzz's own reading of the same files.</summary>
public sealed class CharacterMapTests
{
    public static TheoryData<string> ShippedFiles => [.. Directory.EnumerateFiles(ShippedFonts.Folder, "*.ttf").Select(path => Path.GetFileName(path)).Order()];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_font_covers_exactly_the_codepoints_it_has_glyphs_for_with_their_advances(string file)
    {
        var font = File.ReadAllBytes(Path.Combine(ShippedFonts.Folder, file));
        var coverage = FontCoverage.Read(font, 0);
        using var blob = Blob.FromFile(Path.Combine(ShippedFonts.Folder, file));
        using var face = new Face(blob, 0);
        using var reference = new HarfBuzzFont(face);
        // At this scale HarfBuzz reports advances in font units; ReadAdvance returns fractions of
        // an em and is multiplied up below to match.
        reference.SetScale(face.UnitsPerEm, face.UnitsPerEm);

        var wrong = new List<string>();
        var covered = 0;
        for (var codepoint = 0; codepoint <= 0x2FFFF && wrong.Count < 10; codepoint++)
        {
            // Glyph 0 is the font's missing-glyph shape, so it doesn't count as having a glyph.
            var has = reference.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;
            if (has != coverage.Contains(codepoint))
            {
                wrong.Add($"U+{codepoint:X4} {(has ? "has a glyph but is not covered" : "is covered but has no glyph")}");
                continue;
            }

            if (has)
            {
                covered++;
                var advance = FontCoverage.ReadAdvance(font, codepoint) * face.UnitsPerEm;
                var expected = reference.GetHorizontalGlyphAdvance(glyph);
                if (Math.Abs(advance - expected) > 0.01f)
                {
                    wrong.Add($"U+{codepoint:X4} advances {advance} units, not {expected}");
                }
            }
        }

        Assert.Empty(wrong);
        // Without this floor, two readers that both found nothing would agree and pass.
        Assert.True(covered > 200, $"{file} covers only {covered} codepoints");
    }
}
