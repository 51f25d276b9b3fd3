/*
 * Hides the goal's particle object in Awake and shows it when GoalEffectStarter reports the
 * runner; nothing here hides it again.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Stage;

/// <summary>The goal's effect, hidden until shown.</summary>
public sealed class MainGameGimmickGoal : Behaviour
{
    internal ParticleEffect m_goalEffect = null!;

    public void StartGoalEffect() => m_goalEffect.SceneObject.SetActive(true);

    protected override void Awake() => m_goalEffect.SceneObject.SetActive(false);
}
