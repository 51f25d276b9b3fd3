/*
 * Keeps a page's calls as text in one ordered list, so that a test can check the sequence of
 * set-up, margins, loading and visibility without a real web view.
 */
namespace Corvane.Tests.Fakes;

/// <summary>Records what a web view page asks of its web view.</summary>
internal sealed class FakeWebView : ICommonWebView
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Null until Init is called; a later call replaces it.
    /// </summary>
    public CommonWebViewOptions? Options { get; private set; }

    public void Init(CommonWebViewOptions options)
    {
        Options = options;
        Calls.Add("init");
    }

    public void SetMargins(float left, float top, float right, float bottom, bool relative = false) =>
        Calls.Add($"margins {left} {top} {right} {bottom} {relative}");

    public void LoadURL(string url) => Calls.Add($"load {url}");

    public void SetVisibility(bool visible) => Calls.Add($"visible {visible}");
}
