using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Game.App;

namespace Runevale.Game.Cameras;

/// <summary>The camera rig: the main camera's brain, the UI camera and the character camera manager.</summary>
public sealed class MainGameCameraManager : Behaviour
{
    internal CameraBrain m_mainCameraBrain = null!;
    internal Runevale.Engine.Cameras.Camera m_uiCamera = null!;
    internal MainGameCharacterCameraManager m_characterCameraManager = null!;

    public Runevale.Engine.Cameras.Camera uiCamera => m_uiCamera;

    /// <summary>Initialises the character cameras, then publishes the blend-time setter and the shake.</summary>
    public void Init()
    {
        m_characterCameraManager.Init();
        WorkMainGame.s_changeCameraBlendTime = callbackChangeCameraBlendTime;
        SceneObject.Scene.GetSystem<PlaySceneLinks>().ShakeCamera = m_mainCameraBrain.Shake;
    }

    public void SetCharacterTransform(Transform? charaTransform) => m_characterCameraManager.SetCharacterTransform(charaTransform);

    public void ChangeCamera(MainGameCharacterCameraManager.GameCamera gameCamera) => m_characterCameraManager.ChangeCamera(gameCamera);

    private void callbackChangeCameraBlendTime(float blendTime) => m_mainCameraBrain.DefaultBlendDuration = blendTime;
}
