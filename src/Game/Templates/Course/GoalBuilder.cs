using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Game.Cameras;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Looks;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Templates.Course;

/// <summary>
/// Makes the goal: the finish line's trigger (tag "FinishGoal") with its camera switch, the battle place, the goal
/// and final-battle cameras, the celebration effect and the enemies waiting beyond.
/// </summary>
internal static class GoalBuilder
{
    public const float Width = 11f;

    public static MainGameChangeCamera Build(Transform stage, StageLayout layout)
    {
        var goal = layout.goal;
        var root = new SceneObject("Goal", stage) { Tag = "FinishGoal" };
        root.Transform.LocalPosition = new Vector3(0f, 0f, goal.z);
        CourseBuilder.Trigger(root, new Vector3(Width + 2f, 6f, 1f), new Vector3(0f, 3f, 0f));

        var arch = new SceneObject("Arch", root.Transform);
        CourseLook.GoalArch(arch.Transform, Width);
        var celebration = arch.AddComponent<MainGameGimmickGoal>();
        celebration.m_goalEffect = EffectLook.GoalCelebration(arch.Transform);
        root.AddComponent<GoalEffectStarter>().m_goal = celebration;

        var playerPoint = new SceneObject("PlayerPoint", root.Transform).Transform;
        playerPoint.LocalPosition = new Vector3(0f, 0f, goal.battleDistance);
        var change = root.AddComponent<MainGameChangeCamera>();
        change.m_blendTime = goal.blendTime;
        change.m_finalBattleBlendTime = goal.finalBattleBlendTime;
        change.m_playerPoint = playerPoint;
        // High over the arch's banner (out of the frame below it): the party gathering low, the enemies waiting above.
        change.m_camera = Shot(root.Transform, "GoalCamera", playerPoint.LocalPosition + new Vector3(0f, 10.5f, -6.5f), playerPoint.LocalPosition + new Vector3(0f, 0f, 5f), 60f);

        // From the front-right and above, towards the enemies the party's magic strikes.
        change.m_finalBattleCamera = Shot(root.Transform, "FinalBattleCamera", playerPoint.LocalPosition + new Vector3(6f, 11f, -7f), playerPoint.LocalPosition + new Vector3(0f, 0f, 7f), 55f);

        var enemies = new SceneObject("GoalEnemies", root.Transform).Transform;
        foreach (var enemy in goal.enemies)
        {
            EnemyBuilder.Build(enemies, playerPoint.LocalPosition + new Vector3(enemy.x, 0f, enemy.z), enemy.pose);
        }

        return change;
    }

    /// <summary>A fixed virtual camera, disabled until the goal switch enables it.</summary>
    private static VirtualCamera Shot(Transform parent, string name, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = position;
        holder.Transform.LookAt(parent.TransformPoint(lookAt));
        var camera = holder.AddComponent<VirtualCamera>();
        camera.FieldOfView = fieldOfView;
        camera.Enabled = false;
        return camera;
    }
}
