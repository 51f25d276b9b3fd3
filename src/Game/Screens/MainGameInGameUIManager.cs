using Runevale.Engine.Core;

namespace Runevale.Game.Screens;

/// <summary>The in-game screen, shown from the start of the play; it takes the drags and holds the result screens.</summary>
public sealed class MainGameInGameUIManager : Behaviour
{
    internal MainGameUIResultManager m_resultManager = null!;

    /// <summary>Initialises the result screens and hides the in-game screen until the play starts.</summary>
    public void Init(Runevale.Engine.Cameras.Camera uiCamera)
    {
        m_resultManager.Init();
        SceneObject.SetActive(false);
        ScreenCanvas.DrawWith(SceneObject, uiCamera);
    }

    public void PlayInGame() => SceneObject.SetActive(true);

    public void DrawClearLogo() => m_resultManager.DrawClearLogo();

    public void DrawFailed() => m_resultManager.DrawFailedLogo();

    public void DrawResult(Action callbackPlayAdvertisementMovie, Action callbackFinishResult) =>
        m_resultManager.DrawResult(callbackPlayAdvertisementMovie, callbackFinishResult);

    public void DrawFailedResult(Action callbackFinishFailedResult) => m_resultManager.DrawFailedResult(callbackFinishFailedResult);
}
