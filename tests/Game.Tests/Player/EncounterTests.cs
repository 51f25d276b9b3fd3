/*
 * Runs small generated courses on the play scene to check what an enemy costs. On the course, a
 * meeting spends one follower, or stops the runner when none is left; at the goal, the sweep takes
 * one party member for each enemy it reaches. The tests wait for a game state and then compare the
 * static follower count in WorkMainGame with the crowd list, the runner, the enemies and the
 * result screen. Times are measured in scaled play time from the moment of meeting.
 */
using System.Globalization;
using System.Numerics;
using Runevale.Engine.Physics;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Player;

/// <summary>Meetings with enemies on the real play scene: on the course and in the final battle at the goal.</summary>
[Collection(SharedRecords.Name)]
public sealed class EncounterTests
{
    private const string OneFollower = """{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 1, "width": 10 }""";

    [Fact]
    public void The_last_follower_is_spent_on_an_enemy_the_runner_turns_plain_and_the_next_enemy_kills_it()
    {
        using var play = new PlayFixture(stages: TinyContent.Course(OneFollower + ", " + Enemy(0f, 20f) + ", " + Enemy(0f, 32f)));
        play.StartPlay();
        play.RunUntil("the follower joined", () => WorkMainGame.s_avatarNum == 1);
        // Kept now because the follower leaves the crowd list when it is spent, yet its state and
        // position are checked afterwards.
        var follower = (MainGameAvatar_NavMesh)play.Crowd.avatars[0];
        Assert.Equal(MainGameDefine.NinjaType.Ninja, WorkMainGame.s_ninjaType);
        // Sorted along the course so that index 0 is the enemy met first, whatever order the
        // search returns.
        var enemies = play.Host.FindAll<MainGameStageGimmick_Enemy2>().OrderBy(enemy => enemy.Transform.Position.Z).ToList();

        play.RunUntil("the runner met the first enemy", () => enemies[0].isDead);
        Assert.Equal(0, WorkMainGame.s_avatarNum);
        Assert.Empty(play.Crowd.avatars);
        Assert.Equal(MainGameBaseAvatar.State.Attack, follower.state);
        Assert.Equal(MainGameDefine.NinjaType.Normal, WorkMainGame.s_ninjaType);
        Assert.Equal(MainGameDefine.NinjaType.Normal, play.Runner.m_playerBodysManager.ninjaType);
        Assert.Equal(MainGamePlayer.State.Walk, play.Runner.state);
        play.Host.RunSeconds(0.3f);
        // The spent follower ends up exactly one unit in front of the enemy it attacks, on the
        // runner's side.
        Assert.Equal(enemies[0].Transform.Position - Vector3.UnitZ, follower.Transform.Position);

        play.RunUntil("the runner met the second enemy", () => enemies[1].isDead);
        Assert.Equal(MainGamePlayer.State.Failed, play.Runner.state);
        Assert.True(play.Runner.m_normalCollider.Enabled, "the runner only stops, it is not dead yet");
        Assert.Equal(MainGameUpdateManager.State.Play, play.UpdateManager.state);
    }

    [Fact]
    public void With_no_follower_the_runner_stops_the_enemy_lunges_for_0_point_75_seconds_and_the_failure_screens_follow()
    {
        // The enemy stands one unit to the side, so its lunge has to close the sideways gap as
        // well.
        using var play = new PlayFixture(stages: TinyContent.Course(Enemy(1f, 14f)));
        play.StartPlay();
        var enemy = play.Host.Find<MainGameStageGimmick_Enemy2>()!;

        play.RunUntil("the runner met the enemy", () => enemy.isDead);
        var metAt = play.Time;
        var stoppedAt = play.Runner.Transform.Position;
        Assert.Equal(MainGamePlayer.State.Failed, play.Runner.state);
        // Kinematic, so that physics no longer moves the stopped runner; its position is compared
        // again at the end.
        Assert.True(play.Runner.GetComponent<Rigidbody>()!.IsKinematic);

        play.RunUntil("the runner's collider was switched off", () => !play.Runner.m_normalCollider.Enabled, 2f);
        // The tolerances allow for whole frames of about 0.017 seconds: one early, two late.
        Assert.InRange(play.Time - metAt, 0.75 - 0.02, 0.75 + 0.04);
        Assert.True(Vector3.Distance(stoppedAt + Vector3.UnitZ, enemy.Transform.Position) < 0.05f, $"the enemy stops one unit before the runner, at {enemy.Transform.Position}");
        Assert.Equal(MainGameUpdateManager.State.Finish, play.UpdateManager.state);
        Assert.True(play.Result.m_failed.ActiveSelf);
        Assert.False(play.Result.m_nextButton.SceneObject.ActiveSelf);

        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf, 2f);
        // The button comes one second after the lunge ends: 0.75 + 1 = 1.75 seconds after the
        // meeting.
        Assert.InRange(play.Time - metAt, 1.75 - 0.02, 1.75 + 0.05);
        Assert.True(Vector3.Distance(stoppedAt, play.Runner.Transform.Position) < 1e-3f);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void An_enemy_that_enters_the_search_box_again_is_handled_once()
    {
        using var play = new PlayFixture(stages: TinyContent.Course("""{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 3, "width": 10 }""" + ", " + Enemy(3f, 20f)));
        play.StartPlay();
        var enemy = play.Host.Find<MainGameStageGimmick_Enemy2>()!;
        play.RunUntil("the runner met the enemy", () => enemy.isDead);
        // The wall gave three followers and the meeting took one.
        Assert.Equal(2, WorkMainGame.s_avatarNum);

        // Out of the box for a few steps, then right in front of the runner again.
        var runner = play.Runner.Transform;
        // The frames between the two moves let the physics notice the enemy leaving, so that its
        // return counts as a new entry.
        enemy.Transform.Position = runner.Position + new Vector3(0f, 0f, 40f);
        play.Host.RunFrames(4);
        enemy.Transform.Position = runner.Position + new Vector3(0f, 0f, 3f);
        play.Host.RunFrames(4);

        // A second handling would have left one follower.
        Assert.Equal(2, WorkMainGame.s_avatarNum);
        Assert.Equal(2, play.Crowd.avatars.Count);
    }

