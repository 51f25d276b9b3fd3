/*
 * Assembles one enemy for both the course and the goal, with the position taken in the parent's
 * coordinates. The root carries the trigger and the behaviour, while the animated look has its own
 * object with MainGameEnemyBody, which the behaviour reaches through m_body.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Looks;

namespace Runevale.Game.Templates.Course;

/// <summary>Makes an enemy: tag "Enemy", a trigger the runner's search box can touch, its body and its effects.</summary>
internal static class EnemyBuilder
{
    public static MainGameStageGimmick_Enemy2 Build(Transform parent, Vector3 position, MainGameEnemyBody.InitAnimationType pose)
    {
        var root = new SceneObject("Enemy", parent) { Tag = "Enemy", Layer = GameLayers.Enemy };
        root.Transform.LocalPosition = position;
        // A trigger reports contact without blocking anyone. It stands from the ground to 1.8,
        // well inside the height of the runner's search box.
        var reach = root.AddComponent<CapsuleCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.5f;
        reach.Height = 1.8f;
        reach.Center = new Vector3(0f, 0.9f, 0f);
        var animator = EnemyLook.Build(root.Transform, pose);
        var body = animator.SceneObject.AddComponent<MainGameEnemyBody>();
        var enemy = root.AddComponent<MainGameStageGimmick_Enemy2>();
        enemy.m_body = body;
        enemy.m_deadParticle = EffectLook.EnemyDeath(root.Transform);
        enemy.m_trail = EffectLook.EnemyLungeTrail(root.Transform);
        // The index of each effect equals the number passed to Magic, so keep the order.
        enemy.m_magics = [EffectLook.Magic(root.Transform, 0), EffectLook.Magic(root.Transform, 1), EffectLook.Magic(root.Transform, 2), EffectLook.Magic(root.Transform, 3)];
        return enemy;
    }
}
