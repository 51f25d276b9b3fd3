/*
 * Builds the flow's pages, each builder returning the object that Build stores in the manager's
 * slot for that page. Apart from the language page, whose entries come from a shared helper, a
 * builder adds the page's component and hands it the widgets or templates it works on later, which
 * must be set before the page is shown. Buttons leave a page through the manager, by a DrawPage
 * index or a method of its own.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using DrawPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;
using Glossary = Corvane.UserInitialSettings.UserInitialSettingsDefine.Glossary;

namespace Corvane.UserInitialSettings;

/// <summary>The flow's pages.</summary>
public static partial class UserInitialSettingsTemplates
{
    private const float ChoiceHeight = 190f;

    /// <summary>
    /// There is no Next here: choosing an entry runs RefreshTexts, so the open flow changes
    /// language at once, and Back returns to the country page.
    /// </summary>
    private static SceneObject BuildLanguagePage(Transform parent, UserInitialSettingsManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "SelectLanguagePage");
        Heading(page.Transform, Glossary.Language, Glossary.Select_your_language);
        CommonPageBuilder.LanguageEntries(page.Transform, 1300f, manager.RefreshTexts);
        BackButtonWide(page.Transform, () => manager.OpenAnotherPage((int)DrawPage.SelectCountryPage));
        return page;
    }

    private static SceneObject BuildCountryPage(Transform parent, UserInitialSettingsManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "SelectCountryPage");
        var country = page.AddComponent<UserInitialSettingsSelectCountry>();
        Heading(page.Transform, Glossary.Country_Region, Glossary.Select_your_country);

        // Shares the progress row's height: the button spans x 255 to 485, clear of the 274-wide
        // row of circles, which ends at 137.
        var languageButton = UIBuilder.Element(page.Transform, "LanguageButton", new Vector2(0.5f, 0f), new Vector2(370f, ProgressY), new Vector2(230f, 76f))
            .Button(CorvaneStyle.Secondary, 38f);
        languageButton.OnClick.AddListener(() => manager.OpenAnotherPage((int)DrawPage.SelectLanguagePage));
        CommonPageBuilder.Glossary(CRV_FitText.Fit(CommonPageBuilder.FillText(languageButton.Transform, "Label", 32f, CorvaneStyle.Primary, bold: true, left: 12f, right: 12f)), Glossary.Language);

        country.m_usMark = Choice(page.Transform, "UnitedStates", 1160f, UserInitialSettingsDefine.Country.UnitedStates, () =>
        {
            manager.PressUS();
            country.PressUS();
        });
        // 1160 − 190 − 36 puts this card's centre at 934, leaving 36 between the two cards.
        country.m_otherMark = Choice(page.Transform, "OtherCountries", 1160f - ChoiceHeight - 36f, UserInitialSettingsDefine.Country.Othercountriesandregions, () =>
        {
            manager.PressOther();
            country.PressOther();
        });
        // Full width, as this page has no Back button.
        country.m_nextButton = GlossaryButton(page.Transform, "Next", 0f, CommonPageBuilder.ContentWidth, primary: true, Glossary.Next, manager.CheckNextPageSelectCountry);
        return page;
    }

    /// <summary>A choice card with a round check box and the country's name; returns its mark.</summary>
    private static Image Choice(Transform page, string name, float y, UserInitialSettingsDefine.Country value, Action onClick)
    {
        var card = UIBuilder.Element(page, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(CommonPageBuilder.ContentWidth, ChoiceHeight));
        card.Button(CorvaneStyle.Secondary, 32f).OnClick.AddListener(onClick);
        // Three nested circles, each with a corner radius of half its size: the 60-wide hole
        // leaves a rim of 8 of the 76-wide ring, and the 40-wide mark keeps 10 clear around it.
        var ring = UIBuilder.Element(card.Transform, "Ring", new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(76f, 76f));
        // Like the hole and the mark, the ring takes no pointer hits, so pressing it still presses
        // the card.
        ring.Image(Color.FromHex("#B8C4CF"), cornerRadius: 38f).RaycastTarget = false;
        UIBuilder.Element(ring.Transform, "Hole", new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f))
            .Image(Color.White, cornerRadius: 30f).RaycastTarget = false;
        var mark = UIBuilder.Element(ring.Transform, "Mark", new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f))
            .Image(CorvaneStyle.Primary, cornerRadius: 20f);
        mark.RaycastTarget = false;
        // The ring ends at 86 + 38 = 124, so the inset of 160 keeps the name 36 away from it.
        var label = CRV_FitText.Fit(CommonPageBuilder.FillText(card.Transform, "Name", 48f, CorvaneStyle.Ink, TextAnchor.MiddleLeft, bold: true, left: 160f, right: 40f));
        label.SceneObject.AddComponent<UserInitialSettingsCountryText>().m_country = value;
        return mark;
    }

    /// <summary>
    /// Enabling the page runs the wheel's Init, which rebuilds the list and sets whether Next can
    /// be pressed. The page's m_drumRoll and the wheel's m_nextButton must therefore both be
    /// assigned before the page is first enabled.
    /// </summary>
    private static SceneObject BuildStatePage(Transform parent, UserInitialSettingsManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "SelectUsStatePage");
        var state = page.AddComponent<UserInitialSettingsSelectUSState>();
        Heading(page.Transform, Glossary.States_and_Territories_of_the_United_States, Glossary.US_residents_Select_your_State_or_Territory_of_residence);
        var drumRoll = DrumRoll<UserInitialSettingsStateDrumRoll>(page.Transform, "StateDrumRoll", 0f, CommonPageBuilder.ContentWidth);
        state.m_drumRoll = drumRoll;
        BackButton(page.Transform, () => manager.OpenAnotherPage((int)DrawPage.SelectCountryPage));
        // The wheel holds this button and disables it while the stored state is Unknown, so the
        // birth day page stays closed until then.
        drumRoll.m_nextButton = ForwardButton(page.Transform, Glossary.Next, () => manager.OpenAnotherPage((int)DrawPage.SelectBirthDayPage));
        return page;
    }

    /// <summary>
    /// The component holds all three wheels, since the month and year wheels take the day wheel's
    /// correction callback in their Init.
    /// </summary>
    private static SceneObject BuildBirthDayPage(Transform parent, UserInitialSettingsManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "SelectBirthDayPage");
        var birthDay = page.AddComponent<UserInitialSettingsSelectBirthDay>();
        Heading(page.Transform, Glossary.Date_of_Birth, Glossary.Confirm_your_date_of_birth);
        CommonPageBuilder.Glossary(CommonPageBuilder.Text(page.Transform, "Notice", 1300f, CommonPageBuilder.ContentWidth, 110f, 34f, CorvaneStyle.Primary), Glossary.Please_input_your_personal_information_carefully);

        // Month, day, year: the order US residents write a date in.
        birthDay.m_drumRollMonth = DrumRoll<UserInitialSettingsStateDrumRollMonth>(page.Transform, "MonthDrumRoll", -320f, 240f);
        // The wheels cover x −440 to −200, −170 to 70 and 90 to 450; with gaps of only 30 and 20,
        // widening one means moving its neighbours.
        birthDay.m_drumRollDay = DrumRoll<UserInitialSettingsStateDrumRollDay>(page.Transform, "DayDrumRoll", -50f, 240f);
        birthDay.m_drumRollYear = DrumRoll<UserInitialSettingsStateDrumRollYear>(page.Transform, "YearDrumRoll", 270f, 360f);

        BackButton(page.Transform, () => manager.OpenAnotherPage((int)DrawPage.SelectUsStatePage));
        ForwardButton(page.Transform, Glossary.Next, () => manager.OpenAnotherPage((int)DrawPage.AgreeTermsPage));
        return page;
    }

    private static SceneObject BuildTermsPage(Transform parent, UserInitialSettingsManager manager)
    {
        var page = CommonPageBuilder.Page(parent, "AgreeTermsPage");
        var terms = page.AddComponent<UserInitialSettingsTermsofusePage>();
        // Needed before the component's Start, which instantiates the document from it, hidden,
        // under this page.
        terms.m_termsofusePageTemplate = CommonPageTemplates.TermsOfUse;
        Heading(page.Transform, Glossary.Terms_of_Use, Glossary.If_you_wish_to_use_this_game);

        var links = CommonPageBuilder.Column(page.Transform, "Links", 1250f);
        CommonPageBuilder.EntryRow(links, Glossary.Terms_of_Use2, terms.OpenTermsofuse);
        CommonPageBuilder.EntryRow(links, Glossary.Privacy_Policy, () => manager.OpenWebPage((int)CorvaneDefine.WebViewPageInfo.PrivacyPolicy));
        // This caption comes from the common texts, not the flow's glossary, so the row gets a
        // plain name and its caption is bound afterwards.
        var android = CommonPageBuilder.EntryRow(links, "AndroidLink", () => manager.OpenWebPage((int)CorvaneDefine.WebViewPageInfo.AndroidAdv));
        CommonPageBuilder.Common(CommonPageBuilder.RowCaption(android), CommonTexts.Key.AdvertisingOnAndroid);
        terms.m_androidLink = android.SceneObject;

        BackButton(page.Transform, manager.CheckBackPageAgreeTerms);
        ForwardButton(page.Transform, Glossary.Agree, manager.CheckNextPageAgreeTerms);
        return page;
    }

    /// <summary>
    /// Serves the four privacy pages, which differ in their texts; only the California one gets the
    /// addendum and do-not-sell rows.
    /// </summary>
    private static SceneObject BuildPrivacyPage(Transform parent, UserInitialSettingsManager manager, string name, Glossary title, Glossary explanation, bool isCalifornia)
    {
        var page = CommonPageBuilder.Page(parent, name);
        var privacy = page.AddComponent<UserInitialSettingsPrivacyPolicyPage>();
        privacy.m_addendumPageTemplate = CommonPageTemplates.Addendum;
        // The taller explanation grows downwards and ends at 1500 − 300 = 1200, so the links are
        // placed at 1170 here instead of the terms page's 1250.
        Heading(page.Transform, title, explanation, subtitleHeight: 300f);

        var links = CommonPageBuilder.Column(page.Transform, "Links", 1170f);
        CommonPageBuilder.EntryRow(links, Glossary.Privacy_Policy, () => manager.OpenWebPage((int)CorvaneDefine.WebViewPageInfo.PrivacyPolicy));
        if (isCalifornia)
        {
            CommonPageBuilder.EntryRow(links, Glossary.Addendum_for_California_Residents, privacy.OpenAddendumPage);
            CommonPageBuilder.EntryRow(links, Glossary.Do_Not_Sell_My_Personal_Information, () => manager.OpenWebPage((int)CorvaneDefine.WebViewPageInfo.DoNotSell));
        }

        BackButton(page.Transform, () => manager.OpenAnotherPage((int)DrawPage.AgreeTermsPage));
        ForwardButton(page.Transform, Glossary.Ive_confirmed, manager.FinishUserInitialSettings);
        return page;
    }

    /// <summary>
    /// For a page without a forward button: BackButton's height and label, but centred and as wide
    /// as the content.
    /// </summary>
    private static void BackButtonWide(Transform page, Action onClick) =>
        GlossaryButton(page, "Back", 0f, CommonPageBuilder.ContentWidth, primary: false, Glossary.Back, onClick);
}
