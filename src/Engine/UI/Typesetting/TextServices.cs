namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// Process-wide text settings: the measurer every text is laid out with (the window host installs its font-backed one
/// at start-up) and the Chinese glyph forms used when a text does not say. Changing either redoes every layout.
/// </summary>
public static class TextServices
{
    private static ITextMeasurer s_measurer = new DefaultTextMeasurer();
    private static HanVariant s_defaultHanVariant = HanVariant.Japanese;

    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set
        {
            s_measurer = value;
            Version++;
        }
    }

    /// <summary>The regional forms for Chinese characters in texts without kana or hangul (follow the game's language).</summary>
    public static HanVariant DefaultHanVariant
    {
        get => s_defaultHanVariant;
        set
        {
            s_defaultHanVariant = value == HanVariant.Auto ? HanVariant.Japanese : value;
            Version++;
        }
    }

    /// <summary>Incremented by every change here; layouts compare it with the one they were made with.</summary>
    public static int Version { get; private set; }
}
