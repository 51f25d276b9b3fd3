/*
 * Checks the mirrored layout of the flow and the menu in Arabic by where things end up on the
 * screen, not by their anchors or settings. Child finds an element by name and X gives its
 * horizontal centre, so "right of" becomes a comparison of two numbers that grow to the right. One
 * test compares whole screens through Layout, to show that switching the language gives the same
 * arrangement as starting in it. Another reads the glyph positions of a single label to check text
 * of mixed direction.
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

[Collection(SharedRecords.Name)]
public sealed class RightToLeftLayoutTests : IDisposable
{
    /// <summary>
    /// Flow and Menu register each world they make here, so that a test with two screens has both
    /// released by Dispose.
    /// </summary>
    private readonly List<IDisposable> m_fixtures = new();

    public void Dispose()
    {
        foreach (var fixture in m_fixtures)
        {
            fixture.Dispose();
        }
    }

    [Fact]
    public void In_Arabic_Back_stands_right_of_Next_and_the_progress_runs_from_the_right()
    {
        var flow = Flow(Language.Arabic);
        flow.Flow.PressOther();
        flow.Show(FlowPage.AgreeTermsPage);

        var page = flow.Page(FlowPage.AgreeTermsPage);
        Assert.True(X(Child(page, "Back")) > X(Child(page, "Agree")));
        var circles = flow.Flow.m_progressCircle.m_circle;
        // The first circle stands furthest right of the two, while its index stays 0: mirroring
        // moves the circles and leaves their order in the array alone.
        Assert.True(X(circles[0].SceneObject) > X(circles[1].SceneObject));
        Assert.Equal((3, 2), flow.Progress());
        Assert.Equal(UserInitialSettingsProgressCircle.DoneColor, circles[1].Color);
    }

    [Fact]
    public void In_Arabic_a_choice_card_has_its_mark_on_the_right_and_its_name_aligned_right()
    {
        var flow = Flow(Language.Arabic);

        var card = Child(flow.Page(FlowPage.SelectCountryPage), "UnitedStates");
        var name = Child(card, "Name").GetComponent<Text>()!;
        Assert.True(X(Child(card, "Ring")) > X(card));
        Assert.Equal(TextAnchor.MiddleRight, name.Alignment);
        // Comparing edges and not centres shows that the name ends before the ring begins, so the
        // two do not overlap.
        Assert.True(RectTransform.Of(name.SceneObject).ScreenRect.XMax < RectTransform.Of(Child(card, "Ring")).ScreenRect.XMin);
    }

    [Fact]
    public void In_Arabic_a_menu_row_has_its_caption_on_the_right_and_its_arrow_turned_on_the_left()
    {
        var menu = Menu(Language.Arabic);

        var row = Child(menu.m_drawPages[(int)MenuPage.Top], "Legal_and_Privacy");
        var caption = Child(row, "Caption").GetComponent<Text>()!;
        var arrow = Child(row, "Arrow");
        Assert.Equal(TextAnchor.MiddleRight, caption.Alignment);
        // The arrow is a text character, so moving its box to the left side would not turn it; the
        // content itself has to be the left-pointing one.
        Assert.Equal("‹", arrow.GetComponent<Text>()!.Content);
        Assert.True(X(arrow) < X(row));
        var sound = menu.m_drawPages[(int)MenuPage.Top].GetComponent<RegulationUITopPage>()!.m_soundToggle;
        Assert.True(X(sound.SceneObject) < X(row));
        // The knob is measured against the centre of its own switch, because the whole switch
        // already stands on the left of the row.
        Assert.True(X(sound.Knob!.SceneObject) < X(sound.SceneObject), "A switch that is on has its knob at its left end");
    }

    /// <summary>
    /// The rows cover mirroring a screen that was not mirrored, and undoing the mirroring for two
    /// different left-to-right languages.
    /// </summary>
    [Theory]
    [InlineData(Language.English_us, Language.Arabic)]
    [InlineData(Language.Arabic, Language.English_us)]
    [InlineData(Language.Arabic, Language.Japan)]
    public void Choosing_a_language_on_the_flow_lays_it_out_as_a_flow_made_in_that_language(Language first, Language chosen)
    {
        var made = Flow(chosen);
        var changed = Flow(first);
        changed.Show(FlowPage.SelectLanguagePage);

        changed.Page<UserInitialSettingsSelectLanguage>(FlowPage.SelectLanguagePage).Choose(chosen);
        changed.Show(FlowPage.SelectCountryPage);

        // The lists are equal only if both flows have the same elements in the same order, with
        // equal names, rectangles and alignments, hidden elements included.
        Assert.Equal(Layout(made.Flow.SceneObject), Layout(changed.Flow.SceneObject));
    }

    [Fact]
    public void Numbers_and_Latin_names_inside_Arabic_keep_their_own_order()
    {
        var flow = Flow(Language.Arabic);
        var label = Child(flow.Page(FlowPage.SelectCountryPage), "Title").GetComponent<Text>()!;
        // The first sentence brings the Latin name and the second brings the number, so one label
        // holds both kinds of left-to-right run inside Arabic text.
        label.Content = UserInitialSettingsLanguage.GlossaryText(UserInitialSettingsDefine.Glossary.You_may_direct_Velmora_not_to_sell_your_personal_information_to_third_parties)!
            + " " + UserInitialSettingsLanguage.GlossaryText(UserInitialSettingsDefine.Glossary.This_option_is_not_available_for_users_who_are_under_16);
        // On a single line the X position alone gives the visual order; with wrapping, glyphs of
        // different lines would mix when sorted by X.
        label.Wrap = false;

        var glyphs = label.Layout.Glyphs;
        // Picks out the wanted characters and reads them from left to right as they stand on the
        // screen. A Latin run laid out backwards would give "aromleV" here, and the number would
        // give "61".
        string Visual(Func<int, bool> keep) => string.Concat(glyphs.Where(glyph => keep(glyph.Codepoint)).OrderBy(glyph => glyph.X).Select(glyph => char.ConvertFromUtf32(glyph.Codepoint)));
        Assert.Equal("Velmora", Visual(codepoint => codepoint is >= 'A' and <= 'z'));
        Assert.Equal("16", Visual(IsDigit));
        // 0x0600 is where the Arabic block of Unicode begins, so the rightmost glyph must be
        // neither a Latin letter nor a digit.
        Assert.True(glyphs.MaxBy(glyph => glyph.X)!.Codepoint > 0x0600, "The Arabic sentence begins at the right");
        // Single throws unless the label has exactly one 'V', and the same holds for '1' below, so
        // each position stands for its whole run without doubt.
        var velmora = glyphs.Where(glyph => glyph.Codepoint == 'V').Single().X;
        var sixteen = glyphs.Where(glyph => glyph.Codepoint == '1').Single().X;
        Assert.True(sixteen < velmora, "The second sentence follows the first to its left");
    }

    private static bool IsDigit(int codepoint) => codepoint is >= '0' and <= '9';

    private FlowFixture Flow(Language language)
    {
        var flow = new FlowFixture(language: language);
        m_fixtures.Add(flow);
        return flow;
    }

    private RegulationUIManager Menu(Language language)
    {
        var world = new FrameworkFixture();
        m_fixtures.Add(world);
        world.Agree(CommonSettingsSaveData.AdvertisingStatus.OptIn);
        // The language is static state that the menu reads while it is made, so it is set before
        // Instantiate.
        CommonSettingsSaveData.s_language = language;
        var menu = RegulationTemplates.Menu.Instantiate();
        menu.Play(null);
        world.Host.RunFrame();
        return menu;
    }

    /// <summary>
    /// Searches the whole subtree, inactive elements included, and takes the first match in
    /// hierarchy order. A name that is missing throws, so a renamed element fails the test at once.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) =>
        parent.GetComponentsInChildren<RectTransform>(includeInactive: true).First(rect => rect.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Uses the rectangle on the screen, so elements under different parents can be compared.
    /// </summary>
    private static float X(SceneObject element) => RectTransform.Of(element).ScreenRect.Center.X;

    // Every element's place on the screen and every label's alignment, in hierarchy order.
    private static List<string> Layout(SceneObject root) => root.GetComponentsInChildren<RectTransform>(includeInactive: true)
        .Select(rect => $"{rect.SceneObject.Name} {rect.ScreenRect} {rect.SceneObject.GetComponent<Text>()?.Alignment}")
        .ToList();
}
