/*
 * Tests the shared pages: the web view page, the document pages, the title marks and the tappable
 * links. The fixture supplies the host that runs frames and the log lines, and the fake browser
 * records the addresses opened. Page logic is tested against a FakeWebView that lists its calls as
 * text, while the panel tests keep the CommonWebViewPanel that the template builds. Results that
 * appear only after a frame need RunFrame before they are asserted.
 */
using System.Numerics;
using Corvane.Tests.Fakes;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.Tests.Common;

[Collection(SharedRecords.Name)]
public sealed class CommonPagesTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();
    private readonly FakeBrowser m_browser = new();

    public CommonPagesTests()
    {
        // The definition is reached through a static instance that can outlast a test, so it is
        // unloaded before each one.
        CorvaneDefine.Unload();
    }

    public void Dispose()
    {
        m_world.Dispose();
    }

    [Fact]
    public void The_web_view_is_set_up_on_the_first_opening_only_with_its_margins()
    {
        var (page, view) = WebViewPage();

        page.Open(0);
        page.Close();
        page.Open(0);

        // The list is compared in order: init and margins come once, before the first load, while
        // each opening loads the address again and only then shows the view.
        Assert.Equal(["init", "margins 30 200 30 250 False", "load https://www.velmora.games/privacy/", "visible True", "visible False", "load https://www.velmora.games/privacy/", "visible True"], view.Calls);
        var options = view.Options!;
        Assert.Equal((false, true, string.Empty, true, 0), (options.Transparent, options.Zoom, options.UserAgent, options.EnableWKWebView, options.WKContentMode));
        Assert.Null(options.CallbackFromJS);
        Assert.Null(options.CallbackError);
        // The test plays the web view's part and calls the loaded callback by hand, to show that
        // the page logs the address it is given.
        options.CallbackLoaded!("https://example.org/");
        Assert.True(m_world.LogLines.Contains("CallOnLoaded[https://example.org/]"));
    }

    [Fact]
    public void Opening_another_page_while_shown_replaces_the_caption_and_the_address()
    {
        var (page, view) = WebViewPage();

        page.Open(0);
        page.Open(2);

        Assert.Equal(CorvaneDefine.instance.GetWebViewInfo(2).title, page.m_title.Content);
        // The address is the last call but one, because the view is made visible after each load.
        Assert.Equal("load https://www.velmora.games/privacy/android-advertising/", view.Calls[^2]);
        Assert.Single(view.Calls, call => call == "init");
    }

    [Fact]
    public void The_panel_places_itself_by_its_margins_reports_the_load_a_frame_later_and_opens_the_browser()
    {
        var canvas = UIBuilder.Canvas("Canvas", null);
        var page = CommonPageTemplates.BuildWebViewPage(canvas.Transform);
        var panel = (CommonWebViewPanel)page.m_webView;

        page.Open(1);
        // Nothing may be logged until a frame has run, so a caller cannot count on the loaded
        // callback during Open.
        Assert.False(m_world.LogLines.Contains("CallOnLoaded"));
        m_world.Host.RunFrame();
        Assert.True(m_world.LogLines.Contains("CallOnLoaded[https://www.velmora.games/privacy/do-not-sell/]"));

        var rect = RectTransform.Of(panel.SceneObject).ScreenRect;
        // The margins 30, 200, 30, 250 are left, top, right and bottom, and y grows upwards. On a
        // 1080 by 1920 screen the right edge is 1080 - 30 = 1050 and the top edge 1920 - 200 =
        // 1720.
        Assert.Equal((30f, 250f, 1050f, 1720f), (rect.XMin, rect.YMin, rect.XMax, rect.YMax));
        Assert.Equal("www.velmora.games", panel.m_site.Content);
        panel.m_openButton.OnClick.Invoke();
        Assert.Equal(["https://www.velmora.games/privacy/do-not-sell/"], m_browser.Opened);
    }

    [Fact]
    public void The_panel_refuses_an_address_that_is_not_a_web_address()
    {
        var canvas = UIBuilder.Canvas("Canvas", null);
        var page = CommonPageTemplates.BuildWebViewPage(canvas.Transform);
        var panel = (CommonWebViewPanel)page.m_webView;
        // The page is activated and the panel shown by hand instead of through Open, so that Init
        // can receive this test's own error callback.
        page.SceneObject.SetActive(true);
        panel.SetVisibility(true);
        string? failed = null;
        panel.Init(new CommonWebViewOptions { CallbackError = url => failed = url });

        panel.LoadURL("file:///etc/passwd");
        m_world.Host.RunFrame();
        // Called directly, past the disabled button, to show that the method itself opens nothing
        // after a refused address.
        panel.OpenInBrowser();

        Assert.Equal("file:///etc/passwd", failed);
        Assert.False(panel.m_openButton.Interactable);
        Assert.Empty(m_browser.Opened);
    }

    [Fact]
    public void Init_called_twice_leaves_one_listener_the_second_callback()
    {
        var page = new SceneObject("Document").AddComponent<CommonTermsofusePage>();
        page.m_backButton = new SceneObject("Back", page.Transform).AddComponent<Button>();
        var calls = new List<string>();

        page.Init(() => calls.Add("first"));
        // The other overload hands its number back to the callback. It must replace the first
        // listener; were it added instead, one tap would run both.
        page.Init(number => calls.Add($"second {number}"), 4);
        page.m_backButton.OnClick.Invoke();

        Assert.Equal(1, page.m_backButton.OnClick.ListenerCount);
        Assert.Equal(["second 4"], calls);
    }

    /// <summary>
    /// The first text has two marks, so replacing only the first would fail; the second shows that
    /// text without a mark stays as it is.
    /// </summary>
    [Theory]
    [InlineData("[[Title]]: a [[Title]] story", "Runevale: a Runevale story")]
    [InlineData("No mark here", "No mark here")]
    public void The_title_goes_into_every_mark_before_the_first_frame(string text, string expected)
    {
        var label = new SceneObject("Label").AddComponent<Text>();
        label.Content = text;
        label.SceneObject.AddComponent<CRV_ChangeTitle>();

        m_world.Host.RunFrame();

        Assert.Equal(expected, label.Content);
    }

    [Fact]
    public void A_tapped_web_link_opens_and_a_link_to_anything_else_is_refused_and_logged()
    {
        var canvas = UIBuilder.Canvas("Canvas", null);
        var rect = UIBuilder.Element(canvas.Transform, "Links", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 200f));
        var label = rect.Label("<link=\"https://www.velmora.games/\">site</link> <link=\"javascript:alert(1)\">script</link>", 40f, Color.Black, TextAnchor.UpperLeft);
        label.RaycastTarget = true;
        label.SceneObject.AddComponent<CRV_HyperlinkUI>();
        // The glyph positions used below are read only after this frame, once the label has been
        // laid out.
        m_world.Host.RunFrame();
        var origin = label.LayoutOrigin;
        var glyphs = label.Layout.Glyphs;
        // Finds a point inside a link from its first glyph: 2 right of the glyph's left edge and
        // 20 below the layout's top, half the font size of 40. Links are numbered from 0 in text
        // order.
        Vector2 At(int link)
        {
            var glyph = glyphs.First(g => g.Link == link);
            return new Vector2(origin.X + glyph.X + 2f, origin.Y - 20f);
        }

        m_world.Host.Tap(At(0));
        m_world.Host.Tap(At(1));
        // This tap lands on the label, which is 1000 wide, but beyond its short text, so it must
        // open nothing.
        m_world.Host.Tap(new Vector2(origin.X + 900f, origin.Y - 20f));

        Assert.Equal(["https://www.velmora.games/"], m_browser.Opened);
        Assert.True(m_world.LogLines.Contains("Refused to open \"javascript:alert(1)\""));
    }

    [Fact]
    public void Every_document_loads_and_the_licences_name_each_shipped_library()
    {
        foreach (var template in new[] { CommonPageTemplates.TermsOfUse, CommonPageTemplates.Addendum, CommonPageTemplates.License })
        {
            var document = template.Instantiate(UIBuilder.Canvas("Canvas", null).Transform);
            // Each document needs at least one title component, or its title marks would stay in
            // the text.
            Assert.NotEmpty(document.SceneObject.GetComponentsInChildren<CRV_ChangeTitle>());
        }

        var license = Runevale.Engine.Assets.DataAssets.Load<CommonDocument>(CommonPageTemplates.LicensePath);
        // The first section is skipped and the rest compared in order, so adding, removing or
        // moving a licence section means changing this list too.
        Assert.Equal(["Raylib-cs", "raylib", "Jitter2", "System.CommandLine", "Unicode CLDR", "HarfBuzz", "HarfBuzzSharp", "Fonts"], license.sections.Skip(1).Select(section => section.heading));
    }

    /// <summary>
    /// Swaps the fake in before the page is first opened, since that opening is when the view
    /// receives its init and margins.
    /// </summary>
    private static (CommonSettingsWebViewPage Page, FakeWebView View) WebViewPage()
    {
        var canvas = UIBuilder.Canvas("Canvas", null);
        var page = CommonPageTemplates.BuildWebViewPage(canvas.Transform);
        var view = new FakeWebView();
        page.m_webView = view;
        return (page, view);
    }
}
