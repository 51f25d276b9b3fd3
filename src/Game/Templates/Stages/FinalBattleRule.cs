using Runevale.Engine.Assets;
using Runevale.Game.Player;

namespace Runevale.Game.Templates.Stages;

/// <summary>
/// The final battle is fought on the floor: the battle place beyond the goal line lies on a floor piece, and every goal
/// enemy stands within the reach of the battle's sweep, so each can be met.
/// </summary>
internal static class FinalBattleRule
{
    public static void Check(StageLayout layout, AssetCheck check)
    {
        var goal = layout.goal;
        var battleZ = goal.z + goal.battleDistance;
        check.Require(layout.IsOnFloor(0f, battleZ), "goal", $"a battle place (x 0, z {battleZ}: the goal's z plus its battleDistance) on a floor piece");
        const float HalfWidth = MainGamePlayerSearchSphere.FinalSweepWidth / 2f;
        for (var i = 0; i < goal.enemies.Length; i++)
        {
            var enemy = goal.enemies[i];
            check.Require(
                enemy.z >= 0f && enemy.z <= MainGamePlayerSearchSphere.FinalSweepReach && MathF.Abs(enemy.x) <= HalfWidth,
                $"goal.enemies[{i}]",
                $"a place in the final battle's reach, z from 0 to {MainGamePlayerSearchSphere.FinalSweepReach} beyond the battle place and x from {-HalfWidth} to {HalfWidth}, found x {enemy.x}, z {enemy.z}");
        }
    }
}
