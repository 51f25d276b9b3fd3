using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>
/// The desktop's web view: there is no embedded browser, so the panel stands where the page would be drawn, names the
/// site and the address, and opens the address in the device's browser on request. A load is reported a frame after
/// it was asked for, as a real view reports asynchronously; an address that is not http or https fails to load.
/// </summary>
public sealed class CommonWebViewPanel : Behaviour, ICommonWebView
{
    internal Text m_site = null!;
    internal Text m_address = null!;
    internal Button m_openButton = null!;
    private CommonWebViewOptions m_options = new();
    private string m_url = string.Empty;
    private bool m_isLoadPending;

    public void Init(CommonWebViewOptions options) => m_options = options;

    public void SetMargins(float left, float top, float right, float bottom, bool relative = false)
    {
        var scale = relative ? LogicalScreen.Size : Vector2.One;
        RectTransform.Of(SceneObject).Stretch(left * scale.X, bottom * scale.Y, right * scale.X, top * scale.Y);
    }

    public void LoadURL(string url)
    {
        m_url = url;
        var isWeb = Browser.IsWebAddress(url, out var address);
        m_site.Content = isWeb ? address.Host : string.Empty;
        m_address.Content = url;
        m_openButton.Interactable = isWeb;
        m_isLoadPending = true;
    }

    public void SetVisibility(bool visible) => SceneObject.SetActive(visible);

    /// <summary>Opens the loaded address in the device's browser (the open button).</summary>
    public void OpenInBrowser() => Browser.Open(m_url);

    protected override void Update()
    {
        if (!m_isLoadPending)
        {
            return;
        }

        m_isLoadPending = false;
        if (Browser.IsWebAddress(m_url, out _))
        {
            m_options.CallbackLoaded?.Invoke(m_url);
        }
        else
        {
            m_options.CallbackError?.Invoke(m_url);
        }
    }
}
