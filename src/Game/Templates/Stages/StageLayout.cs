/*
 * Holds one stage as read from its file and decides whether it can be used. Validate first has
 * StageBounds test counts and sizes, then applies the rules special to each kind of course object,
 * and last passes the whole layout to FollowerReach and FinalBattleRule. StageTemplate and
 * StageBuilder then read it to bake navigation and make the objects.
 */
using Runevale.Engine.Assets;

namespace Runevale.Game.Templates.Stages;

/// <summary>A stage file: the course's floor pieces, the background clouds, every course object and the goal.</summary>
public sealed class StageLayout : IValidatedAsset
{
    public required string name { get; init; }

    public required StageFloor[] floors { get; init; }

    /// <summary>
    /// Clouds and gimmicks may be left out of the file; the empty default lets the loops run over
    /// them without a null test.
    /// </summary>
    public StageCloud[] clouds { get; init; } = [];

    public StageGimmick[] gimmicks { get; init; } = [];

    public required StageGoal goal { get; init; }

    public void Validate(AssetCheck check)
    {
        check.Require(floors.Length > 0, "floors", "at least one floor piece");
        StageBounds.Check(this, check);

        for (var i = 0; i < gimmicks.Length; i++)
        {
            var field = $"gimmicks[{i}]";
            // Doors, saws and enemies match no case, as they have no rule beyond their StageBounds
            // checks.
            switch (gimmicks[i])
            {
                case StageWall wall:
                    check.Require(wall.number >= 0, $"{field}.number", $"a wall number of at least 0, found {wall.number}");
                    check.RequireDefined(wall.type, $"{field}.type");
                    break;
                case StageAttributeWall wall:
                    // Max is the excluded end of the range, so it is refused as a wall's attribute
                    // itself.
                    check.Require(wall.attribute is >= Flow.MainGameDefine.Attribute.Fire and < Flow.MainGameDefine.Attribute.Max, $"{field}.attribute", "Fire, Water or Thunder");
                    break;
                case StageJump jump:
                    check.Require(jump.jumpInfo.Length == 3, $"{field}.jumpInfo", "an impulse of three numbers [x, y, z]");
                    break;
                case StageMovingObstacle obstacle:
                    // The lower end only; StageBounds has already tested the upper one.
                    check.Require(obstacle.distance >= 0, $"{field}.distance", "a distance of at least 0");
                    break;
                case StageBouncingFloor floor:
                    check.Require(floor.treasures is >= 0 and <= 20, $"{field}.treasures", "from 0 to 20 treasures");
                    break;
            }
        }

        FollowerReach.Check(this, check);
        FinalBattleRule.Check(this, check);
    }

    /// <summary>Whether (x, z) lies on a floor piece, its edges included.</summary>
    public bool IsOnFloor(float x, float z) => floors.Any(floor => z >= floor.z && z <= floor.z + floor.length && MathF.Abs(x - floor.x) <= floor.width / 2f);
}
