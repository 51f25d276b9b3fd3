namespace Runevale.Engine.UI.Typesetting;

/// <summary>
/// The text settings of one loop's services: the measurer every text is laid out with (the window host installs its
/// font-backed one at start-up) and the Chinese glyph forms used when a text does not say. Changing either redoes
/// every layout.
/// </summary>
public sealed class TextSettings
{
    /// <summary>The Chinese glyph forms until the game's language says otherwise.</summary>
    public const HanVariant FirstHanVariant = HanVariant.Japanese;

    private ITextMeasurer m_measurer = new DefaultTextMeasurer();
    private HanVariant m_defaultHanVariant = FirstHanVariant;

    public ITextMeasurer Measurer
    {
        get => m_measurer;
        set
        {
            m_measurer = value;
            Version++;
        }
    }

    /// <summary>The regional forms for Chinese characters in texts without kana or hangul (follow the game's language).</summary>
    public HanVariant DefaultHanVariant
    {
        get => m_defaultHanVariant;
        set
        {
            m_defaultHanVariant = value == HanVariant.Auto ? FirstHanVariant : value;
            Version++;
        }
    }

    /// <summary>Incremented by every change here; layouts compare it with the one they were made with.</summary>
    public int Version { get; private set; }
}
