using Runevale.Engine.Core;
using Runevale.Engine.UI;
using Runevale.Game.App;

namespace Runevale.Game.Screens;

/// <summary>The header over the play: the stage number, the system button (settings menu) and the retry button.</summary>
public sealed class MainGameUIHeader : Behaviour
{
    internal Button m_systemButton = null!;
    internal Button m_retryButton = null!;
    internal Text m_stageNo = null!;

    /// <summary>Wires the two buttons, shows the stage number counted from 1 and hides the retry button.</summary>
    public void Init(Runevale.Engine.Cameras.Camera uiCamera, Action callbackOpenRegulationWindow, Action callbackRetry)
    {
        ScreenCanvas.DrawWith(SceneObject, uiCamera);
        m_systemButton.OnClick.AddListener(callbackOpenRegulationWindow);
        m_retryButton.OnClick.AddListener(callbackRetry);
        m_stageNo.GetComponent<MainGameCaption>()!.Show(MainGameTexts.Key.Stage, (WorkRunevale.stageNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_retryButton.SceneObject.SetActive(false);
    }

    public void PlayTitle() => m_retryButton.SceneObject.SetActive(false);

    public void PlayInGame() => m_retryButton.SceneObject.SetActive(true);

    public void PlayResult()
    {
        m_systemButton.SceneObject.SetActive(false);
        m_retryButton.SceneObject.SetActive(false);
    }
}
