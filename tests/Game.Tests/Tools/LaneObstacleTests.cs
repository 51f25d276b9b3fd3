using Runevale.Game.App;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.Tools;

/// <summary>A narrow jump pad in front of the better wall: a careless line flies over the wall, the bots steer round the pad and reach it.</summary>
[Collection(SharedRecords.Name)]
public sealed class LaneObstacleTests
{
    private const string Row = """{ "kind": "wall", "x": -2.5, "z": 45, "type": "Add", "number": 4 }, { "kind": "wall", "x": 2.5, "z": 45, "type": "Add", "number": 1 }""";
    private const string Trap = """{ "kind": "jump", "x": -2.5, "z": 35, "width": 4.4, "jumpInfo": [0, 10, -1] }""";

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void A_runner_holding_the_lane_of_a_pad_ten_units_before_the_wall_flies_over_the_wall(bool pad, int followers)
    {
        using var play = new PlayFixture(stages: Course(pad ? Row + ", " + Trap : Row));
        play.Runner.Transform.Position = play.Runner.Transform.Position with { X = -2.5f };
        play.StartPlay();

        play.RunUntil("the runner got past the row", () => play.Runner.Transform.Position.Z > 58f);
        Assert.Equal(followers, WorkMainGame.s_avatarNum);
    }

    [Fact]
    public void The_bots_steer_round_a_pad_in_the_better_lane_and_pass_the_better_wall()
    {
        using var content = new TinyContent(Course(Row + ", " + Trap));

        var check = StageChecker.Check(1);

        Assert.Empty(check.Problems);
        Assert.Equal((StageOutcome.Won, 5), (check.Best.Outcome, check.Best.Party));
    }

    /// <summary>A straight course with the given entries and three enemies at a goal at z 75.</summary>
    private static string Course(string gimmicks) => $$"""
        {
          "name": "Trap",
          "floors": [ { "z": -12, "width": 10, "length": 130 } ],
          "gimmicks": [ {{gimmicks}} ],
          "goal": { "z": 75, "enemies": [ { "x": -1.5, "z": 6 }, { "x": 0, "z": 6 }, { "x": 1.5, "z": 6 } ] }
        }
        """;
}
