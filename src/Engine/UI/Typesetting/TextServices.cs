using Runevale.Engine.Platform;

namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// The text settings of the services current on this thread (<see cref="EngineServices.Text"/>). A layout made where
/// there are none (a test of the layout alone, given its measurer) keeps to the settings' defaults.
/// </summary>
public static class TextServices
{
    public static ITextMeasurer Measurer => EngineServices.Current.Text.Measurer;

    /// <summary>The regional forms for Chinese characters in texts without kana or hangul.</summary>
    public static HanVariant DefaultHanVariant => EngineServices.OnThisThread?.Text.DefaultHanVariant ?? TextSettings.FirstHanVariant;

    /// <summary>Changes with every change of the settings; layouts compare it with the one they were made with.</summary>
    public static int Version => EngineServices.OnThisThread?.Text.Version ?? 0;
}
