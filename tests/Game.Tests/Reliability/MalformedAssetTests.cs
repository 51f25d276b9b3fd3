/*
 * Breaks one JSON asset at a time in a per-test copy of the content folder, runs the matching
 * loader and checks which file and field the exception reports. WholeFileBreakages crosses the
 * discovered assets with five kinds of damage, while the inline rows each change a single value.
 * LoaderOf maps an asset path to its loader for the tests. Loaded assets are cached in static
 * state, so the caches must be emptied before a test loads anything and again when it ends.
 */
using Corvane;
using Corvane.Regulation;
using Corvane.UserInitialSettings;
using Runevale.Engine.Assets;
using Runevale.Game.Flow;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// Every data asset of the content folder, broken in each way a hand edit can break it, fails where the game loads it
/// with a <see cref="DataAssetException"/> that names the file and the field.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class MalformedAssetTests : IDisposable
{
    /// <summary>
    /// Null tells the edit to take the value out. It differs from the string "null", which some
    /// rows use to write a JSON null in the value's place.
    /// </summary>
    private const string Remove = null!;

    // How the game itself loads each asset; a stage file loads with the catalogue that lists it.
    private static readonly Dictionary<string, Action> s_loaders = new()
    {
        ["MainGame/MainGameDefine"] = () => _ = MainGameDefine.instance,
        ["MainGame/MainGameStageDefine"] = () => _ = MainGameStageDefine.instance,
        ["MainGame/MainGameTexts"] = () => _ = MainGameTexts.instance,
        ["Corvane/CorvaneDefine"] = () => _ = CorvaneDefine.instance,
        ["Corvane/UserInitialSettingsDefine"] = () => _ = UserInitialSettingsDefine.instance,
        ["Corvane/AdMediationSettings"] = () => AdMediationSettings.Load(),
        ["Corvane/RegulationSettings"] = () => _ = RegulationSettings.instance,
        ["Corvane/CommonTexts"] = () => _ = CommonTexts.instance,
    };

    /// <summary>
    /// Both prefixes use forward slashes, matching the paths ShippedAssets produces on any
    /// platform. The trailing slash limits a match to what lies inside the folder.
    /// </summary>
    private const string StageFolder = "MainGame/Stages/";
    private const string DocumentFolder = "Corvane/Documents/";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so an edit made by one case is not
    /// seen by the next. This initializer runs before the constructor body, so the copy exists by
    /// the time the caches are emptied.
    /// </summary>
    private readonly TinyContent m_content = new();

    // Every asset's cache, not only the play's, is emptied, so each case loads its asset from the broken copy.
    public MalformedAssetTests() => AssetCaches.Forget();

    /// <summary>
    /// Static because xUnit reads member data without an instance, so the names come from the
    /// current content root and not from m_content. Only relative paths are kept, and each must
    /// also exist in the copy: the "not JSON" case reads the file before cutting it.
    /// </summary>
    public static TheoryData<string, string> WholeFileBreakages()
    {
        var cases = new TheoryData<string, string>();
        foreach (var asset in ShippedAssets(DataAssets.ContentRoot))
        {
            // These labels must match the cases of the switch in the test that uses them. "an
            // array" has no case of its own and lands in the default branch, as a misspelt label
            // would, silently testing "[]" twice.
            foreach (var breakage in new[] { "deleted", "empty", "not JSON", "null", "an array" })
            {
                cases.Add(asset, breakage);
            }
        }

        return cases;
    }

    public void Dispose()
    {
        m_content.Dispose();
        // Emptying the caches here keeps assets loaded from this copy from being served to a later
        // test.
        AssetCaches.Forget();
    }

    [Fact]
    public void Every_asset_of_the_content_folder_has_a_loader_and_loads_as_shipped()
    {
        // Held as a list because the paths are used twice, for the loads and for the comparison
        // with the catalogue.
        var shipped = ShippedAssets(m_content.Root).ToList();
        foreach (var asset in shipped)
        {
            // Checked before LoaderOf, whose dictionary lookup would throw KeyNotFoundException
            // for a new asset instead of pointing to the table that needs an entry.
            Assert.True(asset.StartsWith(StageFolder, StringComparison.Ordinal) || asset.StartsWith(DocumentFolder, StringComparison.Ordinal) || s_loaders.ContainsKey(asset), $"{asset} is not in the table of loaders");
            LoaderOf(asset)();
        }

        var listed = MainGameStageDefine.instance.stageInfos.Select(entry => entry.file);
        // Both sides are sorted, so catalogue order does not matter, but the counts do. A stage
        // file missing from the catalogue, an entry without a file, or one file listed twice makes
        // the sequences differ.
        Assert.Equal(shipped.Where(asset => asset.StartsWith(StageFolder, StringComparison.Ordinal)).Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(WholeFileBreakages))]
    public void A_missing_empty_or_shapeless_asset_fails_its_load_naming_the_file(string asset, string breakage)
    {
        var path = Path.Combine(m_content.Root, asset + ".json");
        switch (breakage)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllText(path, string.Empty);
                break;
            case "not JSON":
                // The first 40 characters of a longer JSON object lack its closing brace, so the
                // text cannot parse. An asset shorter than 40 characters would make the range
                // throw here, before any load.
                File.WriteAllText(path, File.ReadAllText(path)[..40]);
                break;
            // Unlike the cut text, null and [] are valid JSON, so these two cases test the check
            // on the shape of the root value.
            case "null":
                File.WriteAllText(path, "null");
                break;
            default:
                File.WriteAllText(path, "[]");
                break;
        }

        // Assert.Throws accepts only this exact type, so a raw JSON or IO exception, or a wrapper
        // around the expected one, fails the case. For a stage file the loader is the catalogue's,
        // yet the failure must name the stage file.
        var failure = Assert.Throws<DataAssetException>(LoaderOf(asset));

        Assert.Equal($"content/{asset}.json", failure.File);
        Assert.StartsWith($"content/{asset}.json: ", failure.Message, StringComparison.Ordinal);
        // Even when no single field is at fault, the field must hold some text; the catalogue row
        // for a missing stage file below expects "(file)".
        Assert.NotEmpty(failure.Field);
    }

    /// <summary>
    /// Each row gives the asset, a slash-separated path to the value, the JSON text to put there,
    /// the text expected in the failure and, optionally, another file to be blamed. Numbers in the
    /// path are array indexes, so "floors/0/width" is the width of the first floor. Expected paths
    /// starting with "$." go with values that cannot be read as the field's type, such as "fast"
    /// for playerSpeed; a readable but unacceptable value, such as -1 for finalBattleWait, is
    /// expected without that prefix.
    /// </summary>
    [Theory]
    // The game's tuning values: every field has a working default, so a missing one is no fault; a material's name is required.
    [InlineData("MainGame/MainGameDefine", "playerSpeed", "\"fast\"", "$.playerSpeed")]
    [InlineData("MainGame/MainGameDefine", "playerSped", "450", "playerSped")]
    [InlineData("MainGame/MainGameDefine", "playerXsensitivity", "0", "playerXsensitivity")]
    [InlineData("MainGame/MainGameDefine", "finalBattleWait", "-1", "finalBattleWait")]
    [InlineData("MainGame/MainGameDefine", "bgInfo/1", Remove, "bgInfo")]
    [InlineData("MainGame/MainGameDefine", "bgInfo/0/color", "\"sky blue\"", "$.bgInfo[0].color")]
    [InlineData("MainGame/MainGameDefine", "bgInfo/0/cloudMaterial/name", Remove, "name")]
    // The stage catalogue.
    [InlineData("MainGame/MainGameStageDefine", "stageInfos", "[]", "stageInfos")]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos", "{}", "$.stageInfos")]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos/0/file", Remove, "file")]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos/0/file", "\" \"", "stageInfos[0].file")]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos/0/music", "\"drums\"", "music")]
    [InlineData("MainGame/MainGameStageDefine", "stageInfos/0/file", "\"MainGame/Stages/Nowhere\"", "(file)", "content/MainGame/Stages/Nowhere.json")]
    // A stage file.
    [InlineData("MainGame/Stages/Stage01", "name", Remove, "name")]
    [InlineData("MainGame/Stages/Stage01", "name", "5", "$.name")]
    [InlineData("MainGame/Stages/Stage01", "goal", Remove, "goal")]
    [InlineData("MainGame/Stages/Stage01", "goal/battleDistance", "0", "goal.battleDistance")]
    [InlineData("MainGame/Stages/Stage01", "goal/enemies/0/pose", "\"Dance\"", "$.goal.enemies[0].pose")]
    [InlineData("MainGame/Stages/Stage01", "floors", "[]", "floors")]
    [InlineData("MainGame/Stages/Stage01", "floors/0/width", "0", "floors[0]")]
    [InlineData("MainGame/Stages/Stage01", "floors/0/width", "0.5", "floors")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/number", "-1", "gimmicks[0].number")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/number", "\"five\"", "$.gimmicks[0].number")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/type", "\"Pow\"", "$.gimmicks[0].type")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/z", Remove, "z")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/kind", "\"teleporter\"", "gimmicks[0]")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/kind", Remove, "gimmicks[0]")]
    [InlineData("MainGame/Stages/Stage01", "gimmicks/0/colour", "\"red\"", "colour")]
    [InlineData("MainGame/Stages/Stage01", "clouds/0/y", Remove, "y")]
    // The framework's common definition.
    [InlineData("Corvane/CorvaneDefine", "title", Remove, "title")]
    [InlineData("Corvane/CorvaneDefine", "agreementTermsNo", "\"1\"", "$.agreementTermsNo")]
    [InlineData("Corvane/CorvaneDefine", "agreementTermsNo", "-1", "agreementTermsNo")]
    [InlineData("Corvane/CorvaneDefine", "adjust/appToken", Remove, "appToken")]
    [InlineData("Corvane/CorvaneDefine", "adjust/logLevel", "\"Loud\"", "$.adjust.logLevel")]
    [InlineData("Corvane/CorvaneDefine", "secretAndroid", "[1, 2, 3, 4]", "secretAndroid")]
    [InlineData("Corvane/CorvaneDefine", "secretIOS", "\"12345\"", "$.secretIOS")]
    [InlineData("Corvane/CorvaneDefine", "maxInfo/androidReward", Remove, "androidReward")]
    [InlineData("Corvane/CorvaneDefine", "webviewInfo/2", Remove, "webviewInfo")]
    [InlineData("Corvane/CorvaneDefine", "webviewInfo/0/url", "\"ftp://www.velmora.games/privacy/\"", "webviewInfo[0].url")]
    [InlineData("Corvane/CorvaneDefine", "admob", "{}", "admob")]
    // The first-launch flow's definition.
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo/GlossarySheet/5", Remove, "glossaryInfo.GlossarySheet")]
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo/GlossarySheet/0/key", "\"Wrong\"", "glossaryInfo.GlossarySheet[0].key")]
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo/GlossarySheet/0/french", Remove, "french")]
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo", Remove, "glossaryInfo.GlossarySheet")]
    [InlineData("Corvane/UserInitialSettingsDefine", "languageChange/0/velmoraLanguage", "\"Klingon\"", "$.languageChange[0].velmoraLanguage")]
    [InlineData("Corvane/UserInitialSettingsDefine", "languagesDraw", "7", "$.languagesDraw")]
    [InlineData("Corvane/UserInitialSettingsDefine", "usStateNames/3", Remove, "usStateNames")]
    [InlineData("Corvane/UserInitialSettingsDefine", "usStateNames", Remove, "usStateNames")]
    [InlineData("Corvane/UserInitialSettingsDefine", "usStateNames/3", "null", "usStateNames")]
    [InlineData("Corvane/UserInitialSettingsDefine", "languagesDraw/0", "null", "languagesDraw")]
    [InlineData("Corvane/UserInitialSettingsDefine", "countryInfo/CountryInfos/0", Remove, "countryInfo.CountryInfos")]
    [InlineData("Corvane/UserInitialSettingsDefine", "glossaryInfo/Sheet2", "[]", "Sheet2")]
    // The ad-mediation account, the settings menu's settings, the common texts.
    [InlineData("Corvane/AdMediationSettings", "sdkKey", Remove, "sdkKey")]
    [InlineData("Corvane/AdMediationSettings", "sdkKey", "12", "$.sdkKey")]
    [InlineData("Corvane/AdMediationSettings", "sdkKey", "\"short\"", "sdkKey")]
    [InlineData("Corvane/AdMediationSettings", "sdkSecret", "\"x\"", "sdkSecret")]
    [InlineData("Corvane/RegulationSettings", "siteUrl", Remove, "siteUrl")]
    [InlineData("Corvane/RegulationSettings", "siteUrl", "\"javascript:alert(1)\"", "siteUrl")]
    [InlineData("Corvane/RegulationSettings", "inquiryPath", "\"games/inquiry/\"", "inquiryPath")]
    [InlineData("Corvane/RegulationSettings", "inquiryPath", "[]", "$.inquiryPath")]
    [InlineData("Corvane/CommonTexts", "rows/11", Remove, "rows")]
    [InlineData("Corvane/CommonTexts", "rows/0/key", "\"Setting\"", "rows[0].key")]
    [InlineData("Corvane/CommonTexts", "rows/0/korean", Remove, "korean")]
    [InlineData("Corvane/CommonTexts", "rows", "{}", "$.rows")]
    [InlineData("MainGame/MainGameTexts", "rows/5", Remove, "rows")]
    [InlineData("MainGame/MainGameTexts", "rows/0/key", "\"Tap\"", "rows[0].key")]
    [InlineData("MainGame/MainGameTexts", "rows/1/arabic", "\"المرحلة\"", "rows[1]")]
    // The legal documents.
    [InlineData("Corvane/Documents/TermsOfUse", "sections", "[]", "sections")]
    [InlineData("Corvane/Documents/TermsOfUse", "sections/0/paragraphs", "[]", "sections[0].paragraphs")]
    [InlineData("Corvane/Documents/License", "title", Remove, "title")]
    [InlineData("Corvane/Documents/License", "updated", "2025", "$.updated")]
    [InlineData("Corvane/Documents/Addendum", "author", "\"Velmora\"", "author")]
    [InlineData("Corvane/Documents/Addendum", "sections/0/paragraphs/0", "{}", "$.sections[0].paragraphs[0]")]
    public void A_broken_field_fails_the_load_naming_the_file_and_the_field(string asset, string pointer, string? replacement, string field, string? file = null)
    {
        // The edit has to precede the load, since a loaded asset would be cached with its intact
        // values.
        new AssetEdit(asset, pointer, replacement).ApplyTo(m_content.Root);

        var failure = Assert.Throws<DataAssetException>(LoaderOf(asset));

        // The file argument matters when the edited asset is not the one at fault: pointing the
        // catalogue at MainGame/Stages/Nowhere is a valid edit of the catalogue, and the missing
        // stage file is reported.
        Assert.Equal(file ?? $"content/{asset}.json", failure.File);
        // A substring match over both texts, so a row passes when either the field or the
        // expectation mentions the name. "sdkKey" would also match "$.sdkKey", whereas a row
        // written with "$." demands the full path.
        Assert.Contains(field, $"{failure.Field}: {failure.Expected}", StringComparison.Ordinal);
    }

    /// <summary>The resource paths of every JSON asset under <paramref name="root"/>, e.g. "Corvane/CommonTexts".</summary>
    private static IEnumerable<string> ShippedAssets(string root) => Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
        .Select(path => Path.ChangeExtension(Path.GetRelativePath(root, path), null).Replace('\\', '/'))
        .Order(StringComparer.Ordinal);

    /// <summary>
    /// A path under the stage folder, such as MainGame/Stages/Stage01, gets the catalogue's loader,
    /// which loads the listed stages too. A document has no table entry and is loaded by its own
    /// path when the returned action runs. Any other path must be a key of the table, or the lookup
    /// throws.
    /// </summary>
    private static Action LoaderOf(string asset) =>
        asset.StartsWith(StageFolder, StringComparison.Ordinal) ? s_loaders[MainGameStageDefine.ResourcePath]
        : asset.StartsWith(DocumentFolder, StringComparison.Ordinal) ? () => DataAssets.Load<CommonDocument>(asset)
        : s_loaders[asset];
}
