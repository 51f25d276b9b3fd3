using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>A label that shows a country's or region's name from the country table in the stored language.</summary>
public sealed class UserInitialSettingsCountryText : Behaviour, ILanguageText
{
    internal UserInitialSettingsDefine.Country m_country;

    public void Set()
    {
        var label = GetComponent<Text>();
        var rows = UserInitialSettingsDefine.instance.countryInfo.CountryInfos;
        var row = (int)m_country;
        if (label is null)
        {
            return;
        }

        if (row < 0 || row >= rows.Count)
        {
            Log.Warning($"The country table has no row for {m_country}; the label keeps its text.");
            return;
        }

        UserInitialSettingsLanguage.Show(label, rows[row].Name(CommonSettingsSaveData.s_language));
    }
}
