using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Corvane.Regulation;

/// <summary>
/// The settings and legal menu's screen: shows one of its three pages at a time and the web view over them, and
/// destroys itself when closed. The opener pauses the play before <see cref="Play"/> and resumes it in the finish callback.
/// </summary>
public sealed class RegulationUIManager : Behaviour
{
    internal SceneObject[] m_drawPages = new SceneObject[(int)DrawPage.Max];
    internal CommonSettingsWebViewPage m_webView = null!;
    internal SceneObject m_languagePage = null!;
    private DrawPage m_drawPage;
    private Action? m_callbackFinish;

    /// <summary>The menu's pages; the values index the page array.</summary>
    public enum DrawPage
    {
        Top = 0,
        Decree = 1,
        PrivacySetting = 2,
        Max = 3,
    }

    /// <summary>Shows the top page; <paramref name="callbackFinish"/> runs when the menu closes.</summary>
    public void Play(Action? callbackFinish)
    {
        m_callbackFinish = callbackFinish;
        GetComponent<RightToLeftLayout>()?.Apply();
        m_drawPage = DrawPage.Top;
        m_drawPages[(int)DrawPage.Top].SetActive(true);
    }

    /// <summary>Hides the page shown now and shows page <paramref name="pageNo"/> (a <see cref="DrawPage"/> value).</summary>
    public void OpenAnotherPage(int pageNo)
    {
        m_drawPages[(int)m_drawPage].SetActive(false);
        m_drawPage = (DrawPage)pageNo;
        m_drawPages[pageNo].SetActive(true);
    }

    /// <summary>Shows entry <paramref name="webPageNo"/> of the web page table (0 privacy policy, 1 not selling personal information, 2 Android advertising).</summary>
    public void OpenWebPage(int webPageNo) => m_webView.Open(webPageNo);

    /// <summary>Shows the language page in place of the page shown now.</summary>
    public void OpenLanguagePage()
    {
        m_drawPages[(int)m_drawPage].SetActive(false);
        m_languagePage.SetActive(true);
    }

    /// <summary>Hides the language page and shows again the page it was opened from.</summary>
    public void CloseLanguagePage()
    {
        m_languagePage.SetActive(false);
        m_drawPages[(int)m_drawPage].SetActive(true);
    }

    /// <summary>Stores the language just chosen at once, as every change in the menu is, and shows the whole menu in it.</summary>
    public void ChangeLanguage()
    {
        Prefs.SetInt(CommonSettingsSaveData.LanguageKey, (int)CommonSettingsSaveData.s_language);
        Prefs.Save();
        LanguageTexts.Refresh(SceneObject);
    }

    /// <summary>Runs the finish callback, if any, and destroys the menu's whole screen.</summary>
    public void CloseRegulationUI()
    {
        m_callbackFinish?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
