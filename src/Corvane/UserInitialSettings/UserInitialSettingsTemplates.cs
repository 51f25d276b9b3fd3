/*
 * Builds the first-launch flow's whole object tree in one pass and returns its manager. Build
 * creates the canvas and the manager first, then the progress row and the pages, whose buttons
 * capture the manager and call it only when pressed, so they can be wired while its page slots are
 * still being filled. The helpers at the end give the pages one layout for headings and buttons,
 * with x measured from the centre and y from the bottom edge.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using Glossary = Corvane.UserInitialSettings.UserInitialSettingsDefine.Glossary;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The object template of the first-launch flow's screen: an overlay canvas with a card, the progress indicator, the
/// nine pages (all hidden until <see cref="UserInitialSettingsManager.Play"/>) and the web view page on top. Every
/// page has a title and an explanation from the glossary, its own content and its Back / Next / Agree / Confirm buttons.
/// </summary>
public static partial class UserInitialSettingsTemplates
{
    private const float ProgressY = 1735f;
    private const float TitleY = 1595f;
    /// <summary>
    /// The centre of an explanation of the default height 190, which therefore runs from 1500 down
    /// to 1310.
    /// </summary>
    private const float SubtitleY = 1405f;
    private const float ButtonsY = 235f;
    /// <summary>
    /// Back covers x −450 to −60 and the forward button −40 to 450, so the pair is centred with a
    /// gap of 20; change the four values together.
    /// </summary>
    private const float BackX = -255f;
    private const float BackWidth = 390f;
    private const float ForwardX = 205f;
    private const float ForwardWidth = 490f;
    /// <summary>
    /// Fewer circles than the nine pages, so a circle's index is not a page's index.
    /// </summary>
    private const int ProgressCircles = 5;

    public static ObjectTemplate<UserInitialSettingsManager> Flow { get; } = new("UserInitialSettings", Build);

    private static UserInitialSettingsManager Build(Transform? parent)
    {
        var root = CommonPageBuilder.Overlay("UserInitialSettings", parent);
        // Added before the pages are built, because their builders bind button callbacks to it.
        var manager = root.AddComponent<UserInitialSettingsManager>();
        CommonPageBuilder.Card(root.Transform);
        manager.m_progressCircle = BuildProgress(root.Transform);

        // The manager's own collection, not a copy built here, so each line below fills the
        // manager directly. Slots go by enum value, the same numbers the buttons pass to
        // OpenAnotherPage, so the order of these lines does not decide navigation.
        var pages = manager.m_drawPages;
        pages[(int)UserInitialSettingsManager.DrawPage.SelectLanguagePage] = BuildLanguagePage(root.Transform, manager);
        pages[(int)UserInitialSettingsManager.DrawPage.SelectCountryPage] = BuildCountryPage(root.Transform, manager);
        pages[(int)UserInitialSettingsManager.DrawPage.SelectUsStatePage] = BuildStatePage(root.Transform, manager);
        pages[(int)UserInitialSettingsManager.DrawPage.SelectBirthDayPage] = BuildBirthDayPage(root.Transform, manager);
        pages[(int)UserInitialSettingsManager.DrawPage.AgreeTermsPage] = BuildTermsPage(root.Transform, manager);
        pages[(int)UserInitialSettingsManager.DrawPage.PrivacyPage_CCPA] = BuildPrivacyPage(root.Transform, manager, "PrivacyPage_CCPA", Glossary.Privacy, Glossary.Our_Privacy_Policy_and_California_Resident_Supplementary_Information_explain, isCalifornia: true);
        pages[(int)UserInitialSettingsManager.DrawPage.PrivacyPage_GDPR] = BuildPrivacyPage(root.Transform, manager, "PrivacyPage_GDPR", Glossary.Privacy_Notice, Glossary.Our_Privacy_Notice_explains, isCalifornia: false);
        pages[(int)UserInitialSettingsManager.DrawPage.PrivacyPage_Japan] = BuildPrivacyPage(root.Transform, manager, "PrivacyPage_Japan", Glossary.Privacy_Policy_for_Japan_Residents, Glossary.Our_Privacy_Policy_for_Japan_Residents_explains, isCalifornia: false);
        pages[(int)UserInitialSettingsManager.DrawPage.PrivacyPage_Other] = BuildPrivacyPage(root.Transform, manager, "PrivacyPage_Other", Glossary.Privacy, Glossary.Our_Privacy_Policy_explains, isCalifornia: false);
        // Built last to lie over the pages; anything added to the root after it would cover it.
        manager.m_webView = CommonPageTemplates.BuildWebViewPage(root.Transform);
        return manager;
    }

    private static UserInitialSettingsProgressCircle BuildProgress(Transform parent)
    {
        const float Size = 34f;
        const float Gap = 26f;
        // Exactly as wide as its circles and the gaps between them: 5 × 34 + 4 × 26 = 274.
        var row = UIBuilder.Element(parent, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, ProgressY), new Vector2((ProgressCircles * Size) + ((ProgressCircles - 1) * Gap), Size));
        var progress = row.SceneObject.AddComponent<UserInitialSettingsProgressCircle>();
        progress.m_circle = new Image[ProgressCircles];
        for (var i = 0; i < ProgressCircles; i++)
        {
            // Positions count from the row's left edge to a circle's centre: 17, 77, 137, 197 and
            // 257, so the last one ends at 274.
            var circle = UIBuilder.Element(row.Transform, $"Circle{i}", new Vector2(0f, 0.5f), new Vector2((Size / 2f) + (i * (Size + Gap)), 0f), new Vector2(Size, Size));
            progress.m_circle[i] = circle.Image(UserInitialSettingsProgressCircle.OpenColor, cornerRadius: Size / 2f);
            UIBuilder.Element(circle.Transform, "Centre", new Vector2(0.5f), Vector2.Zero, new Vector2(12f, 12f))
                .Image(Color.White, cornerRadius: 6f).RaycastTarget = false;
        }

        return progress;
    }

    /// <summary>The page's title and the line under it, both from the glossary.</summary>
    private static void Heading(Transform page, Glossary title, Glossary subtitle, float subtitleHeight = 190f)
    {
        CommonPageBuilder.Glossary(CommonPageBuilder.Text(page, "Title", TitleY, CommonPageBuilder.ContentWidth, 170f, CorvaneStyle.TitleSize + 2f, CorvaneStyle.Ink, bold: true), title);
        // The top edge stays at 1500 whatever the height, so a longer explanation grows downwards,
        // away from the title: a height of 300 gives a centre of 1350.
        var top = SubtitleY + 95f;
        CommonPageBuilder.Glossary(CommonPageBuilder.Text(page, "Subtitle", top - (subtitleHeight / 2f), CommonPageBuilder.ContentWidth, subtitleHeight, 40f, CorvaneStyle.SubtleInk), subtitle);
    }

    private static Button BackButton(Transform page, Action onClick) =>
        GlossaryButton(page, "Back", BackX, BackWidth, primary: false, Glossary.Back, onClick);

    /// <summary>
    /// The object is named after the enum member, such as Ive_confirmed, while the text shown comes
    /// from the glossary.
    /// </summary>
    private static Button ForwardButton(Transform page, Glossary label, Action onClick) =>
        GlossaryButton(page, label.ToString(), ForwardX, ForwardWidth, primary: true, label, onClick);

    private static Button GlossaryButton(Transform page, string name, float x, float width, bool primary, Glossary label, Action onClick)
    {
        var button = CommonPageBuilder.Button(page, name, x, ButtonsY, width, primary, onClick);
        // The label needs the same primary value as the button, so that both are made for the same
        // style.
        CommonPageBuilder.Glossary(CommonPageBuilder.ButtonLabel(button, primary), label);
        return button;
    }
}
