/*
 * Builds the framework's shared pages in code. Each document template holds a delegate that, when
 * run, takes its parsed document from a cache shared by the whole process and lays it out as a
 * title, a date line, a scrolling column of paragraphs and a close button. The web view page is
 * built directly instead and handed back hidden, with its caption and panel already wired into the
 * page component. That component's Open later fills in the caption and address and shows it.
 * CorvaneAssets.LoadAll warms the document cache at startup through the same loader.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Runevale.Engine.Assets;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>
/// The templates of the framework's shared pages: the three legal documents (from the documents under
/// content/Corvane/Documents) and the web view page, used by the first-launch flow and the settings menu.
/// </summary>
public static class CommonPageTemplates
{
    /// <summary>
    /// These paths serve both as asset paths and as cache keys, so startup loading and the
    /// templates must share the same constant to hit the same entry.
    /// </summary>
    public const string TermsOfUsePath = "Corvane/Documents/TermsOfUse";
    public const string AddendumPath = "Corvane/Documents/Addendum";
    public const string LicensePath = "Corvane/Documents/License";

    private const float HeadingSize = 44f;
    private const float ParagraphSize = 36f;

    // Read once a process, whichever loop's thread asks first.
    private static readonly ConcurrentDictionary<string, CommonDocument> s_documents = new();

    public static ObjectTemplate<CommonEmbeddedPage> TermsOfUse { get; } = Document("TermsOfUse", TermsOfUsePath);

    public static ObjectTemplate<CommonEmbeddedPage> Addendum { get; } = Document("Addendum", AddendumPath);

    public static ObjectTemplate<CommonEmbeddedPage> License { get; } = Document("License", LicensePath);

    /// <summary>
    /// LoadAll walks this list at startup. A document with a template but no entry here would be
    /// read only when its page is first built, and a broken file would surface there.
    /// </summary>
    public static IReadOnlyList<string> DocumentPaths { get; } = [TermsOfUsePath, AddendumPath, LicensePath];

    /// <summary>The document at <paramref name="resourcePath"/>, read from its file the first time only.</summary>
    public static CommonDocument LoadDocument(string resourcePath)
    {
        // Callers get the one stored instance, even when two threads miss at the same moment. A
        // load that throws stores nothing, so the next call tries again.
        return s_documents.GetOrAdd(resourcePath, static path => DataAssets.Load<CommonDocument>(path));
    }

    /// <summary>Builds a hidden web view page under <paramref name="parent"/>: a caption bar, the web view panel inside the page's margins and a close button.</summary>
    public static CommonSettingsWebViewPage BuildWebViewPage(Transform parent)
    {
        var root = UIBuilder.Stretch(parent, "WebViewPage");
        root.Image(Color.FromHex("#EEF2F6"));
        var page = root.SceneObject.AddComponent<CommonSettingsWebViewPage>();

        // The second number is the bottom inset: screen height less MarginTop leaves a strip 200
        // units high at the top, the same strip the web view's margins keep free. On a screen 1920
        // high the inset is 1720.
        var bar = UIBuilder.Stretch(root.Transform, "CaptionBar", 0f, LogicalScreen.Height - CommonSettingsWebViewPage.MarginTop, 0f, 0f);
        bar.Image(CorvaneStyle.Primary);
        page.m_title = CRV_FitText.Fit(CommonPageBuilder.FillText(bar.Transform, "Caption", 54f, CorvaneStyle.PrimaryText, bold: true, left: 40f, right: 40f));

        // No insets are given here because the page's first Open applies the margins through
        // SetMargins.
        var panelRect = UIBuilder.Stretch(root.Transform, "WebView");
        panelRect.Image(CorvaneStyle.Panel, cornerRadius: CorvaneStyle.PanelCornerRadius);
        var panel = panelRect.SceneObject.AddComponent<CommonWebViewPanel>();
        // The children are anchored to this box's top centre, so their negative y offsets run
        // downwards from it.
        var body = UIBuilder.Element(panelRect.Transform, "Body", new Vector2(0.5f), Vector2.Zero, new Vector2(CommonPageBuilder.ContentWidth, 900f));
        UIBuilder.Element(body.Transform, "Globe", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(150f, 150f))
            .Image(CorvaneStyle.Primary.WithAlpha(0.14f), cornerRadius: 75f).RaycastTarget = false;
        UIBuilder.Element(body.Transform, "GlobeMark", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(150f, 150f))
            .Label("www", 46f, CorvaneStyle.Primary, bold: true);
        // Site and address start empty; LoadURL writes both on each opening, so these fields must
        // be wired before the first Open.
        panel.m_site = UIBuilder.Element(body.Transform, "Site", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(840f, 90f))
            .Label(string.Empty, 50f, CorvaneStyle.Ink, bold: true);
        panel.m_address = UIBuilder.Element(body.Transform, "Address", new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(840f, 150f))
            .Label(string.Empty, 34f, CorvaneStyle.Link);
        CommonPageBuilder.Common(UIBuilder.Element(body.Transform, "Note", new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(840f, 130f))
            .Label(string.Empty, CorvaneStyle.BodySize, CorvaneStyle.SubtleInk), CommonTexts.Key.OpensInBrowser);
        var open = UIBuilder.Element(body.Transform, "OpenInBrowser", new Vector2(0.5f, 1f), new Vector2(0f, -720f), new Vector2(700f, CommonPageBuilder.ButtonHeight))
            .Button(CorvaneStyle.Primary, CorvaneStyle.ButtonCornerRadius);
        // The panel looks up its current address at the tap, so one listener serves whichever page
        // was loaded last.
        open.OnClick.AddListener(panel.OpenInBrowser);
        CommonPageBuilder.Common(CommonPageBuilder.ButtonLabel(open, primary: true), CommonTexts.Key.OpenInBrowser);
        panel.m_openButton = open;
        page.m_webView = panel;
        // Open shows the panel only after it has set the margins and the address.
        panelRect.SceneObject.SetActive(false);

        // Half of MarginBottom, 125 units, places the button within the 250-unit strip left free
        // below the web view.
        var close = CommonPageBuilder.Button(root.Transform, "Close", 0f, CommonSettingsWebViewPage.MarginBottom / 2f, 600f, primary: false, page.Close);
        KeyBindings.Bind(close, Key.Escape);
        CommonPageBuilder.Common(CommonPageBuilder.ButtonLabel(close, primary: false), CommonTexts.Key.Close);
        root.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// The document is loaded inside the delegate, when a page is built, and the delegate needs a
    /// non-null parent.
    /// </summary>
    private static ObjectTemplate<CommonEmbeddedPage> Document(string name, string resourcePath) => new(name, parent =>
    {
        var document = LoadDocument(resourcePath);
        var root = UIBuilder.Stretch(parent!, name);
        root.Image(CorvaneStyle.Backdrop);
        var page = root.SceneObject.AddComponent<CommonEmbeddedPage>();
        CommonPageBuilder.Card(root.Transform);
        Titled(CommonPageBuilder.Text(root.Transform, "Title", 1712f, CommonPageBuilder.ContentWidth, 104f, 56f, CorvaneStyle.Ink, bold: true), document.title);
        Titled(CommonPageBuilder.Text(root.Transform, "Updated", 1620f, CommonPageBuilder.ContentWidth, 50f, 32f, CorvaneStyle.SubtleInk), document.updated);
        UIBuilder.Element(root.Transform, "Rule", new Vector2(0.5f, 0f), new Vector2(0f, 1582f), new Vector2(CommonPageBuilder.ContentWidth, 3f))
            .Image(CorvaneStyle.PanelLine).RaycastTarget = false;

        // The column runs from 290 to 1570, a height of 1280, which keeps it just below the rule
        // at 1582 and above the close button at 200.
        var (_, content) = CommonPageBuilder.ScrollColumn(root.Transform, 290f, 1570f, CommonPageBuilder.ContentWidth);
        foreach (var section in document.sections)
        {
            // A section with an empty heading adds no label, so its paragraphs follow straight on
            // from the previous section.
            if (section.heading.Length != 0)
            {
                Paragraph(content, section.heading, HeadingSize, bold: true);
            }

            foreach (var paragraph in section.paragraphs)
            {
                Paragraph(content, paragraph, ParagraphSize, bold: false);
            }
        }

        var close = CommonPageBuilder.Button(root.Transform, "Close", 0f, 200f, 600f, primary: true, page.ClosePage);
        KeyBindings.Bind(close, Key.Escape);
        CommonPageBuilder.Common(CommonPageBuilder.ButtonLabel(close, primary: true), CommonTexts.Key.Close);
        return page;
    });

    private static void Paragraph(Transform content, string text, float size, bool bold)
    {
        var label = RectTransform.Of(new SceneObject("Paragraph", content)).Label(string.Empty, size, CorvaneStyle.Ink, TextAnchor.UpperLeft, bold);
        label.LineSpacing = 1.1f;
        Titled(label, text);
        // The match is ordinal and case-sensitive, so a tag written as "<LINK=" would stay plain
        // text.
        if (text.Contains("<link=", StringComparison.Ordinal))
        {
            // Links take the tap; the rest of the document scrolls under the finger as before.
            label.RaycastTarget = true;
            label.SceneObject.AddComponent<CRV_HyperlinkUI>();
        }
    }

    /// <summary>Writes <paramref name="text"/> on <paramref name="label"/>, with the game's title in place of each "[[Title]]".</summary>
    private static void Titled(Text label, string text)
    {
        // The text goes in first, mark included, so the label already holds it when the component
        // that puts in the title is added.
        label.Content = text;
        if (text.Contains(CRV_ChangeTitle.TitleMark, StringComparison.Ordinal))
        {
            label.SceneObject.AddComponent<CRV_ChangeTitle>();
        }
    }
}
