namespace Corvane;

/// <summary>How a web view is set up (<see cref="ICommonWebView.Init"/>): its callbacks and its display options.</summary>
public sealed class CommonWebViewOptions
{
    /// <summary>Messages sent by the page's scripts; null for none.</summary>
    public Action<string>? CallbackFromJS { get; init; }

    /// <summary>An address that could not be loaded; null for none.</summary>
    public Action<string>? CallbackError { get; init; }

    /// <summary>A page finished loading, with its address; null for none.</summary>
    public Action<string>? CallbackLoaded { get; init; }

    public bool Transparent { get; init; }

    public bool Zoom { get; init; } = true;

    /// <summary>The user agent the view sends; empty for the view's own.</summary>
    public string UserAgent { get; init; } = string.Empty;

    /// <summary>Use the iOS WebKit view where the platform has one.</summary>
    public bool EnableWKWebView { get; init; }

    /// <summary>The content mode of the iOS WebKit view (0 recommended, 1 mobile, 2 desktop).</summary>
    public int WKContentMode { get; init; }
}
