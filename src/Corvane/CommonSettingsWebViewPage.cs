using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>
/// A page that shows one entry of the common definition's web page table in the in-app web view, over the screen it
/// belongs to (the first-launch flow or the settings menu). The web view is set up on the first opening only.
/// </summary>
public sealed class CommonSettingsWebViewPage : Behaviour, ILanguageText
{
    public const float MarginLeft = 30f;
    public const float MarginTop = 200f;
    public const float MarginRight = 30f;
    public const float MarginBottom = 250f;

    internal Text m_title = null!;
    internal ICommonWebView m_webView = null!;
    private bool m_isInit;
    private int m_webPageNo = -1;

    /// <summary>Shows web page <paramref name="webPageNo"/> of the table (a <see cref="CorvaneDefine.WebViewPageInfo"/> value).</summary>
    public void Open(int webPageNo)
    {
        var page = CorvaneDefine.instance.GetWebViewInfo(webPageNo);
        if (!m_isInit)
        {
            InitWebView();
        }

        SceneObject.SetActive(true);
        m_webPageNo = webPageNo;
        Set();
        m_webView.LoadURL(page.url);
        m_webView.SetVisibility(true);
    }

    /// <summary>Shows the open page's title in the stored language where the glossary or the common texts name it, else as the table gives it.</summary>
    public void Set()
    {
        if (m_webPageNo < 0)
        {
            return;
        }

        var caption = (CorvaneDefine.WebViewPageInfo)m_webPageNo switch
        {
            CorvaneDefine.WebViewPageInfo.PrivacyPolicy => UserInitialSettingsLanguage.GlossaryText(UserInitialSettingsDefine.Glossary.Privacy_Policy),
            CorvaneDefine.WebViewPageInfo.DoNotSell => UserInitialSettingsLanguage.GlossaryText(UserInitialSettingsDefine.Glossary.Do_Not_Sell_My_Personal_Information),
            CorvaneDefine.WebViewPageInfo.AndroidAdv => CommonTexts.Text(CommonTexts.Key.AdvertisingOnAndroid),
            _ => null,
        };
        UserInitialSettingsLanguage.Show(m_title, caption ?? CorvaneDefine.instance.GetWebViewInfo(m_webPageNo).title);
    }

    /// <summary>Hides the web view and the page; the loaded page stays loaded.</summary>
    public void Close()
    {
        m_webView.SetVisibility(false);
        SceneObject.SetActive(false);
    }

    private void InitWebView()
    {
        m_webView.Init(new CommonWebViewOptions
        {
            CallbackFromJS = null,
            Transparent = false,
            Zoom = true,
            UserAgent = string.Empty,
            CallbackError = null,
            CallbackLoaded = static url => Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CallOnLoaded[{0}]", url)),
            EnableWKWebView = true,
            WKContentMode = 0,
        });
        m_webView.SetMargins(MarginLeft, MarginTop, MarginRight, MarginBottom, relative: false);
        m_isInit = true;
    }
}
