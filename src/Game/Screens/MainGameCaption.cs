using System.Globalization;
using Corvane;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Runevale.Game.Screens;

/// <summary>
/// Shows one of the <see cref="MainGameTexts"/> on the label of its object in the stored language, and shows it anew
/// in the frame the stored language changes (the first-launch flow's language page runs over the title).
/// </summary>
public sealed class MainGameCaption : Behaviour
{
    internal MainGameTexts.Key m_key;
    private string m_argument = string.Empty;
    private Text? m_label;
    private UserInitialSettingsDefine.SaveLanguage m_shownLanguage;

    /// <summary>Shows text <paramref name="key"/>, with <paramref name="argument"/> in place of its "{0}".</summary>
    public void Show(MainGameTexts.Key key, string argument = "")
    {
        m_key = key;
        m_argument = argument;
        Refresh();
    }

    protected override void Awake()
    {
        m_label = GetComponent<Text>();
        Refresh();
    }

    // A hidden caption misses the change and catches up when it is shown.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (m_shownLanguage != CommonSettingsSaveData.s_language)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (m_label is null)
        {
            return;
        }

        m_shownLanguage = CommonSettingsSaveData.s_language;
        UserInitialSettingsLanguage.Show(m_label, string.Format(CultureInfo.InvariantCulture, MainGameTexts.Text(m_key), m_argument));
    }
}
