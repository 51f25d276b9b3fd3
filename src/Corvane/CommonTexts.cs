using Corvane.UserInitialSettings;
using Runevale.Engine.Assets;

namespace Corvane;

/// <summary>
/// The framework's texts that the first-launch glossary lacks (the settings menu's switches and entries, the web view
/// panel), one row per <see cref="Key"/> with a column per language as in the glossary. Loaded on first use.
/// </summary>
public sealed class CommonTexts : IValidatedAsset
{
    public const string ResourcePath = "Corvane/CommonTexts";

    private static CommonTexts? s_instance;

    public enum Key
    {
        Settings = 0,
        Sound = 1,
        Vibration = 2,
        ContactUs = 3,
        DateOfAgreement = 4,
        Licenses = 5,
        DeviceId = 6,
        Copy = 7,
        Close = 8,
        OpenInBrowser = 9,
        OpensInBrowser = 10,
        AdvertisingOnAndroid = 11,
    }

    public static CommonTexts instance => s_instance ??= DataAssets.Load<CommonTexts>(ResourcePath);

    public required List<GlossaryItemEntity> rows { get; init; }

    /// <summary>The text of <paramref name="key"/> in the stored language.</summary>
    public static string Text(Key key) => UserInitialSettingsLanguage.InLanguage(instance.rows[(int)key]);

    public void Validate(AssetCheck check)
    {
        GlossaryItemEntity.RequireRowPerKey<Key>(check, rows, "rows", "keys");
    }
}
