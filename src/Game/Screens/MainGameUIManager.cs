using Corvane.Regulation;
using Corvane.UserInitialSettings;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Game.Screens;

/// <summary>
/// Owns the play scene's 2D screens: makes the title, the in-game screen and the header when created, switches them
/// through the phases of a play, and opens the first-launch flow and the settings menu over them.
/// </summary>
public sealed class MainGameUIManager : Behaviour
{
    internal ObjectTemplate<MainGameTitleUIManager> m_titleManagerTemplate = null!;
    internal ObjectTemplate<MainGameInGameUIManager> m_inGameManagerTemplate = null!;
#pragma warning disable IDE1006 // The header template's field keeps the name the screens were designed with.
    internal ObjectTemplate<MainGameUIHeader> m_UIHeaderTemplate = null!;
#pragma warning restore IDE1006
    internal ObjectTemplate<UserInitialSettingsManager> m_userInitialSettingTemplate = null!;
    internal ObjectTemplate<RegulationUIManager> m_regulationUIManagerTemplate = null!;
    private MainGameTitleUIManager? m_titleManager;
    private MainGameInGameUIManager? m_inGameManager;
    private MainGameUIHeader? m_uiHeader;

    /// <summary>Initialises the title, the in-game screen and the header, in that order; <paramref name="callbackRetry"/> runs on the header's retry button.</summary>
    public void Init(Runevale.Engine.Cameras.Camera uiCamera, Action callbackRetry)
    {
        m_titleManager!.Init(uiCamera);
        m_inGameManager!.Init(uiCamera);
        m_uiHeader!.Init(uiCamera, drawRegulation, callbackRetry);
    }

    public void DrawTitle(Action callbackStartGame)
    {
        m_titleManager!.DrawTitle(callbackStartGame);
        m_uiHeader!.PlayTitle();
    }

    /// <summary>Opens the first-launch settings flow over the screens; the flow closes itself and then calls <paramref name="callbackInitAdjust"/> if given.</summary>
    public void UserInitialSetting(Action? callbackInitAdjust)
    {
        var flow = m_userInitialSettingTemplate.Instantiate(Transform);
        flow.Play(callbackInitAdjust);
    }

    public void StartPlay()
    {
        m_titleManager!.CloseTitle();
        m_inGameManager!.PlayInGame();
        m_uiHeader!.PlayInGame();
    }

    public void DrawClearLogo()
    {
        m_inGameManager!.DrawClearLogo();
        m_uiHeader!.PlayResult();
    }

    public void DrawFailed()
    {
        m_inGameManager!.DrawFailed();
        m_uiHeader!.PlayResult();
    }

    public void DrawResult(Action callbackPlayAdvertisementMovie, Action callbackFinishResult) =>
        m_inGameManager!.DrawResult(callbackPlayAdvertisementMovie, callbackFinishResult);

    public void DrawFailedResult(Action callbackFinishFailedResult) => m_inGameManager!.DrawFailedResult(callbackFinishFailedResult);

    /// <summary>Opens the settings and legal menu and pauses the play until it closes; does nothing before the terms are agreed.</summary>
    public void drawRegulation()
    {
        if (!CorvaneDefine.instance.IsApproval())
        {
            return;
        }

        var menu = m_regulationUIManagerTemplate.Instantiate(Transform);
        GameTime.TimeScale = 0f;
        menu.Play(closeRequlationWindow);
    }

    protected override void Awake()
    {
        m_titleManager = m_titleManagerTemplate.Instantiate(Transform);
        m_inGameManager = m_inGameManagerTemplate.Instantiate(Transform);
        m_uiHeader = m_UIHeaderTemplate.Instantiate(Transform);
    }

    private void closeRequlationWindow() => GameTime.TimeScale = 1f;
}
