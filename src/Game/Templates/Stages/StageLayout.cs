using Runevale.Engine.Assets;

namespace Runevale.Game.Templates.Stages;

/// <summary>A stage file: the course's floor pieces, the background clouds, every course object and the goal.</summary>
public sealed class StageLayout : IValidatedAsset
{
    public required string name { get; init; }

    public required StageFloor[] floors { get; init; }

    public StageCloud[] clouds { get; init; } = [];

    public StageGimmick[] gimmicks { get; init; } = [];

    public required StageGoal goal { get; init; }

    public void Validate(AssetCheck check)
    {
        check.Require(floors.Length > 0, "floors", "at least one floor piece");
        for (var i = 0; i < floors.Length; i++)
        {
            check.Require(floors[i].width > 0f && floors[i].length > 0f, $"floors[{i}]", $"a positive width and length, found {floors[i].width} x {floors[i].length}");
        }

        for (var i = 0; i < gimmicks.Length; i++)
        {
            var field = $"gimmicks[{i}]";
            switch (gimmicks[i])
            {
                case StageWall wall:
                    check.Require(wall.number >= 0, $"{field}.number", $"a wall number of at least 0, found {wall.number}");
                    check.RequireDefined(wall.type, $"{field}.type");
                    check.Require(wall.width > 0f, $"{field}.width", "a positive width");
                    break;
                case StageAttributeWall wall:
                    check.Require(wall.attribute is >= Flow.MainGameDefine.Attribute.Fire and < Flow.MainGameDefine.Attribute.Max, $"{field}.attribute", "Fire, Water or Thunder");
                    break;
                case StageJump jump:
                    check.Require(jump.jumpInfo.Length == 3, $"{field}.jumpInfo", "an impulse of three numbers [x, y, z]");
                    break;
                case StageMovingObstacle obstacle:
                    check.Require(obstacle.distance >= 0, $"{field}.distance", "a distance of at least 0");
                    break;
                case StageBouncingFloor floor:
                    check.Require(floor.treasures is >= 0 and <= 20, $"{field}.treasures", "from 0 to 20 treasures");
                    break;
            }
        }

        check.Require(goal.battleDistance > 0f, "goal.battleDistance", "a positive distance beyond the goal line");
        check.Require(goal.blendTime >= 0f && goal.finalBattleBlendTime >= 0f, "goal", "blend times of at least 0 seconds");
        FollowerReach.Check(this, check);
    }
}
