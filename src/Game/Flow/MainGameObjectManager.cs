using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Game.Player;

namespace Runevale.Game.Flow;

/// <summary>
/// Owns what is placed in the play scene: the stage of the current stage number and the characters, reached through
/// the characters manager; forwards every play event to them and keeps a marker travelling with the runner on the
/// course's centre line.
/// </summary>
public sealed class MainGameObjectManager : Behaviour
{
    internal MainGameCharactersManager m_characterManager = null!;
    internal Transform m_stageParent = null!;
    internal Transform m_cadaverParent = null!;
    internal Transform m_cameraTransform = null!;
    private MainGameStageInfo? m_stage;

    /// <summary>The runner's own transform, which the virtual cameras follow; null while the runner does not exist.</summary>
    public Transform? cameraTransform => m_characterManager.playerTransform;

    /// <summary>The stage placed by <see cref="Init"/>.</summary>
    public MainGameStageInfo? stage => m_stage;

    public void Init()
    {
        var stageInfo = MainGameStageDefine.instance.GetStageInfo();
        m_stage = stageInfo.stage.Instantiate(m_stageParent);
        m_stage.Init();
        m_characterManager.Init(m_cadaverParent);
    }

    public void StartPlay() => m_characterManager.StartPlay();

    public void SetSpeedX(float speedX) => m_characterManager.SetSpeedX(speedX);

    public void ChangeAvaterNum(int changeNum) => m_characterManager.ChangeAvaterNum(changeNum);

    public void ChangeNinjaType() => m_characterManager.ChangeNinjaType();

    public void ChangeAutoBraking() => m_characterManager.ChangeAutoBraking();

    public void ChangeMagicAnimation() => m_characterManager.ChangeMagicAnimation();

    public void StartFinalBattle() => m_characterManager.StartFinalBattle();

    protected override void Update()
    {
        var player = m_characterManager.playerTransform;
        if (player is null)
        {
            return;
        }

        var position = player.Position;
        m_cameraTransform.Position = new Vector3(0f, position.Y, position.Z);
    }
}
