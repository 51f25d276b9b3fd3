/*
 * Holds shipped stages to layout rules that go beyond loading without an error. StageFiles reads
 * the catalogue and gives both theories one row per stage file, so a failure points at its stage,
 * and each theory loads that file as a StageLayout. The catalogue test goes through the static
 * MainGameStageDefine.instance instead, and unloads it before and after so that it reads afresh
 * and leaves nothing behind.
 */
using Runevale.Engine.Assets;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Tests.Stages;

/// <summary>The stages the game ships: they load, and each is laid out so that what the planner counts is what play can reach.</summary>
[Collection(SharedRecords.Name)]
public sealed class ShippedStagesTests
{
    public static TheoryData<string> StageFiles()
    {
        var files = new TheoryData<string>();
        foreach (var entry in DataAssets.Load<MainGameStageDefine>(MainGameStageDefine.ResourcePath).stageInfos)
        {
            files.Add(entry.file);
        }

        return files;
    }

    [Fact]
    public void The_catalogue_loads_with_every_stage_it_lists()
    {
        MainGameStageDefine.Unload();
        try
        {
            var stages = MainGameStageDefine.instance.stageInfos;

            Assert.True(stages.Length >= 10, $"only {stages.Length} stages");
            Assert.All(stages, entry => Assert.NotNull(entry.stage));
        }
        finally
        {
            MainGameStageDefine.Unload();
        }
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void A_shipped_stage_runs_30_to_40_seconds_with_clouds_and_its_goal_enemies_in_reach(string file)
    {
        var stage = DataAssets.Load<StageLayout>(file);

        // 270 units in 30 seconds and 360 in 40 both come to 9 units a second.
        Assert.InRange(stage.goal.z, 270f, 360f);
        Assert.NotEmpty(stage.clouds);
        // Assert.All passes on an empty list, so emptiness has to be ruled out first.
        Assert.NotEmpty(stage.goal.enemies);
        Assert.All(stage.goal.enemies, enemy =>
        {
            Assert.InRange(enemy.z, 2.5f, 21.5f);
            // Enemy z counts from the battle place, not the course start: goal 300, battle
            // distance 20 and enemy z 6 give 326.
            Assert.True(stage.IsOnFloor(enemy.x, stage.goal.z + stage.goal.battleDistance + enemy.z), $"goal enemy at x {enemy.x}, z {enemy.z} stands off the floor");
        });
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void Every_course_object_of_a_shipped_stage_stands_on_the_floor_and_every_row_spans_the_course(string file)
    {
        var stage = DataAssets.Load<StageLayout>(file);

        Assert.NotEmpty(stage.gimmicks);
        Assert.All(stage.gimmicks, gimmick => Assert.True(stage.IsOnFloor(gimmick.x, gimmick.z), $"{gimmick.GetType().Name} at x {gimmick.x}, z {gimmick.z} stands off the floor"));
        // Walls share a row only when their z is exactly equal; 20 and 20.5 make two rows, and
        // each must span the course alone.
        var rows = stage.gimmicks.Where(gimmick => gimmick is StageWall or StageAttributeWall).GroupBy(gimmick => gimmick.z).ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, row =>
        {
            Assert.True(row.Key > 0f, $"a row at z {row.Key} can never act");
            // Two walls of width 5 sum to 10 and pass; two of 4.9 sum to 9.8 and fail. The filter
            // above leaves just these two types, so the cast holds.
            var covered = row.Sum(wall => wall is StageWall number ? number.width : ((StageAttributeWall)wall).width);
            Assert.True(covered >= 9.9f, $"the row at z {row.Key} covers only {covered} of the course");
        });
    }
}
