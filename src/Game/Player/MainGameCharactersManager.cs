/*
 * Passes the play controller's calls on to the runner and its followers, who share the follower
 * count and ninja type in WorkMainGame. Init comes first, since it creates the runner the other
 * calls need. Enemy contacts return through callbacks handed to the runner, one in Init for the
 * course and one in StartFinalBattle. A death on the course goes out through s_failedGame, while a
 * lost battle only clears a flag that the play controller reads after its wait.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Stage;

namespace Runevale.Game.Player;

/// <summary>
/// Owns the runner and the crowd manager: creates the runner, forwards the play controller's requests to both, and
/// settles each enemy the search box reports, on the course (a follower is spent, or a lone runner dies) and in the
/// final battle (each enemy reached costs one member of the party, the runner included).
/// </summary>
public sealed class MainGameCharactersManager : Behaviour
{
    private const float BattleShake = 0.12f;
    private const float BattleShakeTime = 0.3f;

    internal ObjectTemplate<MainGamePlayer> m_playerTemplate = null!;
    internal MainGameAvatarsManager m_avatarsManager = null!;
    private MainGamePlayer? m_player;

    public Transform? playerTransform => m_player?.Transform;

    /// <summary>
    /// Throws before Init, when playerTransform and player still give null.
    /// </summary>
    public MainGamePlayer.State playerState => m_player!.state;

    public MainGamePlayer? player => m_player;

    public MainGameAvatarsManager avatarsManager => m_avatarsManager;

    public void Init(Transform? cadaverParent)
    {
        m_player = m_playerTemplate.Instantiate(Transform);
        m_player.Init(cadaverParent, callbackSearchEnemy, callbackFinalBattleMoveAvatar);
        m_avatarsManager.Init(m_player.Transform);
    }

    public void StartPlay()
    {
        m_player!.StartPlay();
        m_avatarsManager.CreateAvatarCache();
    }

    public void SetSpeedX(float speedX) => m_player!.SetSpeed(speedX);

    public void ChangeAvaterNum(int changeNum) => m_avatarsManager.ChangeAvaterNum(changeNum);

    public void ChangeNinjaType()
    {
        m_player!.ChangeNinjaType();
        m_avatarsManager.ChangeNinjaType();
    }

    public void ChangeAutoBraking() => m_avatarsManager.ChangeAutoBraking();

    public void ChangeMagicAnimation()
    {
        m_player!.ChangeMagicAnimation();
        m_avatarsManager.ChangeMagicAnimation();
    }

    public void StartFinalBattle() => m_player!.StartFilanBattle(callbackFinalBattleSearchEnemy);

    private void callbackSearchEnemy(MainGameStageGimmick_Enemy2 enemy)
    {
        if (enemy.isDead)
        {
            return;
        }

        // Set before the enemy is settled, so a second report of it returns above and costs no
        // further follower.
        enemy.isDead = true;
        PadRumble.Encounter();
        var player = m_player!;
        if (WorkMainGame.s_avatarNum < 1)
        {
            player.DeadStop();
            enemy.Attack(player.Transform.Position + new Vector3(0f, 0f, 1f), callbackEnemyAttack);
            return;
        }

        m_avatarsManager.Attack(enemy.Transform.Position, enemy);
        // Lowered directly, not through s_changeAvatarNum, so the return to Normal at 0 must be
        // made here too.
        WorkMainGame.s_avatarNum--;
        if (WorkMainGame.s_avatarNum == 0)
        {
            WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Normal;
            player.ChangeNinjaType();
        }
    }

    private void callbackEnemyAttack()
    {
        m_player!.Failed();
        MainGameUpdateManager.s_failedGame?.Invoke();
    }

    private void callbackFinalBattleSearchEnemy(MainGameStageGimmick_Enemy2 enemy)
    {
        // Zero still passes because the runner counts as a member: 2 followers beat three enemies
        // (2, 1, 0, then -1), and a fourth loses the battle.
        if (WorkMainGame.s_avatarNum >= 0)
        {
            WorkMainGame.s_avatarNum--;
            enemy.MagicDead();
            m_avatarsManager.SpendToCount();
            SceneObject.Scene.TryGetSystem<PlaySceneLinks>()?.ShakeCamera?.Invoke(BattleShake, BattleShakeTime);
        }
        else
        {
            WorkMainGame.s_isWinFinalBattle = false;
        }
    }

    /// <summary>
    /// Called on reaching the goal, before the runner's own 0.9 second move to the same place is
    /// started.
    /// </summary>
    private void callbackFinalBattleMoveAvatar(Vector3 lastPosition) => m_avatarsManager.MoveFinalBattle(lastPosition);
}
