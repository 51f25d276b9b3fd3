/*
 * Checks how a navigation agent moves over registered floor: arriving, braking, cornering,
 * turning, warping, and coping with a missing mesh or an unreachable destination. The constructor
 * starts a headless host; a test then adds a mesh to the static NavMesh registry, creates an
 * agent, sets a destination and steps the frames itself. Walking happens only while frames run, so
 * a position read between two runs can be compared exactly. Enabling and warping differ: they
 * place the agent at once, without a frame. PositionWatcher, at the end, shows where within a
 * frame the walking step falls.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Tests.Physics;
using Runevale.Engine.Time;

namespace Runevale.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public NavMeshAgentTests()
    {
        // The scene needs no content of its own, but the host has to be running before a test
        // creates agents and steps frames.
        m_host.StartWith(_ => { });
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, true)]
    [InlineData(1.5f, false)]
    public void An_agent_reaches_its_destination_and_stops_within_its_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;
        var destination = new Vector3(3, 0, 20);

        Assert.True(agent.SetDestination(destination));
        m_host.RunUntil("the agent stopped", () => agent.Velocity == Vector3.Zero, 600);
        var stop = agent.Transform.Position;
        // Half a second or so of extra frames after the stop: an agent that still crept or
        // jittered would fail the exact comparison with the stored position below.
        m_host.RunFrames(30);

        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.Equal(stop, agent.Transform.Position);
        // The agent may halt anywhere inside the stopping distance; the extra 1e-3 absorbs
        // rounding and is the whole allowance when the distance is 0.
        Assert.InRange(Vector3.Distance(stop, destination), 0f, stoppingDistance + 1e-3f);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 1e-3f);
    }

    [Fact]
    public void Auto_braking_slows_the_agent_before_the_goal_and_without_it_the_agent_runs_at_speed_to_the_end()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        // The two agents run parallel lanes, x = -2 and x = 2, over the same 20 units, so that
        // auto braking is the only setting in which they differ.
        var braking = NavFixtures.CreateAgent(new Vector3(-2, 0, 0), "braking");
        var running = NavFixtures.CreateAgent(new Vector3(2, 0, 0), "running");
        running.AutoBraking = false;
        var brakingProfile = new List<(float Remaining, float Speed)>();
        var runningProfile = new List<(float Remaining, float Speed)>();
        braking.SetDestination(new Vector3(-2, 0, 20));
        running.SetDestination(new Vector3(2, 0, 20));

        m_host.RunUntil(
            "both agents reached the end",
            () =>
            {
                // The wait condition doubles as the recorder: whenever it is evaluated it stores
                // one sample of remaining distance and speed per agent, so it must keep its side
                // effects ahead of the return.
                brakingProfile.Add((braking.RemainingDistance, braking.Velocity.Length()));
                runningProfile.Add((running.RemainingDistance, running.Velocity.Length()));
                // The braking agent counts as finished when it has dropped its path or has nothing
                // left to walk; the running one is judged by remaining distance alone.
                return !((braking.HasPath && braking.RemainingDistance > 0f) || running.RemainingDistance > 0f);
            },
            600);

        // Braking at its acceleration of 8 from 3.5 takes the last 0.77 units: speed follows sqrt(2 a d) down to 0.
        var nearGoal = brakingProfile.Where(p => p.Remaining is > 0.2f and < 0.7f).ToList();
        Assert.NotEmpty(nearGoal);
        // The limit is the speed from which the agent can still stop in the distance left, plus
        // 0.2 for the frame step. With 0.5 units left it is sqrt(2 * 8 * 0.5) + 0.2, about 3.03,
        // already below the cruising 3.5.
        Assert.All(nearGoal, p => Assert.InRange(p.Speed, 0f, MathF.Sqrt(2f * 8f * p.Remaining) + 0.2f));
        var braked = brakingProfile.SkipWhile(p => p.Remaining > 0.7f).Select(p => p.Speed).ToList();
        // A list equal to its own descending sort has no increase in it, so the speed may hold or
        // fall during the last 0.7 units but not rise again.
        Assert.Equal(braked.OrderByDescending(s => s), braked);
        // Samples from 15 units or more before the goal are left out because the agent is still
        // gathering speed after its start at 20; the last 0.1 is left out because the final step
        // may be cut short.
        var atSpeed = runningProfile.Where(p => p.Remaining > 0.1f && p.Remaining < 15f).ToList();
        Assert.NotEmpty(atSpeed);
        Assert.All(atSpeed, p => Assert.Equal(3.5f, p.Speed, 3));
    }

    [Fact]
    public void An_agent_walks_round_the_corner_of_an_L_without_leaving_the_mesh()
    {
        NavMesh.AddNavMeshData(NavFixtures.LShape());
        var agent = NavFixtures.CreateAgent(new Vector3(2, 0, 1));
        agent.Radius = 0.3f;
        agent.Speed = 6f;
        agent.SetDestination(new Vector3(28, 0, 18));
        Assert.Equal(3, agent.Path.Corners.Count);
        // The path keeps the agent's radius from the inner corner.
        Assert.Equal(new Vector3(4, 0, 16) + new Vector3(-0.3f, 0, 0), agent.Path.Corners[1], new VectorTolerance(1e-4f));

        var stayedOn = true;
        m_host.RunUntil(
            "the agent arrived round the corner",
            () =>
            {
                // One bad sample makes the flag false for good. The search reaches 1 unit, so an
                // agent slightly off the floor still gets a hit, and it is the 1e-4 limit on the
                // distance that catches it.
                stayedOn &= NavMesh.SamplePosition(agent.Transform.Position, out var hit, 1f) && hit.Distance < 1e-4f;
                return Vector3.Distance(agent.Transform.Position, new Vector3(28, 0, 18)) < 1e-3f;
            },
            600);

        Assert.True(stayedOn);
    }

    [Fact]
    public void An_agent_turns_towards_its_motion_at_its_angular_speed()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(-4, 0, 0));
        agent.AngularSpeed = 120f;
        agent.SetDestination(new Vector3(4, 0, 0));

        m_host.RunFrames(15);
        // At 120 degrees a second, 15 frames of 1/60 s allow 30 degrees, 2 per frame. The lower
        // limit of 26 tolerates a turn that starts up to two frames late.
        Assert.InRange(agent.Transform.EulerAngles.Y, 26f, 30.01f);
        // These frames allow another 120 degrees, more than the 60 or so still needed, so the
        // check below also proves that the turn ends at the direction of travel, +x, and does not
        // overshoot.
        m_host.RunFrames(60);

        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Enabling_an_agent_puts_it_on_the_floor_below()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course(height: 2f));

        var agent = NavFixtures.CreateAgent(new Vector3(1, 5, 3));

        // No frame has run since creation, so enabling itself drops the agent from y = 5 to the
        // floor at y = 2 and leaves x and z as they were.
        Assert.Equal(new Vector3(1, 2, 3), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_off_every_mesh_reports_an_invalid_path_and_stays_put()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(100, 0, 0));

        Assert.False(agent.SetDestination(new Vector3(0, 0, 20)));
        m_host.RunFrames(10);

        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(100, 0, 0), agent.Transform.Position);
    }

    /// <summary>
    /// The rows are a point past the end of the course, one 40 units above the floor and one with a
    /// coordinate that is not a number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 900f)]
    [InlineData(0f, 40f, 20f)]
    [InlineData(float.NaN, 0f, 20f)]
    public void A_destination_off_every_mesh_gives_an_invalid_path_and_the_agent_stops(float x, float y, float z)
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 20));
        // The agent has to be moving when the bad destination arrives, or the stop awaited below
        // would prove nothing.
        m_host.RunFrames(30);

        Assert.False(agent.SetDestination(new Vector3(x, y, z)));
        m_host.RunUntil("the agent stopped", () => agent.Velocity == Vector3.Zero, 120);

        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_agent_enabled_before_its_mesh_is_registered_joins_it_once_it_is()
    {
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        // With no mesh registered, the frame gives the agent its chance to look for one and fail.
        m_host.RunFrame();
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);

        NavMesh.AddNavMeshData(NavFixtures.Course());
        m_host.RunFrame();

        // Complete here means that the agent stands on a mesh with nothing to walk; no destination
        // has been given yet.
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));
    }

    [Fact]
    public void When_its_mesh_is_removed_the_agent_stops_where_it_is_with_an_invalid_path()
    {
        var instance = NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 50));
        m_host.RunFrames(30);

        NavMesh.RemoveNavMeshData(instance);
        // The agent gets one frame to notice the removal. The position is taken only after it, and
        // the ten frames that follow must not change it.
        m_host.RunFrame();
        var stop = agent.Transform.Position;
        m_host.RunFrames(10);

        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(stop, agent.Transform.Position);
        Assert.False(agent.SetDestination(new Vector3(0, 0, 60)));
    }

    [Fact]
    public void A_disabled_agent_leaves_its_transform_alone_and_is_put_back_on_the_mesh_when_enabled()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 50));
        m_host.RunFrames(10);

        agent.Enabled = false;
        // The new position is off the floor on purpose: a disabled agent that still acted would
        // pull it back to y = 0 during the 20 frames.
        agent.Transform.Position = new Vector3(1, 3, 5);
        Assert.False(agent.SetDestination(new Vector3(0, 0, 60)));
        m_host.RunFrames(20);
        Assert.Equal(new Vector3(1, 3, 5), agent.Transform.Position);

        agent.Enabled = true;

        // Enabling snaps (1, 3, 5) down to (1, 0, 5) before any frame runs, and the path towards z
        // = 50 from before the disabling is gone.
        Assert.Equal(new Vector3(1, 0, 5), agent.Transform.Position);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void At_time_scale_zero_agents_are_frozen()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 50));
        m_host.RunFrames(20);

        GameTime.TimeScale = 0f;
        var frozen = agent.Transform.Position;
        // Frames still run at time scale 0 but no game time passes in them, so the agent keeps its
        // place and its path and walks on once the scale is 1 again.
        m_host.RunFrames(30);
        Assert.Equal(frozen, agent.Transform.Position);

        GameTime.TimeScale = 1f;
        m_host.RunFrames(5);
        Assert.True(agent.Transform.Position.Z > frozen.Z);
    }

    [Fact]
    public void Agents_move_after_Update_in_the_frame_their_destination_is_set()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        var watcher = agent.SceneObject.AddComponent<PositionWatcher>();
        // The destination is set from inside Update, so movement seen by LateUpdate of the same
        // single frame shows that agents are stepped between the two.
        watcher.OnUpdate = () => agent.SetDestination(new Vector3(0, 0, 50));

        m_host.RunFrame();

        Assert.Equal(0f, watcher.InUpdate.Z);
        Assert.True(watcher.InLateUpdate.Z > 0f);
    }

    [Fact]
    public void Warping_moves_the_agent_at_once_onto_the_mesh_and_drops_its_path()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(0, 0, 50));
        m_host.RunFrames(10);

        // The target lies 1 unit above the floor and is snapped down to y = 0. The second warp
        // below finds no floor at x = 200, so it returns false and leaves the agent where it is.
        Assert.True(agent.Warp(new Vector3(2, 1, 100)));
        Assert.Equal(new Vector3(2, 0, 100), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.Warp(new Vector3(200, 0, 100)));
        Assert.Equal(new Vector3(2, 0, 100), agent.Transform.Position);
    }

    [Fact]
    public void A_destination_across_a_gap_leads_the_agent_to_the_edge_with_a_partial_path()
    {
        // The floor is missing from z = 20 to z = 23, and the destination at z = 24 lies on the
        // far piece.
        NavMesh.AddNavMeshData(NavMeshData.FromRectangles([new NavRectangle(-5, 0, 5, 20, 0), new NavRectangle(-5, 23, 5, 60, 0)]));
        var agent = NavFixtures.CreateAgent(new Vector3(0, 0, 10));
        agent.AutoBraking = false;

        Assert.True(agent.SetDestination(new Vector3(1, 0, 24)));
        // The agent is also at rest at its start, z = 10, so zero velocity alone would not tell
        // arrival; the position test rules that case out.
        m_host.RunUntil("the agent stopped at the edge of the gap", () => agent.Velocity == Vector3.Zero && agent.Transform.Position.Z > 19f, 600);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The path ends at the reachable point nearest to the destination: x = 1 is kept and z =
        // 24 is cut back to the edge at 20.
        Assert.Equal(new Vector3(1, 0, 20), agent.Transform.Position, new VectorTolerance(1e-3f));
    }

    /// <summary>Records the object's position in Update and in LateUpdate.</summary>
    private sealed class PositionWatcher : Behaviour
    {
        public Action? OnUpdate { get; set; }

        public Vector3 InUpdate { get; private set; }

        public Vector3 InLateUpdate { get; private set; }

        protected override void Update()
        {
            // The position is stored before the callback runs, so nothing the callback does can
            // show in it.
            InUpdate = Transform.Position;
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate() => InLateUpdate = Transform.Position;
    }
}
