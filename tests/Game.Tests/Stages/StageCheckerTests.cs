/*
 * Runs StageChecker on small stages whose outcome can be worked out by hand. Most come from
 * WriteStage, where a single row offers +4 or +1, and the number of goal enemies decides whether
 * the worse choice still wins. Check plays a stage with both the best and the worst choices and
 * lists its problems, while Play runs one mode alone. Each test writes its stage file and a
 * catalogue naming it before calling the checker.
 */
using Runevale.Game.App;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.Stages;

/// <summary>Short fixture stages played by the checker: what it reports for a good stage, an unlosable one and a broken course.</summary>
[Collection(SharedRecords.Name)]
public sealed class StageCheckerTests : IDisposable
{
    private readonly TinyContent m_content = new();

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void A_stage_won_with_the_better_wall_and_lost_with_the_worse_passes()
    {
        WriteStage("Fork", goalEnemies: 3);
        m_content.WriteCatalogue("MainGame/Stages/Fork");

        var check = StageChecker.Check(1);

        Assert.Empty(check.Problems);
        // The runner starts as a party of 1: 1 + 4 = 5 beats the three goal enemies, while 1 + 1 =
        // 2 loses to them.
        Assert.Equal((StageOutcome.Won, 5), (check.Best.Outcome, check.Best.Party));
        Assert.Equal((StageOutcome.Lost, 2), (check.Worst.Outcome, check.Worst.Party));
        // PaperParty has to match the party reached in play, or the two ways of counting have
        // drifted apart.
        Assert.Equal(check.Best.Party, check.Best.PaperParty);
        Assert.Equal(3, check.GoalEnemies);
    }

    [Fact]
    public void A_stage_the_worse_wall_still_wins_fails_the_check()
    {
        // With one goal enemy even the worse wall's party of 2 wins, so the stage cannot be lost.
        WriteStage("Easy", goalEnemies: 1);
        m_content.WriteCatalogue("MainGame/Stages/Easy");

        var check = StageChecker.Check(1);

        Assert.False(check.Passes);
        Assert.Equal(StageOutcome.Won, check.Worst.Outcome);
        Assert.Contains("is won even with the worst choices", check.Problems);
    }

    [Fact]
    public void A_runner_dying_on_an_enemy_counts_as_died_and_lost()
    {
        // The worst choice brings a party of 2 to two enemies at z 40 and 41, so the run ends
        // before the goal at 60. The extra text opens with a comma because it is pasted straight
        // after the last wall.
        WriteStage("Ambush", goalEnemies: 3, extra: """, { "kind": "enemy", "x": 0, "z": 40 }, { "kind": "enemy", "x": 1, "z": 41 }""");
        m_content.WriteCatalogue("MainGame/Stages/Ambush");

        var worst = StageChecker.Play(1, AutoplayMode.Worst);

        Assert.Equal(StageOutcome.Lost, worst.Outcome);
        // A death before the goal leaves null rather than 0, and Describe turns that null into
        // "died".
        Assert.Null(worst.Party);
        Assert.Null(worst.PaperParty);
        Assert.Equal("died", StageCheck.Describe(worst.Party));
    }

    [Fact]
    public void A_gap_without_a_jump_pad_leaves_the_play_unfinished_with_the_runner_caught_in_it()
    {
        // The first floor ends at -12 + 42 = 30 and the next starts at 36. That gap is the range
        // the note's z must fall in.
        m_content.Write("MainGame/Stages/Gap", """
            {
              "name": "Gap",
              "floors": [ { "z": -12, "width": 10, "length": 42 }, { "z": 36, "width": 10, "length": 60 } ],
              "gimmicks": [ { "kind": "wall", "x": -2.5, "z": 15, "type": "Add", "number": 4 }, { "kind": "wall", "x": 2.5, "z": 15, "type": "Add", "number": 1 } ],
              "goal": { "z": 60, "enemies": [ { "x": 0, "z": 6 } ] }
            }
            """);
        m_content.WriteCatalogue("MainGame/Stages/Gap");

        var best = StageChecker.Play(1, AutoplayMode.Best);

        Assert.Equal(StageOutcome.Unfinished, best.Outcome);
        // The runner either drops away or hangs on the far piece's edge; both are told with the place, at the gap.
        Assert.Matches("^the runner (fell off the course|got stuck) at .*z 3[0-6]", best.Note);
        // The same play serves as best and worst here, to show that an unfinished one cannot pass.
        Assert.False(new StageCheck(1, "Gap", best, best).Passes);
    }

    /// <summary>One row, +4 on the left and +1 on the right, and a short run to a goal with <paramref name="goalEnemies"/> enemies.</summary>
    private void WriteStage(string name, int goalEnemies, string extra = "")
    {
        // Enemies stand 1.5 apart from x -1.5 rightwards: three take -1.5, 0 and 1.5, and a single
        // one takes -1.5.
        var enemies = Enumerable.Range(0, goalEnemies).Select(i => $$"""{ "x": {{(i - 1) * 1.5}}, "z": 6 }""");
        m_content.Write($"MainGame/Stages/{name}", $$"""
            {
              "name": "{{name}}",
              "floors": [ { "z": -12, "width": 10, "length": 110 } ],
              "gimmicks": [ { "kind": "wall", "x": -2.5, "z": 15, "type": "Add", "number": 4 }, { "kind": "wall", "x": 2.5, "z": 15, "type": "Add", "number": 1 }{{extra}} ],
              "goal": { "z": 60, "enemies": [ {{string.Join(", ", enemies)}} ] }
            }
            """);
    }
}
