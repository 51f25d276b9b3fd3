using Runevale.Engine.Core;
using Runevale.Engine.Physics;

namespace Runevale.Game.Stage;

/// <summary>Starts the goal's effect when the runner crosses the goal line's trigger on the same object.</summary>
public sealed class GoalEffectStarter : Behaviour
{
    internal MainGameGimmickGoal m_goal = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            m_goal.StartGoalEffect();
        }
    }
}
