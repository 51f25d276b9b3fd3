using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The language page, opened from the country page: one entry per language in its own name. Choosing one changes the
/// stored language in memory (it is saved with the other answers when the flow finishes) and sets every page's texts anew.
/// </summary>
public sealed class UserInitialSettingsSelectLanguage : UserInitialSettingsPage
{
    public static Color ChosenColor { get; } = Color.FromHex("#DCEBFF");
    public static Color PlainColor { get; } = Color.FromHex("#F3F5F8");

    internal UserInitialSettingsManager m_manager = null!;
    internal Image[] m_entries = [];

    /// <summary>Makes <paramref name="language"/> the stored language and shows every text of the flow in it.</summary>
    public void Choose(UserInitialSettingsDefine.SaveLanguage language)
    {
        CommonSettingsSaveData.s_language = language;
        m_manager.RefreshTexts();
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
