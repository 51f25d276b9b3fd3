using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Runevale.Game.Screens;

/// <summary>The title screen: one button over the whole screen takes the tap that starts the game.</summary>
public sealed class MainGameTitleUIManager : Behaviour
{
    internal Button m_titleButton = null!;

    public void Init(Runevale.Engine.Cameras.Camera uiCamera) => ScreenCanvas.DrawWith(SceneObject, uiCamera);

    /// <summary>Shows the title; every tap on it from now on calls <paramref name="callbackStartGame"/>.</summary>
    public void DrawTitle(Action callbackStartGame)
    {
        m_titleButton.OnClick.AddListener(callbackStartGame);
        SceneObject.SetActive(true);
    }

    public void CloseTitle() => SceneObject.SetActive(false);
}
