/*
 * Drives the pages of a played first-launch flow and reads back what their labels, marks and
 * embedded documents show. Most tests open a page through the fixture's Show, which runs a frame
 * so that the page's set-up is done before anything is checked. The glossary tests instead make a
 * loose label and call Set on it directly. Language, glossary and answers live in static records,
 * so tests change these after the fixture has started the flow, and Dispose unloads the glossary
 * again.
 */
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using DrawPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Corvane.Tests.UserInitialSettings;

[Collection(SharedRecords.Name)]
public sealed class PageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a freshly
    /// played flow in US English.
    /// </summary>
    private readonly FlowFixture m_flow = new();

    public void Dispose()
    {
        // Two tests install a one-row glossary in the shared definition; without this call it
        // would still be in place for whatever runs next.
        UserInitialSettingsDefine.Unload();
        m_flow.Dispose();
    }

    /// <summary>
    /// The component is looked up on each read, so it always comes from the flow's current page
    /// object.
    /// </summary>
    private UserInitialSettingsSelectCountry Country => m_flow.Page<UserInitialSettingsSelectCountry>(DrawPage.SelectCountryPage);

    /// <summary>
    /// Leaving for the terms page and coming back runs the opening path a second time, which must
    /// bring back the stored answer and not the blank first state.
    /// </summary>
    [Fact]
    public void The_country_page_starts_without_a_mark_and_with_Next_off_and_keeps_the_last_choice()
    {
        Assert.False(Country.m_nextButton.Interactable);
        Assert.False(Country.m_usMark.SceneObject.ActiveSelf);
        Assert.False(Country.m_otherMark.SceneObject.ActiveSelf);

        // Both choices are pressed so that the later one has to replace the earlier: afterwards
        // only the other-countries mark may be on.
        Country.PressUS();
        Country.PressOther();
        m_flow.Show(DrawPage.AgreeTermsPage);
        m_flow.Show(DrawPage.SelectCountryPage);

        Assert.True(Country.m_nextButton.Interactable);
        Assert.False(Country.m_usMark.SceneObject.ActiveSelf);
        Assert.True(Country.m_otherMark.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The document is looked up before its first opening and compared by reference after the
    /// second, so making it lazily or anew each time would fail.
    /// </summary>
    [Fact]
    public void The_terms_document_is_made_once_hidden_and_the_same_object_serves_every_opening()
    {
        m_flow.Show(DrawPage.AgreeTermsPage);
        var page = m_flow.Page<UserInitialSettingsTermsofusePage>(DrawPage.AgreeTermsPage);
        // Hidden children are left out of a plain search, so includeInactive is needed to find the
        // document before it is opened.
        var document = page.SceneObject.GetComponentInChildren<CommonEmbeddedPage>(includeInactive: true)!;
        Assert.False(document.SceneObject.ActiveSelf);

        page.OpenTermsofuse();
        Assert.True(document.SceneObject.ActiveInHierarchy);
        // Closing must only hide the document; the next call opens it again.
        document.ClosePage();
        page.OpenTermsofuse();
        m_flow.World.Host.RunFrame();

        // This search skips inactive objects, so it proves two things: the document is visible
        // again and it is the object found at the start.
        Assert.Same(document, page.SceneObject.GetComponentInChildren<CommonEmbeddedPage>());
        // Counting hidden ones as well catches a second copy that was made but not shown.
        Assert.Single(page.SceneObject.GetComponentsInChildren<CommonEmbeddedPage>(includeInactive: true));
        Assert.True(page.m_androidLink.ActiveSelf);
    }

    [Fact]
    public void The_privacy_page_makes_its_addendum_once_and_shows_it_on_request()
    {
        m_flow.Show(DrawPage.PrivacyPage_CCPA);
        var page = m_flow.Page<UserInitialSettingsPrivacyPolicyPage>(DrawPage.PrivacyPage_CCPA);

        page.OpenAddendumPage();

        // The count is taken after opening and includes hidden documents, so an addendum made once
        // by the set-up and again by the request would give two.
        var documents = page.SceneObject.GetComponentsInChildren<CommonEmbeddedPage>(includeInactive: true);
        Assert.Single(documents);
        Assert.True(documents[0].SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Values 20 and -3 lie beyond the two ends of the language list and must give the US English
    /// "Next", the same text as the first case.
    /// </summary>
    [Theory]
    [InlineData(Language.English_us, "Next")]
    [InlineData((Language)20, "Next")]
    [InlineData((Language)(-3), "Next")]
    [InlineData(Language.German, "Weiter")]
    [InlineData(Language.Indonesian, "Berikutnya")]
    public void A_label_shows_its_entry_in_the_stored_language_and_US_English_outside_the_twenty(Language language, string expected)
    {
        // The fixture's constructor sets the language to US English, so the test's own language
        // has to be set after it and before Set reads it.
        CommonSettingsSaveData.s_language = language;
        var label = GlossaryLabel(UserInitialSettingsDefine.Glossary.Next);

        label.GetComponent<UserInitialSettingsSelectGlossaryText>()!.Set();

        Assert.Equal(expected, label.Content);
    }

    /// <summary>
    /// Uses the loaded glossary and not a made-up row. Comparing with the row's own cells keeps the
    /// test valid when a translation is reworded.
    /// </summary>
    [Fact]
    public void British_English_reads_its_own_column()
    {
        var row = UserInitialSettingsDefine.instance.glossaryInfo.GlossarySheet[0];
        Assert.Equal(row.english_gb, row.Text(Language.English_gb));
        Assert.Equal(row.indonesian, row.Text(Language.Indonesian));
    }

    [Fact]
    public void A_glossary_missing_a_row_or_a_cell_leaves_the_label_or_falls_back_to_US_English()
    {
        // The installed glossary has one row, whose British cell is empty. Next therefore finds no
        // row, while Terms_of_Use finds its row but no British text.
        UserInitialSettingsDefine.Install(new UserInitialSettingsDefine
        {
            glossaryInfo = new GlossaryDefine { GlossarySheet = [Row("Terms_of_Use", gb: string.Empty)] },
        });
        var missingRow = GlossaryLabel(UserInitialSettingsDefine.Glossary.Next);
        // The marker text shows that a missing row leaves the label untouched and does not blank
        // it.
        missingRow.Content = "kept";
        var missingCell = GlossaryLabel(UserInitialSettingsDefine.Glossary.Terms_of_Use);
        CommonSettingsSaveData.s_language = Language.English_gb;

        missingRow.GetComponent<UserInitialSettingsSelectGlossaryText>()!.Set();
        missingCell.GetComponent<UserInitialSettingsSelectGlossaryText>()!.Set();

        Assert.Equal("kept", missingRow.Content);
        Assert.True(m_flow.World.LogLines.Contains("no row for Next"));
        // Row gives the US cell a text unlike the bare key in most other cells, so this value can
        // only be the US English fallback.
        Assert.Equal("Terms_of_Use english_us", missingCell.Content);
    }

    /// <summary>
    /// With one row the only valid index is 0. A lookup that goes by the key's position has to
    /// check the end of the list first, then log the key and keep the label's text.
    /// </summary>
    [Fact]
    public void A_key_just_past_the_end_of_a_short_glossary_leaves_the_label()
    {
        UserInitialSettingsDefine.Install(new UserInitialSettingsDefine
        {
            glossaryInfo = new GlossaryDefine { GlossarySheet = [Row("Terms_of_Use", gb: "Terms of Use")] },
        });
        var label = GlossaryLabel(UserInitialSettingsDefine.Glossary.If_you_wish_to_use_this_game);
        label.Content = "kept";

        label.GetComponent<UserInitialSettingsSelectGlossaryText>()!.Set();

        Assert.Equal("kept", label.Content);
        Assert.True(m_flow.World.LogLines.Contains("no row for If_you_wish_to_use_this_game"));
    }

    [Fact]
    public void Choosing_a_language_refreshes_every_page_shown_so_far_and_is_stored_only_at_the_end()
    {
        // The title's Text is fetched once, before the language changes, so the later check sees
        // the same label refreshed and not a new one.
        var title = m_flow.Page(DrawPage.SelectCountryPage).Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal("Country/Region", title.Content);
        m_flow.Show(DrawPage.SelectLanguagePage);

        // The country page is hidden by now, yet its labels must change as well, since the user
        // can go back to it.
        m_flow.Page<UserInitialSettingsSelectLanguage>(DrawPage.SelectLanguagePage).Choose(Language.French);

        Assert.Equal("Pays/Région", title.Content);
        Assert.Equal("Autres pays et régions", CountryName(UserInitialSettingsDefine.Country.Othercountriesandregions));
        // Choosing a language changes only the record in memory; the key reaches the store when
        // the flow is finished.
        Assert.False(m_flow.World.Store.HasKey(CommonSettingsSaveData.LanguageKey));
        m_flow.Flow.FinishUserInitialSettings();
        Assert.True(m_flow.World.Store.TryGetInt(CommonSettingsSaveData.LanguageKey, out var stored) && stored == (int)Language.French);
    }

    [Fact]
    public void Two_labels_with_the_same_key_on_a_page_show_the_same_text()
    {
        // The terms page has one Back label of its own; a second one beside it makes the pair.
        var page = m_flow.Page(DrawPage.AgreeTermsPage);
        // The label component and its Text sit on the same object, because the text is looked up
        // there.
        new SceneObject("Second back", page.Transform).AddComponent<Text>()
            .SceneObject.AddComponent<UserInitialSettingsSelectGlossaryText>().m_glossary = UserInitialSettingsDefine.Glossary.Back;
        // ToList fixes the pair now, so the stale text and the final check apply to the same two
        // labels.
        var labels = page.GetComponentsInChildren<UserInitialSettingsSelectGlossaryText>(includeInactive: true)
            .Where(label => label.m_glossary == UserInitialSettingsDefine.Glossary.Back).Select(label => label.GetComponent<Text>()!).ToList();
        // Overwriting both texts means that "Back" can only come from the opening below, even if
        // an earlier set-up had already filled one of them.
        labels.ForEach(label => label.Content = "stale");

        m_flow.Show(DrawPage.AgreeTermsPage);

        Assert.Equal(["Back", "Back"], labels.Select(label => label.Content));
    }

    /// <summary>
    /// Single throws when no label or more than one carries the country, so the lookup also checks
    /// that the page has exactly one.
    /// </summary>
    private string CountryName(UserInitialSettingsDefine.Country country) =>
        m_flow.Page(DrawPage.SelectCountryPage).GetComponentsInChildren<UserInitialSettingsCountryText>(includeInactive: true)
            .Single(label => label.m_country == country).GetComponent<Text>()!.Content;

    /// <summary>
    /// Makes a label outside any page, so nothing fills it until the test calls Set itself.
    /// </summary>
    private static Text GlossaryLabel(UserInitialSettingsDefine.Glossary key)
    {
        var label = new SceneObject("Label").AddComponent<Text>();
        label.SceneObject.AddComponent<UserInitialSettingsSelectGlossaryText>().m_glossary = key;
        return label;
    }

    /// <summary>
    /// Most cells hold just the key, while the japan and english_us cells add their column name.
    /// Only the British cell varies between tests.
    /// </summary>
    private static GlossaryItemEntity Row(string key, string gb) => new()
    {
        key = key, japan = $"{key} japan", english_us = $"{key} english_us", english_gb = gb, french = key, german = key, italian = key,
        spanish = key, spanish_mexico = key, portuguese = key, portuguese_brazil = key, dutch = key, greek = key, russian = key,
        swedish = key, turkish = key, arabic = key, korean = key, chinese_simple = key, chinese = key, indonesian = key,
    };
}
