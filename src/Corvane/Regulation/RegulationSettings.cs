using Runevale.Engine.Assets;
using Runevale.Engine.Platform;

namespace Corvane.Regulation;

/// <summary>The settings menu's settings: where the maker's inquiry form is. Loaded on first use and kept for the run.</summary>
public sealed class RegulationSettings : IValidatedAsset
{
    public const string ResourcePath = "Corvane/RegulationSettings";

    private static RegulationSettings? s_instance;

    public static RegulationSettings instance => s_instance ??= DataAssets.Load<RegulationSettings>(ResourcePath);

    /// <summary>The maker's web site, such as "https://www.velmora.games".</summary>
    public required string siteUrl { get; init; }

    /// <summary>The inquiry form's path on the site.</summary>
    public required string inquiryPath { get; init; }

    public string InquiryUrl => siteUrl.TrimEnd('/') + inquiryPath;

    public void Validate(AssetCheck check)
    {
        check.Require(Browser.IsWebAddress(siteUrl, out _), "siteUrl", $"an http or https address, found \"{siteUrl}\"");
        check.Require(inquiryPath.StartsWith('/'), "inquiryPath", $"a path beginning with \"/\", found \"{inquiryPath}\"");
    }
}
