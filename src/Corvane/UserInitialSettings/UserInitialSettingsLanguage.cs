using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using Runevale.Engine.UI.Typesetting;

namespace Corvane.UserInitialSettings;

/// <summary>Texts of the framework in the stored language, and how a label draws that language (its Chinese glyph forms).</summary>
public static class UserInitialSettingsLanguage
{
    /// <summary>Glossary entry <paramref name="key"/> in the stored language; US English when that cell is empty; null when the glossary has no row for the key.</summary>
    public static string? GlossaryText(UserInitialSettingsDefine.Glossary key)
    {
        var sheet = UserInitialSettingsDefine.instance.glossaryInfo.GlossarySheet;
        var row = (int)key;
        if (row < 0 || row >= sheet.Count)
        {
            Log.Warning($"The glossary has no row for {key}; the label keeps its text.");
            return null;
        }

        return InLanguage(sheet[row]);
    }

    /// <summary>A row's text in the stored language; US English when that cell is empty.</summary>
    public static string InLanguage(GlossaryItemEntity row)
    {
        var text = row.Text(CommonSettingsSaveData.s_language);
        return string.IsNullOrEmpty(text) ? row.english_us ?? string.Empty : text;
    }

    /// <summary>Shows <paramref name="content"/> on <paramref name="label"/> with the glyph forms of the stored language.</summary>
    public static void Show(Text label, string content)
    {
        label.Content = content;
        label.HanVariant = HanVariantOf(CommonSettingsSaveData.s_language);
    }

    /// <summary>The regional forms of Chinese characters for a language; Auto for languages that write none.</summary>
    public static HanVariant HanVariantOf(UserInitialSettingsDefine.SaveLanguage language) => language switch
    {
        UserInitialSettingsDefine.SaveLanguage.Japan => HanVariant.Japanese,
        UserInitialSettingsDefine.SaveLanguage.Korean => HanVariant.Korean,
        UserInitialSettingsDefine.SaveLanguage.Chinese_simple => HanVariant.SimplifiedChinese,
        UserInitialSettingsDefine.SaveLanguage.Chinese => HanVariant.TraditionalChinese,
        _ => HanVariant.Auto,
    };
}
