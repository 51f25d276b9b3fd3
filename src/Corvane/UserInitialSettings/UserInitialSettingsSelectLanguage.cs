using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The language page, opened from the flow's country page and from the settings menu: one entry per language in its
/// own name. Choosing one changes the stored language in memory and tells the screen, which sets its texts anew (the
/// flow saves the language with the other answers when it finishes, the menu at once).
/// </summary>
public sealed class UserInitialSettingsSelectLanguage : UserInitialSettingsPage
{
    public static Color ChosenColor { get; } = Color.FromHex("#DCEBFF");
    public static Color PlainColor { get; } = Color.FromHex("#F3F5F8");

    internal Action m_callbackChosen = null!;
    internal Image[] m_entries = [];

    /// <summary>Makes <paramref name="language"/> the stored language and has the screen show every text in it.</summary>
    public void Choose(UserInitialSettingsDefine.SaveLanguage language)
    {
        CommonSettingsSaveData.s_language = language;
        m_callbackChosen();
        MarkChosen();
    }

    protected override void OnEnable() => MarkChosen();

    private void MarkChosen()
    {
        for (var i = 0; i < m_entries.Length; i++)
        {
            m_entries[i].Color = i == (int)CommonSettingsSaveData.s_language ? ChosenColor : PlainColor;
        }
    }
}
