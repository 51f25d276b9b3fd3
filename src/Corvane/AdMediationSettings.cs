using Runevale.Engine.Assets;

namespace Corvane;

/// <summary>The ad-mediation account's settings, kept apart from code: the SDK key. Never logged.</summary>
public sealed class AdMediationSettings : IValidatedAsset
{
    public const string ResourcePath = "Corvane/AdMediationSettings";

    public required string sdkKey { get; init; }

    public static AdMediationSettings Load() => DataAssets.Load<AdMediationSettings>(ResourcePath);

    public void Validate(AssetCheck check)
    {
        var wellFormed = sdkKey.Length == 86 && sdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
        check.Require(wellFormed, "sdkKey", "an 86-character key of letters, digits, '_' and '-'");
    }
}
