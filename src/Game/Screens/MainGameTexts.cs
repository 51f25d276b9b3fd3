using Corvane.UserInitialSettings;
using Runevale.Engine.Assets;

namespace Runevale.Game.Screens;

/// <summary>
/// The words the game's own screens show, one row per <see cref="Key"/> with a column per language as in the
/// framework's glossary. Loaded on first use from "MainGame/MainGameTexts" and kept for the run.
/// </summary>
public sealed class MainGameTexts : IValidatedAsset
{
    public const string ResourcePath = "MainGame/MainGameTexts";

    private static MainGameTexts? s_instance;

    public enum Key
    {
        TapToStart = 0,

        /// <summary>The header's stage label; "{0}" stands for the stage number.</summary>
        Stage = 1,
        Next = 2,
        Retry = 3,
        Clear = 4,
        Failed = 5,
    }

    public static MainGameTexts instance => s_instance ??= DataAssets.Load<MainGameTexts>(ResourcePath);

    public required List<GlossaryItemEntity> rows { get; init; }

    /// <summary>The text of <paramref name="key"/> in the stored language.</summary>
    public static string Text(Key key) => UserInitialSettingsLanguage.InLanguage(instance.rows[(int)key]);

    public void Validate(AssetCheck check)
    {
        GlossaryItemEntity.RequireRowPerKey<Key>(check, rows, "rows", "keys");
        var stage = (int)Key.Stage;
        if (stage < rows.Count)
        {
            foreach (var language in Enum.GetValues<UserInitialSettingsDefine.SaveLanguage>())
            {
                check.Require(rows[stage].Text(language).Contains("{0}", StringComparison.Ordinal), $"rows[{stage}]", $"\"{{0}}\" for the stage number in every language, missing in {language}");
            }
        }
    }
}
