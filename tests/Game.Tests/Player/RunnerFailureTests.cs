/*
 * Covers what stops a runner and what does not. Failed and DeadStop both end in the Failed state
 * with a kinematic body, but only Failed switches off the collider and the avatar display and
 * plays the death. Touching a saw or a moving obstacle must leave the runner walking, and a small
 * behaviour added to the gimmick proves that the contact took place.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.Player;
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class RunnerFailureTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopped_or_dead_runner_stays_where_it_is_and_only_a_dead_one_stops_touching_walls(bool dies)
    {
        using var course = new CourseFixture(TinyContent.Course("""{ "kind": "wall", "x": 0, "z": 12, "type": "Add", "number": 5 }"""));
        var runner = course.Runner;
        // Attached before the run, so that it counts an activation at any later moment.
        var deathShows = ActivationCounter.On(runner.m_deadEffect.SceneObject);
        runner.StartPlay();
        course.Host.RunSeconds(0.4f);

        if (dies)
        {
            runner.Failed();
        }
        else
        {
            runner.DeadStop();
        }

        // The reference position is taken two frames after the stop, so a last bit of movement
        // still being shown does not count as drift.
        course.Host.RunFrames(2);
        var stoppedAt = runner.Transform.Position;
        course.Host.RunSeconds(1f);

        Assert.Equal(MainGamePlayer.State.Failed, runner.state);
        Assert.True(course.RunnerBody.IsKinematic);
        Assert.True(Vector3.Distance(stoppedAt, runner.Transform.Position) < 1e-4f, "the runner should not move any more");
        Assert.Equal(!dies, runner.m_normalCollider.Enabled);
        Assert.Equal(!dies, runner.m_drawAvatarUI.ActiveSelf);
        Assert.Equal(dies ? 1 : 0, deathShows.Enables);
        var body = runner.m_playerBodysManager.m_playerBodys[0].GetComponent<Animator>()!;
        Assert.Equal(dies, body.CurrentStateName == "Dead");
        Assert.Equal(0f, body.GetFloat("Speed"));

        // Put where the wall stands: only a capsule that is still on passes through it.
        runner.Transform.Position = new Vector3(0f, 0f, 12f);
        course.Host.RunFrames(4);
        // The stopped runner's collider still triggers the wall, giving the single change 5; the
        // dead one's is off, so nothing is reported.
        Assert.Equal(dies ? [] : [5], course.CountChanges);
    }

    [Theory]
    [InlineData("""{ "kind": "saw", "x": 0, "z": 6 }""")]
    [InlineData("""{ "kind": "movingObstacle", "x": 0, "z": 6, "trigger": "None" }""")]
    public void Touching_a_saw_or_a_moving_obstacle_leaves_the_runner_running(string gimmick)
    {
        using var course = new CourseFixture(TinyContent.Course(gimmick));
        var runner = course.Runner;
        var contacts = course.Host.Find<MainGameStageGimmick>()!.SceneObject.AddComponent<Contacts>();
        runner.StartPlay();

        course.Host.RunSeconds(2f);

        // Without a proven contact the test would also pass if the runner had missed the obstacle.
        Assert.True(contacts.WithRunner > 0, "the runner should have run into it");
        Assert.Equal(MainGamePlayer.State.Walk, runner.state);
    }

    private sealed class Contacts : Behaviour
    {
        public int WithRunner { get; private set; }

        /// <summary>
        /// Collisions with the floor or other objects add 0, because only a collider tagged Player
        /// counts.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => WithRunner += collision.Collider.SceneObject.CompareTag("Player") ? 1 : 0;
    }
}
