using Runevale.Game.Tools;
using Type = Runevale.Game.Stage.MainGameStageGimmick_AddBuddiesWall.Type;

namespace Runevale.Game.Tests.Tools;

/// <summary>The choice paths of small plans, counted by hand.</summary>
[Collection(SharedRecords.Name)]
public sealed class StagePathsTests
{
    [Fact]
    public void Two_rows_and_an_enemy_make_four_paths_whose_wins_slips_and_bands_are_counted()
    {
        // +3 or x2, then +1 or -1, then an enemy; two enemies at the goal.
        var paths = new StagePaths(new StagePlan([Row(10f, (Type.Add, 3), (Type.Mul, 2)), Row(20f, (Type.Add, 1), (Type.Sub, 1)), PlanStep.Enemy(30f)], goalEnemies: 2));

        Assert.Equal((4d, 3d), (paths.Count, paths.Winning));
        Assert.Equal([0, 3, 4, 3], paths.Best);
        Assert.Equal([0, 1, 0, -1], paths.Worst);
        Assert.Equal(2, paths.Margin);
        Assert.Equal(2, paths.SlipsForgiven);
        Assert.Equal([new PartyBand(10f, 2, 4), new PartyBand(20f, 1, 5), new PartyBand(30f, 2, 4)], paths.Bands);
    }

    [Theory]
    // One row, won only on the left: no slip forgiven.
    [InlineData(3, 2d, 1d, 2, 0)]
    // Won either way: the other wall is a forgiven slip.
    [InlineData(2, 2d, 2d, 3, 1)]
    // Lost either way.
    [InlineData(6, 2d, 0d, -1, 0)]
    public void One_row_of_plus_four_and_plus_one(int goalEnemies, double count, double winning, int margin, int slips)
    {
        var paths = new StagePaths(new StagePlan([Row(15f, (Type.Add, 4), (Type.Add, 1))], goalEnemies));

        Assert.Equal((count, winning, margin, slips), (paths.Count, paths.Winning, paths.Margin, paths.SlipsForgiven));
    }

    [Fact]
    public void An_enemy_met_alone_kills_every_path_and_the_dead_paths_still_count_their_choices()
    {
        var paths = new StagePaths(new StagePlan([PlanStep.Enemy(5f), Row(15f, (Type.Add, 2), (Type.Add, 3))], goalEnemies: 1));

        Assert.Equal((2d, 0d), (paths.Count, paths.Winning));
        Assert.Equal([0, -1], paths.Best);
        Assert.Equal(-1, paths.Margin);
        Assert.Equal(2, paths.Bands.Count);
        Assert.All(paths.Bands, band => Assert.Null(band.Highest));
    }

    private static PlanStep Row(float z, params (Type Type, int Number)[] walls) =>
        new(z, walls.Select((wall, i) => new PlanWall((i * 5f) - 2.5f, wall.Type, wall.Number)).ToList());
}