    /// <summary>
    /// The goal line is at z 12 and the battle place at 12 + 14 = 26, so the runner passes right
    /// through the enemy's place at z 22.
    /// </summary>
    [Fact]
    public void An_enemy_on_the_way_from_the_goal_line_to_the_battle_place_is_never_met()
    {
        // Beyond the search box's reach until the line, on the runner's way to a battle place 14 beyond it.
        using var play = new PlayFixture(stages: TinyContent.Course(Enemy(0f, 22f), goalZ: 12f, goal: """ "battleDistance": 14 """));
        play.StartPlay();

        play.RunUntil("the clear logo showed", () => play.Result.m_clearLogo.SceneObject.ActiveSelf);

        var enemy = play.Host.Find<MainGameStageGimmick_Enemy2>()!;
        Assert.False(enemy.isDead);
        Assert.Equal(MainGamePlayer.State.FinalBattle, play.Runner.state);
        Assert.Equal(0, WorkMainGame.s_avatarNum);
    }

    /// <summary>
    /// Each enemy is "x z", measured from the battle place. The party is the followers plus the
    /// runner, and it wins while the reached enemies do not outnumber it: three followers beat four
    /// enemies but lose to five. The last three cases bracket the sweep: 21.4 ahead and 9.4 aside
    /// are reached, 22.6 and 10.6 are not.
    /// </summary>
    [Theory]
    [InlineData(0, "0 4", true)]
    [InlineData(0, "0 4, -2 6", false)]
    [InlineData(3, "-3 4, -1 5, 1 6, 3 7", true)]
    [InlineData(3, "-3 4, -1 5, 1 6, 3 7, 0 10", false)]
    [InlineData(0, "0 4, 0 22.6, 10.6 8, -10.6 8", true)]
    [InlineData(0, "0 4, 0 21.4", false)]
    [InlineData(0, "0 4, 9.4 8", false)]
    public void The_final_battle_costs_one_member_of_the_party_for_each_enemy_the_sweep_reaches(int followers, string enemies, bool wins)
    {
        // Without followers this stays empty and is filtered out below, so that no stray comma
        // gets into the stage's list.
        var walls = followers > 0 ? FormattableString.Invariant($$"""{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": {{followers}}, "width": 10 }""") : string.Empty;
        var places = enemies.Split(", ").Select(enemy => enemy.Split(' ')).ToList();
        // A coordinate containing ".6" marks an enemy as out of reach. New cases must keep to
        // this, since it decides both where the enemy is placed and what result is expected.
        var isReachable = (string[] xz) => !xz[1].Contains(".6", StringComparison.Ordinal) && !xz[0].Contains(".6", StringComparison.Ordinal);
        var goal = string.Join(", ", places.Where(isReachable).Select(xz => $$"""{ "x": {{xz[0]}}, "z": {{xz[1]}} }"""));

        // A stage file cannot list a goal enemy beyond the sweep's reach, so those stand on the course at the same places, beyond the goal line.
        var beyond = places.Where(xz => !isReachable(xz)).Select(xz => Enemy(float.Parse(xz[0], CultureInfo.InvariantCulture), BattleZ + float.Parse(xz[1], CultureInfo.InvariantCulture)));
        using var play = new PlayFixture(stages: TinyContent.Course(string.Join(", ", beyond.Prepend(walls).Where(entry => entry.Length > 0)), goalZ: 12f, goal: $"\"enemies\": [ {goal} ]"));
        play.StartPlay();
        var reachable = places.Count(isReachable);

        play.RunUntil("the clear or the failed logo showed", () => play.Result.m_clearLogo.SceneObject.ActiveSelf || play.Result.m_failed.ActiveSelf);

        Assert.Equal(wins, WorkMainGame.s_isWinFinalBattle);
        Assert.Equal(wins, play.Result.m_clearLogo.SceneObject.ActiveSelf);
        // The count stops at -1, which stands for the runner being spent too: 3 - 4 and 3 - 5 both
        // end there, so the number alone does not tell a win from a loss.
        Assert.Equal(Math.Max(followers - reachable, -1), WorkMainGame.s_avatarNum);
        // The battle lowers only the count; the followers stay in the crowd list, unlike after a
        // meeting on the course.
        Assert.Equal(followers, play.Crowd.avatars.Count);
        // Read from the animation because isDead stays false for enemies struck in the final
        // battle.
        var struck = play.Host.FindAll<MainGameStageGimmick_Enemy2>().Count(enemy => enemy.m_body.GetComponent<Runevale.Engine.Animation.Animator>()!.CurrentStateName == "Dead");
        // Each party member strikes at most one enemy: with three followers and five enemies, four
        // fall.
        Assert.Equal(Math.Min(reachable, followers + 1), struck);
        Assert.All(play.Host.FindAll<MainGameStageGimmick_Enemy2>(), enemy => Assert.False(enemy.isDead));
    }

    // The battle place of a course whose goal is at z 12, with the goal's default battle distance.
    private const float BattleZ = 18f;

    /// <summary>
    /// The invariant culture keeps the decimal point in values such as 40.6, which a comma would
    /// break as JSON.
    /// </summary>
    private static string Enemy(float x, float z) => string.Create(CultureInfo.InvariantCulture, $$"""{ "kind": "enemy", "x": {{x}}, "z": {{z}} }""");
}
