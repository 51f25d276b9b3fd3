using System.Collections;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Routines;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Player;
using Runevale.Game.Screens;
using Runevale.Game.Sounds;

namespace Runevale.Game.Flow;

/// <summary>
/// The play controller: keeps the play state, runs the timed steps of the start, the final battle, the clear and the
/// failure, advances and saves the stage number after a won final battle, and is the static event hub through which
/// the scene's components report (steering, follower count, attributes, the final battle and the runner's death).
/// </summary>
public sealed class MainGameUpdateManager : Behaviour
{
    /// <summary>Horizontal drag distance in screen pixels since the previous input event; 0 when the finger lifts.</summary>
    public static Action<float>? s_keyValueChange;

    /// <summary>A change of the follower count: positive adds, negative removes.</summary>
    public static Action<int>? s_changeAvatarNum;

    public static Action<MainGameDefine.Attribute>? s_changeAttribute;

    /// <summary>The runner has been carried to its final-battle place; the argument is the goal's camera switch.</summary>
    public static Action<MainGameChangeCamera>? s_finalBattle;

    /// <summary>An enemy has reached the runner with no follower left.</summary>
    public static Action? s_failedGame;

    private MainGameObjectManager? m_objectManager;
    private MainGameUIManager? m_uiManager;
    private MainGameCameraManager? m_cameraManager;
    private Action? m_callbackResult;
    private Action? m_callbackFinishGame;
    private State m_state;

    public enum State
    {
        /// <summary>The title is showing and the runner stands.</summary>
        Non = 0,

        /// <summary>The runner is running; steering, count and attribute events are accepted.</summary>
        Play = 1,

        /// <summary>The goal has been reached or the play has failed; those events are ignored.</summary>
        Finish = 2,
    }

    public State state => m_state;

    /// <summary>Stores the managers and callbacks, binds the five hub slots to this controller and sets <see cref="State.Non"/>.</summary>
    public void Init(MainGameObjectManager objectManager, MainGameUIManager uiManager, MainGameCameraManager mainCamera, Action callbackResult, Action callbackFinishGame)
    {
        m_objectManager = objectManager;
        m_uiManager = uiManager;
        m_cameraManager = mainCamera;
        m_callbackResult = callbackResult;
        m_callbackFinishGame = callbackFinishGame;
        s_keyValueChange = callbackDragKey;
        s_changeAvatarNum = callbackChangeAvaterNum;
        s_changeAttribute = callbackChangeAttribute;
        s_finalBattle = callbackFinalBattle;
        s_failedGame = failedGame;
        m_state = State.Non;
    }

    /// <summary>The start of the play: the same effect as the title tap's start.</summary>
    public void PlayStart() => StartRoutine(yWaitGameStartEffect());

    public IEnumerator yWaitGameStartEffect()
    {
        m_cameraManager!.ChangeCamera(MainGameCharacterCameraManager.GameCamera.Run);
        yield return Wait.ForSeconds(0.5f);
        m_objectManager!.StartPlay();
        m_uiManager!.StartPlay();
        m_state = State.Play;
    }

    public void callbackDragKey(float speed)
    {
        if (m_state == State.Play)
        {
            m_objectManager!.SetSpeedX(speed);
        }
    }

    public void callbackChangeAvaterNum(int changeNum)
    {
        if (m_state != State.Play)
        {
            return;
        }

        m_objectManager!.ChangeAvaterNum(changeNum);
        if (WorkMainGame.s_avatarNum > 0)
        {
            if (WorkMainGame.s_ninjaType == MainGameDefine.NinjaType.Normal)
            {
                WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Ninja;
                m_objectManager.ChangeNinjaType();
            }
        }
        else
        {
            WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Normal;
            m_objectManager.ChangeNinjaType();
        }
    }

    public void callbackChangeAttribute(MainGameDefine.Attribute attribute)
    {
        if (m_state != State.Play || WorkMainGame.s_ninjaType == MainGameDefine.NinjaType.Normal)
        {
            return;
        }

        MainGameDefine.NinjaType type;
        switch (attribute)
        {
            case MainGameDefine.Attribute.Fire:
                type = MainGameDefine.NinjaType.Fire;
                break;
            case MainGameDefine.Attribute.Water:
                type = MainGameDefine.NinjaType.Water;
                break;
            case MainGameDefine.Attribute.Thunder:
                type = MainGameDefine.NinjaType.Thunder;
                break;
            default:
                return;
        }

        if (WorkMainGame.s_ninjaType == type)
        {
            return;
        }

        WorkMainGame.s_ninjaType = type;
        m_objectManager!.ChangeNinjaType();
    }

    public void callbackFinalBattle(MainGameChangeCamera finalCamera)
    {
        m_state = State.Finish;
        m_objectManager!.ChangeAutoBraking();
        StartRoutine(yFinalBattle(finalCamera));
    }

    public void failedGame() => Fail(WorkMainGame.s_playerTransform?.Position.Y <= MainGamePlayerFallGuard.FallHeight ? "fell" : "cut down on the course");

    private void Fail(string why)
    {
        Log.Info($"Stage {WorkRunevale.stageNo + 1} failed: {why}.");
        m_state = State.Finish;
        m_uiManager!.DrawFailed();
        GameSounds.StopTune();
        GameSounds.Play(GameSound.FailureSting);
        StartRoutine(yWaitFailedGame());
    }

    private IEnumerator yFinalBattle(MainGameChangeCamera finalCamera)
    {
        var define = MainGameDefine.instance;
        yield return Wait.ForSeconds(define.finalBattleWait);
        m_objectManager!.ChangeMagicAnimation();
        GameSounds.Play(GameSound.MagicSwell);
        yield return Wait.ForSeconds(define.finalBattleMagicWait);
        finalCamera.ChangeFinalBattleCamera();
        m_objectManager.StartFinalBattle();
        yield return Wait.ForSeconds(finalCamera.finalBattleBlendTime + 0.5f);
        if (WorkMainGame.s_isWinFinalBattle)
        {
            // The runner stands at the clear even when it fought the last enemy itself.
            Log.Info($"Stage {WorkRunevale.stageNo + 1} cleared with a party of {Math.Max(1, WorkMainGame.s_avatarNum + 1)}.");
            m_uiManager!.DrawClearLogo();
            PadRumble.Clear();
            GameSounds.StopTune();
            GameSounds.Play(GameSound.Fanfare);
            if (!CommonSettingsSaveData.s_isTutorialComp)
            {
                CorvaneDefine.instance.AdjustTutorialComp();
            }

            WorkRunevale.stageNo++;
            WorkRunevale.SaveStageNo();
            StartRoutine(yWaitClearGame());
        }
        else
        {
            Fail("lost the battle");
        }
    }

    private IEnumerator yWaitClearGame()
    {
        yield return Wait.ForSeconds(1.5f);
        m_callbackResult?.Invoke();
    }

    private IEnumerator yWaitFailedGame()
    {
        yield return Wait.ForSeconds(1f);
        m_uiManager!.DrawFailedResult(m_callbackFinishGame!);
    }
}
