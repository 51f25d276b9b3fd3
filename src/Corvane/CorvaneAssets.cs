using Corvane.Regulation;
using Corvane.UserInitialSettings;

namespace Corvane;

/// <summary>The framework's data files that must be sound for it to run at all.</summary>
public static class CorvaneAssets
{
    /// <summary>
    /// Reads them now, so a broken one stops the program before its first frame instead of failing in the middle of
    /// a page. The ad mediation settings are left out: without them the game runs with advertising off.
    /// </summary>
    public static void LoadAll()
    {
        _ = CorvaneDefine.instance;
        _ = UserInitialSettingsDefine.instance;
        _ = RegulationSettings.instance;
        _ = CommonTexts.instance;
        foreach (var document in CommonPageTemplates.DocumentPaths)
        {
            CommonPageTemplates.LoadDocument(document);
        }
    }
}
