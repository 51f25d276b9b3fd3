using System.Text.RegularExpressions;
using Corvane;
using Corvane.Regulation;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.UI;
using Runevale.Engine.UI.Typesetting;
using Runevale.Game.Tests.Screens;
using FlowPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;
using MenuPage = Corvane.Regulation.RegulationUIManager.DrawPage;

namespace Runevale.Game.Tests.Languages;

/// <summary>
/// Every text of the first-launch flow, the settings menu and the game's screens, laid out in each of the twenty
/// languages at its real size after the screen has fitted it: no line may be wider than its box and no text taller
/// than its box. The measure is the window's own: the shipped fonts, chosen per character and shaped by HarfBuzz.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class TextFitTests : IDisposable
{
    // A line's box has room for the ink of its glyphs and some space above and below them; the ink of the last line may
    // reach into that space of the box it stands in.
    private const float LeadingShare = 0.15f;

    // Read once: the faces are megabytes of font files, and this class's tests run one after another.
    private static readonly FontMeasurer s_fonts = FontMeasurer.ShippedOnly();

    private readonly List<string> m_problems = new();
    private readonly IDisposable m_services;

    public TextFitTests()
    {
        var services = new EngineServices();
        services.Text.Measurer = s_fonts;
        m_services = services.Enter();
    }

    public static TheoryData<Language> Languages() => new(Enum.GetValues<Language>());

    public void Dispose()
    {
        m_services.Dispose();
        CommonSettingsSaveData.s_language = Language.English_us;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_flow_fits_its_box(Language language)
    {
        using var screens = new ScreensFixture(stageNo: 0, language: language);
        screens.Manager.UserInitialSetting(null);
        var flow = screens.Host.Find<UserInitialSettingsManager>()!;
        foreach (var page in Enum.GetValues<FlowPage>().Where(page => page != FlowPage.Max))
        {
            flow.OpenAnotherPage((int)page);
            Check(screens, flow.SceneObject, language);
            CheckDocuments(screens, flow.SceneObject, language);
        }

        CheckWebPages(screens, flow.SceneObject, flow.OpenWebPage, language);
        AssertNoProblems();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_menu_fits_its_box(Language language)
    {
        using var screens = new ScreensFixture(stageNo: 0, isApproved: true, language: language);
        screens.Manager.drawRegulation();
        var menu = screens.Host.Find<RegulationUIManager>()!;
        foreach (var page in Enum.GetValues<MenuPage>().Where(page => page != MenuPage.Max))
        {
            menu.OpenAnotherPage((int)page);
            Check(screens, menu.SceneObject, language);
            CheckDocuments(screens, menu.SceneObject, language);
        }

        menu.OpenAnotherPage((int)MenuPage.Top);
        menu.OpenLanguagePage();
        Check(screens, menu.SceneObject, language);
        menu.CloseLanguagePage();
        CheckWebPages(screens, menu.SceneObject, menu.OpenWebPage, language);
        AssertNoProblems();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_game_screens_fits_its_box(Language language)
    {
        foreach (var isClear in new[] { true, false })
        {
            // Stage 100: the widest number the header will show for a long time.
            using var screens = new ScreensFixture(stageNo: 99, language: language);
            screens.Manager.DrawTitle(() => { });
            Check(screens, screens.Manager.SceneObject, language);
            screens.Manager.StartPlay();
            if (isClear)
            {
                screens.Manager.DrawClearLogo();
                screens.Manager.DrawResult(() => { }, () => { });
            }
            else
            {
                screens.Manager.DrawFailed();
                screens.Manager.DrawFailedResult(() => { });
            }

            Check(screens, screens.Manager.SceneObject, language);
        }

        AssertNoProblems();
    }

    private void CheckDocuments(ScreensFixture screens, SceneObject screen, Language language)
    {
        foreach (var document in screen.GetComponentsInChildren<CommonEmbeddedPage>(includeInactive: true))
        {
            if (document.SceneObject.Transform.Parent!.SceneObject.ActiveInHierarchy)
            {
                document.SceneObject.SetActive(true);
                Check(screens, screen, language);
                document.ClosePage();
            }
        }
    }

    private void CheckWebPages(ScreensFixture screens, SceneObject screen, Action<int> open, Language language)
    {
        var webView = screen.GetComponentsInChildren<CommonSettingsWebViewPage>(includeInactive: true).Single();
        foreach (var page in Enum.GetValues<CorvaneDefine.WebViewPageInfo>().Where(page => page != CorvaneDefine.WebViewPageInfo.Max))
        {
            open((int)page);
            Check(screens, screen, language);
            webView.Close();
        }
    }

    // Two frames: the pages set themselves up in the first, the labels fit themselves at its end.
    private void Check(ScreensFixture screens, SceneObject screen, Language language)
    {
        screens.Host.RunFrame();
        screens.Host.RunFrame();
        foreach (var label in screen.GetComponentsInChildren<Text>())
        {
            if (label.Content.Length == 0)
            {
                continue;
            }

            var box = label.RectTransform.Size;
            var layout = label.Layout;
            var where = $"{language}, {PathOf(label.SceneObject)}: \"{label.Content}\" at {label.FontSize:0}";
            var widest = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(line => line.Width);
            if (widest > box.X + 0.5f)
            {
                m_problems.Add($"{where} has a line {widest:0} wide in a box {box.X:0} wide");
            }

            if (layout.Height > box.Y + (label.FontSize * LeadingShare))
            {
                m_problems.Add($"{where} needs {layout.Height:0} of height in a box {box.Y:0} high");
            }

            if (label.Wrap && WidestWord(label) is var (word, width) && width > box.X + 0.5f)
            {
                m_problems.Add($"{where} breaks inside the word \"{word}\", {width:0} wide in a box {box.X:0} wide");
            }
        }
    }

    // Words of the scripts that break lines only at spaces; Chinese and Japanese may break between any two characters,
    // and web addresses anywhere.
    private static (string Word, float Width)? WidestWord(Text label)
    {
        var measurer = TextServices.Measurer;
        var shown = label.RichText ? Regex.Replace(label.Content, "<[^>]*>", string.Empty) : label.Content;
        (string Word, float Width)? widest = null;
        foreach (var word in shown.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Where(word => !word.Contains('/', StringComparison.Ordinal)))
        {
            var codepoints = word.EnumerateRunes().Select(rune => rune.Value).ToArray();
            var glyphs = new List<ShapedGlyph>();
            measurer.Shape(codepoints, 0, codepoints.Length, label.Bold, label.Display, rightToLeft: false, HanVariant.Auto, glyphs);
            var advances = glyphs.Select(glyph => glyph.Advance * label.FontSize).ToList();
            if (advances.Any(advance => advance >= label.FontSize * 0.99f))
            {
                continue;
            }

            var width = advances.Sum();
            if (widest is null || width > widest.Value.Width)
            {
                widest = (word, width);
            }
        }

        return widest;
    }

    private void AssertNoProblems()
    {
        var distinct = m_problems.Distinct().ToList();
        Assert.True(distinct.Count == 0, $"{distinct.Count} texts do not fit:\n" + string.Join("\n", distinct));
    }

    private static string PathOf(SceneObject element)
    {
        var names = new List<string>();
        for (var transform = element.Transform; transform is not null; transform = transform.Parent)
        {
            names.Add(transform.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
