using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Tweening;
using Runevale.Game.Stage;

namespace Runevale.Game.Player;

/// <summary>
/// The runner's enemy search box, a trigger on a child of the runner that reports every enemy it touches: ahead of
/// the runner during the run, and as a sweeping box 20 units wide whose front edge moves from 2 to 22 units ahead
/// in the final battle.
/// </summary>
public sealed class MainGamePlayerSearchSphere : Behaviour
{
    /// <summary>How wide the final battle's box is, centred on the runner.</summary>
    public const float FinalSweepWidth = 20f;

    /// <summary>How far ahead of the runner the final battle's box reaches at its end.</summary>
    public const float FinalSweepReach = 22f;

    private Action<MainGameStageGimmick_Enemy2>? m_callbackSearchEnemy;
    private BoxCollider? m_cacheCollider;

    public void Init(Action<MainGameStageGimmick_Enemy2> callbackSearchEnemy) => m_callbackSearchEnemy = callbackSearchEnemy;

    /// <summary>Disables the box, so no enemy is met on the way to the battle place.</summary>
    public void EnableCollider() => m_cacheCollider!.Enabled = false;

    /// <summary>Replaces the handler and sweeps the box forward over 2 s.</summary>
    public void StartFinalBattle(Action<MainGameStageGimmick_Enemy2> callbackSearchEnemy)
    {
        m_callbackSearchEnemy = callbackSearchEnemy;
        var box = m_cacheCollider!;
        box.Center = new Vector3(0f, 0.5f, 1f);
        box.Size = new Vector3(FinalSweepWidth, 1f, 2f);
        box.Enabled = true;
        Tweens.To(() => box.Center, value => box.Center = value, new Vector3(0f, 0.5f, FinalSweepReach / 2f), 2f).SetEase(Ease.Linear).SetTarget(box);
        Tweens.To(() => box.Size, value => box.Size = value, new Vector3(FinalSweepWidth, 1f, FinalSweepReach), 2f).SetEase(Ease.Linear).SetTarget(box);
    }

    protected override void Awake() => m_cacheCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        if (!target.CompareTag("Enemy") || m_callbackSearchEnemy is null)
        {
            return;
        }

        var enemy = target.GetComponent<MainGameStageGimmick_Enemy2>();
        if (enemy is not null)
        {
            m_callbackSearchEnemy(enemy);
        }
    }
}
