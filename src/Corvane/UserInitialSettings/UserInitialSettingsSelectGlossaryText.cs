using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>A label that shows one glossary entry in the stored language; set by its page's start-up.</summary>
public sealed class UserInitialSettingsSelectGlossaryText : Behaviour, ILanguageText
{
    internal UserInitialSettingsDefine.Glossary m_glossary;

    /// <summary>Sets the label on this object to the entry in the language stored now; a key without a row leaves it as it is.</summary>
    public void Set()
    {
        var label = GetComponent<Text>();
        var text = UserInitialSettingsLanguage.GlossaryText(m_glossary);
        if (label is not null && text is not null)
        {
            UserInitialSettingsLanguage.Show(label, text);
        }
    }
}
