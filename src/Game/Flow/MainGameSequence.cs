using System.Collections;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Engine.Routines;
using Runevale.Engine.Time;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Screens;
using Runevale.Game.Sounds;

namespace Runevale.Game.Flow;

/// <summary>
/// The driver of the play scene: creates the camera rig, the object manager, the screens and the lighting, wires
/// them together, shows the title, and on a tap starts the play or opens the first-launch flow; at the end of a stage
/// it shows the result and reloads the scene.
/// </summary>
public sealed class MainGameSequence : Behaviour
{
    internal ObjectTemplate<MainGameObjectManager> m_objectManagerTemplate = null!;
    internal ObjectTemplate<MainGameUIManager> m_uiManagerTemplate = null!;
    internal ObjectTemplate<MainGameCameraManager> m_cameraManagerTemplate = null!;
    internal ObjectTemplate<Transform> m_lightManagerTemplate = null!;
    internal MainGameUpdateManager m_updateManager = null!;
    private MainGameObjectManager? m_objectManager;
    private MainGameUIManager? m_uiManager;
    private MainGameCameraManager? m_cameraManager;
    private bool m_isStartRequested;

    protected override void Awake()
    {
        GameTime.TimeScale = 1f;
        Physics.Gravity = new System.Numerics.Vector3(0f, -9.81f, 0f);
        GameTime.TargetFrameRate = 60;
        m_cameraManager = m_cameraManagerTemplate.Instantiate(Transform);
        m_objectManager = m_objectManagerTemplate.Instantiate(Transform);
        m_uiManager = m_uiManagerTemplate.Instantiate(Transform);
        m_lightManagerTemplate.Instantiate(Transform);
    }

    protected override void Start()
    {
        Tweens.SetCapacity(500, 50);
        WorkMainGame.Init();
        m_updateManager.Init(m_objectManager!, m_uiManager!, m_cameraManager!, callbackResult, callbackFinishGame);
        m_objectManager!.Init();
        m_cameraManager!.Init();
        m_uiManager!.Init(m_cameraManager.uiCamera, callbackFinishGame);
        m_cameraManager.SetCharacterTransform(m_objectManager.cameraTransform);
        m_cameraManager.ChangeCamera(MainGameCharacterCameraManager.GameCamera.Title);
        GameSounds.PlayTune();
        if (!CorvaneDefine.instance.isAdvInit)
        {
            Log.Debug("Attribution and advertising start-up begins.");
            CorvaneDefine.instance.InitAdvSDK();
        }

        StartRoutine(yWaitPressButton());
    }

    private IEnumerator yWaitPressButton()
    {
        yield return Wait.ForSeconds(0.01f);
        m_uiManager!.DrawTitle(startGame);
    }

    private IEnumerator yWaitFadeOut()
    {
        yield return Wait.ForSeconds(0.5f);
        StopAllRoutines();
        SceneManager.LoadScene(Templates.GameScenes.MainGame);
    }

    private void startGame()
    {
        if (!CorvaneDefine.instance.IsApproval())
        {
            m_uiManager!.UserInitialSetting(null);
            return;
        }

        // A second tap while the title is still closing would start the play twice.
        if (m_isStartRequested)
        {
            return;
        }

        m_isStartRequested = true;
        m_updateManager.PlayStart();
    }

    private void callbackResult() => m_uiManager!.DrawResult(playAdvertisementMovie, finishResultMove);

    private void callbackFinishGame() => StartRoutine(yWaitFadeOut());

    private void playAdvertisementMovie() => CorvaneDefine.instance.AdReward();

    private void finishResultMove() => callbackFinishGame();
}
