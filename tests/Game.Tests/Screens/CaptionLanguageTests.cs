/*
 * Checks that the title, header and result captions follow the language held in the static
 * CommonSettingsSaveData.s_language. The theories rebuild the screens fixture in a given language,
 * drive the manager from title or play to the result, and compare the text on screen. The last
 * test changes the static while the title is showing and expects the captions to follow without a
 * rebuild. Because that language is shared, the class joins the SharedRecords collection and
 * restores English afterwards.
 */
using Corvane;
using Runevale.Engine.UI;
using Runevale.Game.Screens;
using Language = Corvane.UserInitialSettings.UserInitialSettingsDefine.SaveLanguage;

namespace Runevale.Game.Tests.Screens;

[Collection(SharedRecords.Name)]
public sealed class CaptionLanguageTests : IDisposable
{
    private ScreensFixture m_screens = new();

    public void Dispose()
    {
        m_screens.Dispose();
        // The language outlives the fixture, so a test that left Greek here would change the
        // captions seen by later tests.
        CommonSettingsSaveData.s_language = Language.English_us;
    }

    [Theory]
    [InlineData(Language.English_us, "Tap to start", "Stage 3", "CLEAR!", "Next")]
    [InlineData(Language.Japan, "タップしてスタート", "ステージ 3", "クリア！", "次へ")]
    [InlineData(Language.German, "Tippen zum Starten", "Level 3", "GESCHAFFT!", "Weiter")]
    [InlineData(Language.Arabic, "اضغط للبدء", "المرحلة 3", "نجحت!", "التالي")]
    [InlineData(Language.Chinese, "點擊開始", "第3關", "過關！", "下一關")]
    public void The_screens_speak_the_stored_language(Language language, string prompt, string stage, string clear, string next)
    {
        // The stage number counts from zero and the header adds one, so 2 is shown as "Stage 3".
        Rebuild(language, stageNo: 2);

        m_screens.Manager.DrawTitle(() => { });
        m_screens.Host.RunFrame();
        Assert.Equal(prompt, Prompt().Content);
        Assert.Equal(stage, m_screens.Header.m_stageNo.Content);

        m_screens.Manager.StartPlay();
        m_screens.Manager.DrawClearLogo();
        m_screens.Manager.DrawResult(() => { }, () => { });
        m_screens.Host.RunFrame();
        Assert.Equal(clear, Word(m_screens.Result.m_clearLogo.SceneObject).Content);
        Assert.Equal(next, m_screens.NextButton.GetComponent<MainGameNextButtonCaption>()!.m_caption.Content);
    }

    [Theory]
    [InlineData(Language.Korean, "실패", "다시 하기")]
    [InlineData(Language.Russian, "ПОРАЖЕНИЕ", "Ещё раз")]
    public void The_failed_result_speaks_the_stored_language(Language language, string failed, string retry)
    {
        Rebuild(language, stageNo: 0);

        m_screens.StartPlay();
        m_screens.Manager.DrawFailed();
        m_screens.Manager.DrawFailedResult(() => { });
        m_screens.Host.RunFrame();

        Assert.Equal(failed, Word(m_screens.Result.m_failed).Content);
        Assert.Equal(retry, m_screens.NextButton.GetComponent<MainGameNextButtonCaption>()!.m_caption.Content);
    }

    [Fact]
    public void A_language_chosen_while_the_title_shows_reaches_every_caption_in_the_next_frame()
    {
        m_screens.Manager.DrawTitle(() => { });
        m_screens.Host.RunFrame();

        // Only the static is written and nothing is notified; a single frame must be enough for
        // the visible captions to pick it up.
        CommonSettingsSaveData.s_language = Language.Greek;
        m_screens.Host.RunFrame();

        Assert.Equal("Πατήστε για έναρξη", Prompt().Content);
        Assert.Equal("Πίστα 1", m_screens.Header.m_stageNo.Content);

        // The logo was hidden when the language changed; it speaks the new one when it is shown.
        m_screens.Manager.StartPlay();
        m_screens.Manager.DrawClearLogo();
        m_screens.Host.RunFrame();
        Assert.Equal("ΝΙΚΗ!", Word(m_screens.Result.m_clearLogo.SceneObject).Content);
    }

    private void Rebuild(Language language, int stageNo)
    {
        // The field initialiser has already built a fixture, so it is disposed before a second one
        // takes its place.
        m_screens.Dispose();
        m_screens = new ScreensFixture(stageNo, language: language);
    }

    private Text Prompt() => m_screens.Title.SceneObject.GetComponentsInChildren<MainGameCaption>()[0].GetComponent<Text>()!;

    /// <summary>
    /// A logo may be hidden, so the search includes inactive children; the first caption found must
    /// be the logo's word.
    /// </summary>
    private static Text Word(Runevale.Engine.Core.SceneObject logo) => logo.GetComponentsInChildren<MainGameCaption>(includeInactive: true)[0].GetComponent<Text>()!;
}
