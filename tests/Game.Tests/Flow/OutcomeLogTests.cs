/*
 * Plays one stage for each of four endings and checks that the log holds a single line for it, at
 * info level. The first argument picks the stage, which the runner plays without steering until a
 * line starting with "Stage 1 " appears.
 */
using Runevale.Engine.Platform;

namespace Runevale.Game.Tests.Flow;

/// <summary>Each play's outcome is one info line of the log, so runs can be checked from it.</summary>
[Collection(SharedRecords.Name)]
public sealed class OutcomeLogTests
{
    /// <summary>
    /// The two floor pieces do not meet along z, so the runner falls before reaching the goal.
    /// </summary>
    private const string Gap = """
        {
          "name": "Gap",
          "floors": [ { "x": 0, "z": -12, "width": 10, "length": 20 }, { "x": 0, "z": 30, "width": 10, "length": 50 } ],
          "goal": { "z": 60 }
        }
        """;

    [Theory]
    [InlineData("won", "Stage 1 cleared with a party of 3.")]
    [InlineData("lost", "Stage 1 failed: lost the battle.")]
    [InlineData("fell", "Stage 1 failed: fell.")]
    [InlineData("cut down", "Stage 1 failed: cut down on the course.")]
    public void The_outcome_of_a_play_is_one_info_line(string how, string line)
    {
        // The party includes the runner: 1 plus 2 from the wall makes 3. The lost battle has no
        // followers against two enemies.
        var stage = how switch
        {
            "won" => TinyContent.Course("""{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 2, "width": 10 }""", goalZ: 14f, goal: """ "enemies": [ ] """),
            "lost" => TinyContent.Course(goalZ: 10f, goal: """ "enemies": [ { "x": -1, "z": 4 }, { "x": 1, "z": 5 } ] """),
            "fell" => Gap,
            _ => TinyContent.Course("""{ "kind": "enemy", "x": 0, "z": 12 }"""),
        };
        using var play = new PlayFixture(stages: stage);
        play.StartPlay();

        play.RunUntil("the outcome of stage 1 was logged", () => play.LogLines.Entries.Any(entry => entry.Message.StartsWith("Stage 1 ", StringComparison.Ordinal)), 15f);
        // Runs on so that a second outcome line would break the comparison with a one-item list.
        play.Host.RunSeconds(2f);

        var outcomes = play.LogLines.Entries.Where(entry => entry.Message.StartsWith("Stage 1 ", StringComparison.Ordinal)).ToList();
        Assert.Equal([line], outcomes.Select(entry => entry.Message));
        Assert.Equal(LogLevel.Info, outcomes[0].Level);
    }
}
