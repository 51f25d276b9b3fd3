/*
 * Builds the whole menu in code and wires it to its components. Build creates the overlay and its
 * RegulationUIManager first, because each page builder needs the manager for its button handlers;
 * the builders then add their page's own component, create the controls and store in its fields
 * those it needs later. The finished pages go into the manager's fields, from which it switches
 * between them. Nothing here chooses the visible page: that happens when the opener calls Play on
 * the returned manager.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using DrawPage = Corvane.Regulation.RegulationUIManager.DrawPage;
using Glossary = Corvane.UserInitialSettings.UserInitialSettingsDefine.Glossary;
using WebPage = Corvane.CorvaneDefine.WebViewPageInfo;

namespace Corvane.Regulation;

/// <summary>
/// The object template of the settings and legal menu: an overlay canvas with a card, the top page (switches and
/// entries), the legal page, the privacy setting page (hidden until shown) and the web view page on top. Its texts are
/// in the language stored when it is opened.
/// </summary>
public static class RegulationTemplates
{
    /// <summary>
    /// Shared by the title, the language button and the close mark, so the header row moves as one.
    /// The last two are anchored at y 0, which makes this a height above the page's bottom edge.
    /// </summary>
    private const float TitleY = 1690f;
    private const float ColumnTop = 1570f;
    /// <summary>
    /// The bottom button sits at this height on all four pages, so Close and Back appear in the
    /// same place.
    /// </summary>
    private const float ButtonsY = 235f;

    // The top page's title leaves room for the language button on its left and the close mark on its right.
    private const float TopTitleWidth = 520f;

    /// <summary>
    /// CloseRegulationUI destroys the whole screen, so opening the menu again takes a new instance
    /// of this template.
    /// </summary>
    public static ObjectTemplate<RegulationUIManager> Menu { get; } = new("RegulationUI", Build);

    private static RegulationUIManager Build(Transform? parent)
    {
        var root = CommonPageBuilder.Overlay("RegulationUI", parent);
        var manager = root.AddComponent<RegulationUIManager>();
        CommonPageBuilder.Card(root.Transform);
        // Each DrawPage value below Max needs its slot filled here, because OpenAnotherPage
        // indexes the array without a null check. A new page needs an enum value, a larger Max and
        // a line here.
        manager.m_drawPages[(int)DrawPage.Top] = BuildTopPage(root.Transform, manager);
        manager.m_drawPages[(int)DrawPage.Decree] = BuildDecreePage(root.Transform, manager);
        manager.m_drawPages[(int)DrawPage.PrivacySetting] = BuildPrivacyPage(root.Transform, manager);
        // Kept out of the page array, so m_drawPage still names the page to return to while the
        // language page is open.
        manager.m_languagePage = BuildLanguagePage(root.Transform, manager);
        manager.m_webView = CommonPageTemplates.BuildWebViewPage(root.Transform);
        return manager;
    }

    private static SceneObject BuildTopPage(Transform parent, RegulationUIManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "Top");
        var top = page.AddComponent<RegulationUITopPage>();
        CommonPageBuilder.Common(Title(page.Transform, TopTitleWidth), CommonTexts.Key.Settings);
        // Taking the positions as centres, this button covers x -470 to -280 and the close mark
        // 358 to 462, so a centred title 520 wide (-260 to 260) clears both.
        var language = UIBuilder.Element(page.Transform, "LanguageButton", new Vector2(0.5f, 0f), new Vector2(-375f, TitleY), new Vector2(190f, 76f))
            .Button(CorvaneStyle.Secondary, 38f);
        language.OnClick.AddListener(manager.OpenLanguagePage);
        CommonPageBuilder.Glossary(CRV_FitText.Fit(CommonPageBuilder.FillText(language.Transform, "Label", 32f, CorvaneStyle.Primary, bold: true, left: 12f, right: 12f)), Glossary.Language, setNow: true);
        var close = UIBuilder.Element(page.Transform, "CloseMark", new Vector2(0.5f, 0f), new Vector2(410f, TitleY), new Vector2(104f, 104f))
            .Button(CorvaneStyle.Secondary, 52f);
        close.OnClick.AddListener(manager.CloseRegulationUI);
        // The other pages bind Escape to their Back button, so the same key goes one step back
        // there and closes the menu here.
        KeyBindings.Bind(close, Key.Escape);
        // A mark and not a word, so it is set directly and has no key in the text tables.
        CommonPageBuilder.FillText(close.Transform, "Mark", 60f, CorvaneStyle.Ink, bold: true).Content = "×";

        var column = CommonPageBuilder.Column(page.Transform, "Entries", ColumnTop);
        top.m_soundToggle = SwitchRow(column, "Sound", CommonTexts.Key.Sound, top.SetSoundToggle);
        top.m_vivrationToggle = SwitchRow(column, "Vibration", CommonTexts.Key.Vibration, top.SetVibrationToggle);
        CommonPageBuilder.EntryRow(column, Glossary.Legal_and_Privacy, () => manager.OpenAnotherPage((int)DrawPage.Decree), setNow: true);
        // The scene object of the whole row is kept, here and for the Android advertising entry,
        // so the page component can act on caption and button together.
        top.m_privacySetting = CommonPageBuilder.EntryRow(column, Glossary.Privacy_Settings, () => manager.OpenAnotherPage((int)DrawPage.PrivacySetting), setNow: true).SceneObject;
        // Web entries leave the top page active beneath the web view, while OpenAnotherPage hides
        // the current page before it shows the next.
        CommonPageBuilder.EntryRow(column, Glossary.Privacy_Policy, () => manager.OpenWebPage((int)WebPage.PrivacyPolicy), setNow: true);
        CommonPageBuilder.EntryRow(column, Glossary.Do_Not_Sell_My_Personal_Information, () => manager.OpenWebPage((int)WebPage.DoNotSell), setNow: true);
        top.m_androidLink = CommonPageBuilder.EntryRow(column, CommonTexts.Key.AdvertisingOnAndroid, () => manager.OpenWebPage((int)WebPage.AndroidAdv)).SceneObject;
        CommonPageBuilder.EntryRow(column, CommonTexts.Key.ContactUs, top.OpenInquiryFrom);

        // Does the same as the close mark but gets no key binding: with Escape on both, one press
        // could run the finish callback twice.
        var done = CommonPageBuilder.Button(page.Transform, "Close", 0f, ButtonsY, CommonPageBuilder.ContentWidth, primary: true, manager.CloseRegulationUI);
        CommonPageBuilder.Common(CommonPageBuilder.ButtonLabel(done, primary: true), CommonTexts.Key.Close);
        return page;
    }

    private static SceneObject BuildDecreePage(Transform parent, RegulationUIManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "Decree");
        var decree = page.AddComponent<RegulationUIDecreePage>();
        CommonPageBuilder.Glossary(Title(page.Transform), Glossary.Legal_and_Privacy, setNow: true);
        // The three templates must be set before the page's Start runs, because it makes a hidden
        // copy of each; the Open methods wired below only activate those copies.
        decree.m_termsofusePageTemplate = CommonPageTemplates.TermsOfUse;
        decree.m_addendumPageTemplate = CommonPageTemplates.Addendum;
        decree.m_licensePageTemplate = CommonPageTemplates.License;

        var column = CommonPageBuilder.Column(page.Transform, "Entries", ColumnTop);
        // The row is 190 high, with the caption hung from its top and the date set up from its
        // bottom. Taking the offsets as centres, the caption covers heights 110 to 170 and the
        // date 25 to 95, so they do not touch.
        var date = CommonPageBuilder.Row(column, "AgreementDate", 190f);
        var caption = UIBuilder.Element(date.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(840f, 60f))
            .Label(string.Empty, 34f, CorvaneStyle.SubtleInk);
        CommonPageBuilder.Common(caption, CommonTexts.Key.DateOfAgreement);
        // Left empty here; the page's Start writes the formatted agreement date, or UnknownDate
        // when the stored text cannot be unpacked.
        decree.m_agreementDateTime = UIBuilder.Element(date.Transform, "DateTime", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(840f, 70f))
            .Label(string.Empty, 46f, CorvaneStyle.Ink, bold: true);
        CommonPageBuilder.EntryRow(column, Glossary.Terms_of_Use, decree.OpenTermsofuse, setNow: true);
        CommonPageBuilder.EntryRow(column, Glossary.Addendum_for_California_Residents, decree.OpenAddendum, setNow: true);
        CommonPageBuilder.EntryRow(column, CommonTexts.Key.Licenses, decree.OpenLicense);
        BackButton(page.Transform, manager);
        return page;
    }

    private static SceneObject BuildPrivacyPage(Transform parent, RegulationUIManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "PrivacySetting");
        var privacy = page.AddComponent<RegulationUIPrivacySettingPage>();
        CommonPageBuilder.Glossary(Title(page.Transform), Glossary.Privacy_Settings, setNow: true);

        var column = CommonPageBuilder.Column(page.Transform, "Entries", ColumnTop, spacing: 26f);
        var optIn = CommonPageBuilder.Row(column, "OptIn", 150f);
        CommonPageBuilder.Glossary(CommonPageBuilder.RowCaption(optIn), Glossary.Use_your_data_for_advertising, setNow: true);
        privacy.m_optinToggle = CommonPageBuilder.Switch(optIn.Transform, "OptInToggle", privacy.ChangeOptinToggle);
        // A plain text block with no switch or button, so it is made directly and given only a
        // size; its placing is left to the column.
        var about = RectTransform.Of(new SceneObject("About", column));
        about.SizeDelta = new Vector2(CommonPageBuilder.ContentWidth, 230f);
        CommonPageBuilder.Glossary(about.Label(string.Empty, 36f, CorvaneStyle.SubtleInk, TextAnchor.UpperLeft), Glossary.We_will_use_your_data_to_customize_the_notices, setNow: true);

        var id = RectTransform.Of(new SceneObject("DeviceId", column));
        id.SizeDelta = new Vector2(CommonPageBuilder.ContentWidth, 170f);
        // The text sits at the bottom of the 170-high block because the caption, 60 high and
        // centred 30 below the top edge, takes the upper 60 and leaves 110 for the id.
        privacy.m_adjustId = id.Label(string.Empty, 40f, CorvaneStyle.Ink, TextAnchor.LowerCenter, bold: true);
        CommonPageBuilder.Common(UIBuilder.Element(id.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(CommonPageBuilder.ContentWidth, 60f))
            .Label(string.Empty, 34f, CorvaneStyle.SubtleInk), CommonTexts.Key.DeviceId);
        var copy = RectTransform.Of(new SceneObject("Copy", column));
        copy.SizeDelta = new Vector2(CommonPageBuilder.ContentWidth, 110f);
        privacy.m_copyButton = copy.Button(CorvaneStyle.Secondary, CorvaneStyle.ButtonCornerRadius);
        privacy.m_copyButton.OnClick.AddListener(privacy.CopyAdjustId);
        CommonPageBuilder.Common(CommonPageBuilder.ButtonLabel(privacy.m_copyButton, primary: false), CommonTexts.Key.Copy);
        BackButton(page.Transform, manager);
        return page;
    }

    /// <summary>The language page over the top page: the languages, and Back to the top page.</summary>
    private static SceneObject BuildLanguagePage(Transform parent, RegulationUIManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "Language");
        CommonPageBuilder.Glossary(Title(page.Transform), Glossary.Change_your_language, setNow: true);
        // ChangeLanguage takes no argument and stores CommonSettingsSaveData.s_language, so that
        // field must hold the new choice before the callback runs. It also refreshes the hidden
        // pages, and leaves this page open until Back is pressed.
        CommonPageBuilder.LanguageEntries(page.Transform, 1500f, manager.ChangeLanguage);
        // BackButton would not do here: it calls OpenAnotherPage, which hides the page named by
        // m_drawPage and would leave the language page showing. CloseLanguagePage hides this page
        // and shows that one again.
        var back = CommonPageBuilder.Button(page.Transform, "Back", 0f, ButtonsY, CommonPageBuilder.ContentWidth, primary: false, manager.CloseLanguagePage);
        KeyBindings.Bind(back, Key.Escape);
        CommonPageBuilder.Glossary(CommonPageBuilder.ButtonLabel(back, primary: false), Glossary.Back, setNow: true);
        return page;
    }

    /// <summary>
    /// Returns the label without any words; the caller attaches a text key, from Glossary or
    /// CommonTexts, so that the title follows the language.
    /// </summary>
    private static Text Title(Transform page, float width = CommonPageBuilder.ContentWidth) =>
        CommonPageBuilder.Text(page, "Title", TitleY, width, 130f, CorvaneStyle.TitleSize + 4f, CorvaneStyle.Ink, bold: true);

    /// <summary>
    /// The name serves twice: "Sound" names the row, and "SoundToggle" the switch in it. The switch
    /// is returned so that the page component can keep it.
    /// </summary>
    private static Toggle SwitchRow(Transform column, string name, CommonTexts.Key caption, Action<Toggle> onChange)
    {
        var row = CommonPageBuilder.Row(column, name);
        CommonPageBuilder.Common(CommonPageBuilder.RowCaption(row), caption);
        return CommonPageBuilder.Switch(row.Transform, name + "Toggle", onChange);
    }

    /// <summary>
    /// For pages held in the manager's array only. From the legal page, for example,
    /// OpenAnotherPage(0) hides slot 1, sets m_drawPage to Top and shows slot 0.
    /// </summary>
    private static void BackButton(Transform page, RegulationUIManager manager)
    {
        var back = CommonPageBuilder.Button(page, "Back", 0f, ButtonsY, CommonPageBuilder.ContentWidth, primary: false, () => manager.OpenAnotherPage((int)DrawPage.Top));
        KeyBindings.Bind(back, Key.Escape);
        CommonPageBuilder.Glossary(CommonPageBuilder.ButtonLabel(back, primary: false), Glossary.Back, setNow: true);
    }
}
