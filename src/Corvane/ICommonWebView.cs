namespace Corvane;

/// <summary>
/// The in-app web view as the framework's pages use it: set up once with its options, placed by margins in screen
/// pixels, given addresses to load and shown or hidden. Reports through the callbacks of its options on the main thread.
/// </summary>
public interface ICommonWebView
{
    /// <summary>Sets the view up; called once per view, before anything else.</summary>
    void Init(CommonWebViewOptions options);

    /// <summary>Places the view inside the screen by its distance from each edge: logical pixels, or shares of the
    /// screen's size when <paramref name="relative"/>.</summary>
    void SetMargins(float left, float top, float right, float bottom, bool relative = false);

    /// <summary>Starts loading <paramref name="url"/>; the page-loaded callback reports when it is there.</summary>
    void LoadURL(string url);

    void SetVisibility(bool visible);
}
