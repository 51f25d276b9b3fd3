/*
 * Follows the runner from the goal line to the battle place. Each test first calls
 * CrossTheGoalLine, which starts the runner and waits for the FinalRun state; from there the
 * runner is carried for 0.9 s and then enters FinalBattle. The course fixture records the blend
 * times, final moves and final battles reported on the way, so the tests can check both how often
 * and when each one happens. A pad before the line makes the crossing happen in mid-air, the
 * harder case.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Physics;
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class RunnerGoalTests : IDisposable
{
    // A high jump just before the goal line: the runner crosses the line in mid-air.
    private readonly CourseFixture m_course = new(TinyContent.Course("""{ "kind": "jump", "z": 3, "width": 10, "length": 2, "jumpInfo": [0, 6, 0] }""", goalZ: 8f));

    private MainGamePlayer Runner => m_course.Runner;

    private Vector3 BattlePlace => m_course.Goal.playerPoint.Position;

    /// <summary>
    /// The manager holds several bodies, and ninjaType is the index of the one on show; the others
    /// would not carry the current animation values.
    /// </summary>
    private Animator ShownBody => Runner.m_playerBodysManager.m_playerBodys[(int)Runner.m_playerBodysManager.ninjaType].GetComponent<Animator>()!;

    public void Dispose() => m_course.Dispose();

    [Fact]
    public void The_goal_line_in_mid_jump_stops_the_runner_and_carries_it_to_the_battle_place_in_0_point_9_seconds()
    {
        var before = CrossTheGoalLine();

        Assert.Contains(before, new[] { MainGamePlayer.State.JumpUp, MainGamePlayer.State.JumpDown });
        Assert.True(Runner.Transform.Position.Y > 0.3f, "the runner should still be in the air");
        // One 0.02 s step of gravity adds about 0.2 units per second, so the limit accepts a body
        // stopped just before a step but not one that kept its running or jumping speed.
        Assert.InRange(m_course.RunnerBody.Velocity.Length(), 0f, 0.25f);
        Assert.False(Runner.m_gimmickSearchCollider.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(m_course.Goal.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal([0.5f], m_course.BlendTimes);
        Assert.Equal([BattlePlace], m_course.FinalMoves);
        Assert.Empty(m_course.FinalBattles);

        // 0.85 s and then 0.1 s more bracket the 0.9 s move: still running at the first check,
        // arrived at the second.
        m_course.Host.RunSeconds(0.85f);
        Assert.Equal(MainGamePlayer.State.FinalRun, Runner.state);
        Assert.Equal(10f, ShownBody.GetFloat("Speed"));

        m_course.Host.RunSeconds(0.1f);
        Assert.Equal(MainGamePlayer.State.FinalBattle, Runner.state);
        Assert.True(Vector3.Distance(BattlePlace, Runner.Transform.Position) < 0.01f, $"at {Runner.Transform.Position}, the battle place is {BattlePlace}");
        Assert.Equal(0f, ShownBody.GetFloat("Speed"));
        Assert.Equal([m_course.Goal], m_course.FinalBattles);

        m_course.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(BattlePlace, Runner.Transform.Position) < 0.02f, "the runner stays at the battle place");
    }

    [Fact]
    public void The_move_to_the_battle_place_covers_the_same_distance_every_frame()
    {
        CrossTheGoalLine();
        var from = Runner.Transform.Position;
        var covered = new List<float>();

        // The condition doubles as a probe: each time it is evaluated it notes the fraction of the
        // way covered, 0 at the line and 1 at the battle place.
        m_course.Host.RunUntil("the runner at the battle place", () =>
        {
            covered.Add(Vector3.Distance(from, Runner.Transform.Position) / Vector3.Distance(from, BattlePlace));
            return Runner.state == MainGamePlayer.State.FinalBattle;
        }, 120);

        // 0.9 s at 60 frames a second: a fifty-fourth of the way each frame, from the first frame to the last.
        var steps = covered.Zip(covered.Skip(1), (before, after) => after - before).SkipLast(1).ToList();
        // The last difference was dropped because the arriving frame may cover only what is left
        // of the way. The lower bound of 50 keeps the check below from passing on a few samples.
        Assert.InRange(steps.Count, 50, 54);
        Assert.All(steps, step => Assert.InRange(step, (1f / 54f) - 1e-3f, (1f / 54f) + 1e-3f));
    }

    [Fact]
    public void Steering_during_the_move_to_the_battle_place_is_kept_and_never_applied()
    {
        CrossTheGoalLine();

        // This input equals a factor of 10, which speedX must still hold after the move, while x
        // ends exactly at the battle place.
        Runner.SetSpeed(10f * MainGamePlayer.s_xAxis);
        m_course.Host.RunSeconds(1.5f);

        Assert.Equal(10f, Runner.speedX);
        Assert.Equal(BattlePlace.X, Runner.Transform.Position.X, 3);
    }

    [Fact]
    public void Disabling_the_runner_during_the_move_leaves_it_on_the_way_and_never_reports_the_final_battle()
    {
        CrossTheGoalLine();
        m_course.Host.RunSeconds(0.3f);

        // At 0.3 s a third of the move is done. The 2 s that follow are more than the rest needs,
        // so a move that still ran would have arrived and reported the battle.
        Runner.Enabled = false;
        m_course.Host.RunSeconds(2f);

        Assert.Equal(MainGamePlayer.State.FinalRun, Runner.state);
        Assert.Empty(m_course.FinalBattles);
        Assert.True(Runner.Transform.Position.Z < BattlePlace.Z - 1f);
    }

    [Fact]
    public void The_goal_line_acts_once()
    {
        CrossTheGoalLine();
        m_course.RunUntil("the runner reached the final battle", () => Runner.state == MainGamePlayer.State.FinalBattle);

        // Back before the line and through it again: the trigger is off.
        Runner.Transform.Position = new Vector3(0f, 0f, 6f);
        m_course.Host.RunFrames(3);
        // From z 6 to z 9 the runner passes the line at z 8 again; a trigger still on would add a
        // second entry to the recorded lists.
        Runner.Transform.Position = new Vector3(0f, 0f, 9f);
        m_course.Host.RunFrames(3);

        Assert.Equal(MainGamePlayer.State.FinalBattle, Runner.state);
        Assert.Single(m_course.BlendTimes);
        Assert.Single(m_course.FinalMoves);
        Assert.Single(m_course.FinalBattles);
    }

    /// <summary>Runs until the runner reaches the goal line; returns the state it was in just before.</summary>
    private MainGamePlayer.State CrossTheGoalLine()
    {
        Runner.StartPlay();
        // Seeded here so that there is a value to return even if the first evaluation already
        // finds FinalRun.
        var before = Runner.state;
        m_course.RunUntil("the runner ran for the goal", () =>
        {
            if (Runner.state == MainGamePlayer.State.FinalRun)
            {
                return true;
            }

            // Reached only while the goal run has not begun, so it ends up holding the last state
            // before it.
            before = Runner.state;
            return false;
        });
        return before;
    }
}
