/*
 * Gathers the constants and colours that the screen builders share, so a change here shows on each
 * screen that uses the value. Sort orders are spaced ten apart, which leaves room for a canvas
 * between two screens.
 */
using Runevale.Engine.Core;

namespace Runevale.Game.Templates.Screens;

/// <summary>The look of the game's own screens: colours, type sizes and the order the screens are drawn in.</summary>
internal static class ScreenStyle
{
    /// <summary>The title lies under the in-game screen, and the header over both, so its buttons are never covered.</summary>
    public const int TitleSortOrder = 0;
    public const int InGameSortOrder = 10;
    public const int HeaderSortOrder = 20;

    public const float LogoSize = 190f;
    public const float PromptSize = 72f;
    public const float StageLabelSize = 54f;
    public const float ResultLogoSize = 168f;
    public const float ButtonTextSize = 76f;
    public const float ResultCountSize = 200f;

    public static Color Ink { get; } = Color.FromHex("#1F2A44");
    public static Color LogoOutline { get; } = Color.FromHex("#22306B");
    public static Color LogoAccent { get; } = Color.FromHex("#FFC23D");
    public static Color Shadow { get; } = new(0.05f, 0.08f, 0.2f, 0.35f);
    public static Color HeaderPill { get; } = new(0.08f, 0.12f, 0.25f, 0.45f);
    public static Color RoundButton { get; } = Color.White;
    public static Color RoundButtonIcon { get; } = Color.FromHex("#34426B");
    /// <summary>
    /// Each result logo takes three colours: the face, a darker base that shows below it, and the
    /// outline of the word. The clear outline is used for the party count's digits as well, so
    /// changing it affects both.
    /// </summary>
    public static Color ClearFace { get; } = Color.FromHex("#FFB627");
    public static Color ClearBase { get; } = Color.FromHex("#D98200");
    public static Color ClearOutline { get; } = Color.FromHex("#B35F00");
    public static Color FailedFace { get; } = Color.FromHex("#6C7A9C");
    public static Color FailedBase { get; } = Color.FromHex("#465271");
    public static Color FailedOutline { get; } = Color.FromHex("#2C3550");
    public static Color NextButton { get; } = Color.FromHex("#2FBF71");
    public static Color NextButtonBase { get; } = Color.FromHex("#1F8C52");

    /// <summary>
    /// The in-game builder picks colours by index modulo the length, so colours can be added or
    /// removed freely, but an empty array would make it divide by zero. The array is one shared
    /// object, and writing to an element changes the palette for later readers.
    /// </summary>
    public static Color[] Confetti { get; } =
    [
        Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3FA7FF"), Color.FromHex("#4CD97B"), Color.FromHex("#B678FF"), Color.White,
    ];
}
