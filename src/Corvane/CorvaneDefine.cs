using System.Text.Json.Serialization;
using Runevale.Engine.Assets;

namespace Corvane;

/// <summary>
/// What the maker's common framework knows about one game: its title, the terms number users must have agreed to,
/// the attribution and advertisement settings and the legal web pages. Its approval test gates the play, the menu and
/// every service. Loaded on first use and kept for the whole run.
/// </summary>
public sealed class CorvaneDefine : IValidatedAsset
{
    public const string ResourcePath = "Corvane/CorvaneDefine";

    private static CorvaneDefine? s_instance;

    public static CorvaneDefine instance => s_instance ??= DataAssets.Load<CorvaneDefine>(ResourcePath);

    /// <summary>The game's title, written where a label says "[[Title]]".</summary>
    public required string title { get; init; }

    public required string bundleName { get; init; }

    /// <summary>The terms number the user must have agreed to.</summary>
    public int agreementTermsNo { get; init; } = 1;

    /// <summary>True once <c>InitAdvSDK</c> has passed the approval test in this run.</summary>
    [JsonIgnore]
    public bool isAdvInit { get; private set; }

    /// <summary>Forgets the loaded asset and its run state, so the next use loads it again (tests and tools).</summary>
    public static void Unload() => s_instance = null;

    /// <summary>True when the stored agreed terms number is at least the required one.</summary>
    public bool IsApproval() => CommonSettingsSaveData.s_agreementTermsNo >= agreementTermsNo;

    public void Validate(AssetCheck check)
    {
        check.Require(agreementTermsNo >= 0, "agreementTermsNo", $"a terms number of at least 0, found {agreementTermsNo}");
    }
}
