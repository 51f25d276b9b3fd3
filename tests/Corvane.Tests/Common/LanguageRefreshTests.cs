/*
 * Compares two instances of the same screen: one made in the chosen language from the start, and
 * one made in another language and then switched through its language page. Both are taken through
 * the same pages, so that they hold the same objects. Texts then turns each screen into a
 * dictionary from object path to label text, where a label left behind shows up as a different
 * value under the same key. The flow and the menu each have their own factory method and their own
 * ShowEverything overload.
 */
using Corvane.Regulation;
using Corvane.Tests.Fakes;
using Corvane.Tests.UserInitialSettings;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using FlowPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;
using MenuPage = Corvane.Regulation.RegulationUIManager.DrawPage;

namespace Corvane.Tests.Common;

/// <summary>
/// A screen whose language is changed shows, label for label, what the same screen made in the new language shows,
/// pages hidden at the moment of the change included.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class LanguageRefreshTests : IDisposable
{
    /// <summary>
    /// These pages get their text in the first language and are no longer the shown page when the
    /// language changes, so the change itself or a later showing has to replace their text.
    /// </summary>
    private static readonly FlowPage[] s_shownBeforeTheChange = [FlowPage.SelectCountryPage, FlowPage.AgreeTermsPage, FlowPage.PrivacyPage_CCPA];

    /// <summary>
    /// SelectCountryPage stands in both lists: it is made in the old language and shown again at
    /// the end in the new one. The test shows the other pages here for the first time, after the
    /// change.
    /// </summary>
    private static readonly FlowPage[] s_shownAfterTheChange =
        [FlowPage.SelectUsStatePage, FlowPage.SelectBirthDayPage, FlowPage.PrivacyPage_GDPR, FlowPage.PrivacyPage_Japan, FlowPage.PrivacyPage_Other, FlowPage.SelectCountryPage];

    /// <summary>
    /// Each test adds two fixtures, the reference and the changed screen, and both stay alive until
    /// Dispose releases them in the order they were added.
    /// </summary>
    private readonly List<IDisposable> m_fixtures = new();

    public void Dispose()
    {
        foreach (var fixture in m_fixtures)
        {
            fixture.Dispose();
        }
    }

    [Theory]
    [InlineData(Language.English_us, Language.Japan)]
    [InlineData(Language.Japan, Language.Arabic)]
    [InlineData(Language.Arabic, Language.Korean)]
    [InlineData(Language.German, Language.Chinese_simple)]
    public void No_label_of_the_flow_stays_in_the_old_language(Language first, Language chosen)
    {
        var made = Flow(chosen);
        ShowEverything(made, s_shownBeforeTheChange);
        // The reference visits the language page too, without choosing anything, so that the
        // labels of this page exist on both sides of the comparison.
        made.Show(FlowPage.SelectLanguagePage);
        ShowEverything(made, s_shownAfterTheChange);
        var expected = Texts(made.Flow.SceneObject);

        var changed = Flow(first);
        ShowEverything(changed, s_shownBeforeTheChange);
        changed.Show(FlowPage.SelectLanguagePage);
        changed.Page<UserInitialSettingsSelectLanguage>(FlowPage.SelectLanguagePage).Choose(chosen);
        ShowEverything(changed, s_shownAfterTheChange);

        // The lookup goes by the path in the reference screen. A label whose path is unknown there
        // throws a KeyNotFoundException, so it fails the test instead of being passed over.
        var stale = Texts(changed.Flow.SceneObject)
            .Where(label => expected[label.Key] != label.Value)
            .Select(label => $"{label.Key}: \"{label.Value}\", in {chosen} \"{expected[label.Key]}\"")
            .ToList();
        Assert.True(stale.Count == 0, $"Labels still in {first} after choosing {chosen}:\n" + string.Join("\n", stale));
    }

    [Theory]
    [InlineData(Language.English_us, Language.Japan)]
    [InlineData(Language.Japan, Language.Arabic)]
    [InlineData(Language.Arabic, Language.Russian)]
    public void No_label_of_the_menu_stays_in_the_old_language_and_the_choice_is_stored_at_once(Language first, Language chosen)
    {
        var (madeWorld, made) = Menu(chosen);
        ShowEverything(madeWorld, made);
        // Copied into strings before the second world is made, because s_language is static and
        // Menu(first) overwrites it.
        var expected = Texts(made.SceneObject);

        var (world, changed) = Menu(first);
        ShowEverything(world, changed);
        changed.OpenLanguagePage();
        world.Host.RunFrame();
        // The menu's language page carries the same component as the flow's, so the choice goes
        // through the same Choose method as in the flow test.
        changed.m_languagePage.GetComponent<UserInitialSettingsSelectLanguage>()!.Choose(chosen);
        changed.CloseLanguagePage();
        world.Host.RunFrame();

        // Reads the preference store and not the static field, which shows that the choice was
        // written and not merely held in memory.
        Assert.True(world.Store.TryGetInt(CommonSettingsSaveData.LanguageKey, out var stored) && stored == (int)chosen);
        var stale = Texts(changed.SceneObject)
            .Where(label => expected[label.Key] != label.Value)
            .Select(label => $"{label.Key}: \"{label.Value}\", in {chosen} \"{expected[label.Key]}\"")
            .ToList();
        Assert.True(stale.Count == 0, $"Labels still in {first} after choosing {chosen}:\n" + string.Join("\n", stale));
        // Mirroring has to follow the chosen language both ways: on for Japanese to Arabic, and
        // off again for Arabic to Russian.
        Assert.Equal(RightToLeftLayout.IsRightToLeft(chosen), changed.GetComponent<RightToLeftLayout>()!.IsMirrored);
    }

    private (FrameworkFixture World, RegulationUIManager Menu) Menu(Language language)
    {
        var world = new FrameworkFixture();
        m_fixtures.Add(world);
        world.Agree(CommonSettingsSaveData.AdvertisingStatus.OptIn);
        // Set before Instantiate and Play, so that the menu is made in this language from its
        // first label on.
        CommonSettingsSaveData.s_language = language;
        var menu = RegulationTemplates.Menu.Instantiate();
        menu.Play(null);
        world.Host.RunFrame();
        return (world, menu);
    }

    private static void ShowEverything(FrameworkFixture world, RegulationUIManager menu)
    {
        menu.OpenAnotherPage((int)MenuPage.Decree);
        world.Host.RunFrame();
        var decree = menu.m_drawPages[(int)MenuPage.Decree].GetComponent<RegulationUIDecreePage>()!;
        decree.OpenTermsofuse();
        decree.OpenAddendum();
        decree.OpenLicense();
        menu.OpenAnotherPage((int)MenuPage.PrivacySetting);
        world.Host.RunFrame();
        menu.OpenWebPage((int)CorvaneDefine.WebViewPageInfo.PrivacyPolicy);
        world.Host.RunFrame();
        // The web view is opened and given a frame only so that its labels exist; the menu then
        // returns to Top, which leaves both menus in the same state for the comparison.
        menu.m_webView.Close();
        menu.OpenAnotherPage((int)MenuPage.Top);
        world.Host.RunFrame();
    }

    private FlowFixture Flow(Language language)
    {
        var flow = new FlowFixture(language: language);
        m_fixtures.Add(flow);
        return flow;
    }

    // Each page with its documents and the web view opened once, so that everything a page makes has been made.
    private static void ShowEverything(FlowFixture flow, FlowPage[] pages)
    {
        foreach (var page in pages)
        {
            flow.Show(page);
            // Just these two pages have something more to open. The others need only to be shown
            // and given the frame after the switch.
            switch (page)
            {
                case FlowPage.AgreeTermsPage:
                    flow.Page<UserInitialSettingsTermsofusePage>(page).OpenTermsofuse();
                    break;
                case FlowPage.PrivacyPage_CCPA:
                    flow.Page<UserInitialSettingsPrivacyPolicyPage>(page).OpenAddendumPage();
                    flow.Flow.OpenWebPage((int)CorvaneDefine.WebViewPageInfo.AndroidAdv);
                    // The web view gets a frame while it is open, before Close, so that what it
                    // makes on opening is there to compare.
                    flow.World.Host.RunFrame();
                    flow.Flow.m_webView.Close();
                    break;
            }

            flow.World.Host.RunFrame();
        }
    }

    // Every label under the screen, hidden ones included, by its path of object names (with its place among equals).
    private static Dictionary<string, string> Texts(SceneObject screen)
    {
        var texts = new Dictionary<string, string>();
        foreach (var label in screen.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var path = string.Join("/", Ancestors(label.SceneObject).Reverse().Select(element => element.Name));
            var key = path;
            // Siblings may share a name, so repeats are numbered from 2 in hierarchy order: three
            // labels at "A/B" get the keys "A/B", "A/B #2" and "A/B #3". The numbers match between
            // two screens only if both hold their objects in the same order.
            for (var copy = 2; texts.ContainsKey(key); copy++)
            {
                key = $"{path} #{copy}";
            }

            texts.Add(key, label.Content);
        }

        return texts;
    }

    /// <summary>
    /// Yields the element itself first and the root last; Texts reverses this so that a path reads
    /// from the root down.
    /// </summary>
    private static IEnumerable<SceneObject> Ancestors(SceneObject element)
    {
        for (var transform = element.Transform; transform is not null; transform = transform.Parent)
        {
            yield return transform.SceneObject;
        }
    }
}
