using Runevale.Engine.Core;

namespace Corvane;

/// <summary>The look shared by the framework's screens (first-launch flow, settings menu, documents, advertisements).</summary>
public static class CorvaneStyle
{
    /// <summary>Sort order of the framework's overlays: above every game screen.</summary>
    public const int OverlaySortOrder = 100;

    public static Color Backdrop { get; } = new(0.05f, 0.07f, 0.12f, 0.72f);
    public static Color Panel { get; } = Color.FromHex("#FFFDF8");
    public static Color PanelLine { get; } = Color.FromHex("#E3DDD2");
    public static Color Ink { get; } = Color.FromHex("#22303A");
    public static Color SubtleInk { get; } = Color.FromHex("#6B7780");
    public static Color Primary { get; } = Color.FromHex("#2F80ED");
    public static Color PrimaryText { get; } = Color.White;
    public static Color Secondary { get; } = Color.FromHex("#E9EEF3");
    public static Color Positive { get; } = Color.FromHex("#27AE60");
    public static Color Link { get; } = Color.FromHex("#2F80ED");

    public const float PanelCornerRadius = 36f;
    public const float ButtonCornerRadius = 28f;
    public const float TitleSize = 60f;
    public const float BodySize = 38f;
    public const float ButtonTextSize = 44f;
}
