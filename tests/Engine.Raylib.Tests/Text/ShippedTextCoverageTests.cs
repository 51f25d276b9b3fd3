/*
 * Checks that the fonts shipped with the game hold a glyph, regular and bold, for the text in the
 * JSON files under the content root. Strings walks each parsed document recursively and yields
 * every string value with a path for the failure message and the Han variant it is drawn in; the
 * first test looks up each rune of it and gathers the misses before failing once. Property names
 * are not looked up, only values. The second test probes one sample code point per script, so it
 * does not depend on what the data happens to contain.
 */
using System.Text.Json;
using Runevale.Engine.Assets;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Raylib.Tests.Text;

public sealed class ShippedTextCoverageTests
{
    /// <summary>
    /// Keys are JSON property names, matched by exact case. A property that is not listed keeps the
    /// variant of the element around it.
    /// </summary>
    private static readonly Dictionary<string, HanVariant> s_hanOfColumn = new(StringComparer.Ordinal)
    {
        ["japan"] = HanVariant.Japanese,
        ["chinese_simple"] = HanVariant.SimplifiedChinese,
        ["chinese"] = HanVariant.TraditionalChinese,
        ["korean"] = HanVariant.Korean,
    };

    /// <summary>
    /// Every string of every data file (glossary, common texts, country names, documents, stage names, captions) must
    /// be drawable with the fonts the game ships, whatever the machine has installed.
    /// </summary>
    [Fact]
    public void EveryCharacterOfEveryShippedTextHasAGlyphInTheShippedFonts()
    {
        using var fonts = FontMeasurer.ShippedOnly();
        var missing = new List<string>();
        var files = Directory.GetFiles(DataAssets.ContentRoot, "*.json", SearchOption.AllDirectories);
        // With no files the loop would find nothing missing and the test would pass without
        // checking anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var name = Path.GetRelativePath(DataAssets.ContentRoot, file);
            foreach (var (where, text, han) in Strings(document.RootElement, name, HanVariant.Japanese))
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    // Control characters such as a line feed have no glyph of their own and would
                    // be reported as missing.
                    if (rune.Value < ' ')
                    {
                        continue;
                    }

                    foreach (var bold in (bool[])[false, true])
                    {
                        if (!fonts.HasGlyph(rune.Value, bold, han))
                        {
                            missing.Add($"{where} \"{text}\": '{rune}' (U+{rune.Value:X4}){(bold ? " bold" : string.Empty)}");
                        }
                    }
                }
            }
        }

        // Distinct folds the repeats of one character within one string; the list stops at 50
        // lines, but a single miss is enough to fail.
        Assert.True(missing.Count == 0, "No shipped font draws:\n" + string.Join('\n', missing.Distinct().Take(50)));
    }

    [Theory]
    [InlineData(0x0041, HanVariant.Japanese)] // A
    [InlineData(0x03A9, HanVariant.Japanese)] // Greek capital omega
    [InlineData(0x0416, HanVariant.Japanese)] // Cyrillic zhe
    [InlineData(0x0643, HanVariant.Japanese)] // Arabic kaf
    [InlineData(0xFEFB, HanVariant.Japanese)] // Arabic lam-alef ligature
    [InlineData(0x3042, HanVariant.Japanese)] // hiragana a
    [InlineData(0xC124, HanVariant.Korean)] // hangul seol
    [InlineData(0x8BBE, HanVariant.SimplifiedChinese)] // she (set up), simplified
    [InlineData(0x8A2D, HanVariant.TraditionalChinese)] // she, traditional
    public void TheShippedFontsCoverEveryScriptOfTheLanguages(int codepoint, HanVariant han)
    {
        using var fonts = FontMeasurer.ShippedOnly();

        Assert.True(fonts.HasGlyph(codepoint, false, han), $"U+{codepoint:X4} regular");
        Assert.True(fonts.HasGlyph(codepoint, true, han), $"U+{codepoint:X4} bold");
    }

    /// <summary>
    /// Runs lazily over the caller's JsonDocument, so it must be enumerated before that document is
    /// disposed. Numbers, booleans and nulls yield nothing.
    /// </summary>
    private static IEnumerable<(string Where, string Text, HanVariant Han)> Strings(JsonElement element, string where, HanVariant han)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                yield return (where, element.GetString()!, han);
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    foreach (var found in Strings(item, $"{where}[{index}]", han))
                    {
                        yield return found;
                    }

                    index++;
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // The variant passes down: in {"korean": {"title": "x"}} the text x is looked
                    // up as Korean, while a sibling of "korean" still gets the outer variant.
                    var own = s_hanOfColumn.GetValueOrDefault(property.Name, han);
                    foreach (var found in Strings(property.Value, $"{where}/{property.Name}", own))
                    {
                        yield return found;
                    }
                }

                break;
        }
    }
}
