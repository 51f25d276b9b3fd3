/*
 * Breaks the shipped definition file in one place per row and checks that parsing fails with a
 * message that names the broken field.
 */
using Runevale.Engine.Assets;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class CorvaneDefineAssetTests
{
    private static readonly string s_shipped = File.ReadAllText(DataAssets.PathOf(CorvaneDefine.ResourcePath));

    [Theory]
    [InlineData("\"secretAndroid\": [1, 1830462957, 1263498012, 1702938475, 1148826364]", "\"secretAndroid\": [1, 2, 3]", "secretAndroid")]
    [InlineData("{ \"title\": \"Advertising on Android\", \"url\": \"https://www.velmora.games/privacy/android-advertising/\" }", "", "webviewInfo")]
    [InlineData("\"https://www.velmora.games/privacy/\"", "\"javascript:alert(1)\"", "webviewInfo[0].url")]
    [InlineData("\"launch\": \"lnch3a\",", "", "launch")]
    [InlineData("\"agreementTermsNo\": 1", "\"agreementTermsNo\": \"one\"", "agreementTermsNo")]
    public void A_broken_definition_fails_at_load_naming_the_field(string original, string replacement, string field)
    {
        // Cutting out the last entry of a list can leave a comma before the closing bracket. The
        // second Replace removes it, so that the missing entry is what fails and not the JSON
        // syntax.
        var broken = s_shipped.Replace(original, replacement, StringComparison.Ordinal).Replace("},\n\n  ]", "}\n  ]", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match, so this catches a row that no
        // longer fits the shipped file.
        Assert.NotEqual(s_shipped, broken);

        var failure = Assert.Throws<DataAssetException>(() => DataAssets.Parse<CorvaneDefine>(broken, "CorvaneDefine.json"));

        Assert.Contains(field, failure.Message, StringComparison.Ordinal);
    }
}
