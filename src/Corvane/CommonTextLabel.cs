using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>A label that shows one of the framework's <see cref="CommonTexts"/> in the stored language.</summary>
public sealed class CommonTextLabel : Behaviour, ILanguageText
{
    internal CommonTexts.Key m_key;

    public void Set()
    {
        var label = GetComponent<Text>();
        if (label is not null)
        {
            UserInitialSettingsLanguage.Show(label, CommonTexts.Text(m_key));
        }
    }
}
