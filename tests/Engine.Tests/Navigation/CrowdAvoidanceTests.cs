using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Tests.Physics;
using Runevale.Engine.Time;

namespace Runevale.Engine.Tests.Navigation;

/// <summary>The crowd as the game runs it: 107 agents, each heading every frame for the runner's position plus its place.</summary>
public sealed class CrowdAvoidanceTests : IDisposable
{
    private const float Radius = 0.2f;
    private const ulong FingerprintStart = 14695981039346656037UL;
    private readonly HeadlessHost m_host = new();
    private FormationDriver m_driver = null!;

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void A_full_crowd_follows_a_running_target_in_formation_and_rests_perfectly_still_when_it_stops()
    {
        StartCrowd(107, targetX: 0f);

        var closest = RunAndWatch(180);
        Assert.True(closest >= 2f * Radius, $"closest pair {closest}");
        Assert.InRange(WorstPlaceError(), 0f, 0.05f);

        m_driver.RunSpeed = 0f;
        m_host.RunSeconds(1f);
        var positions = m_driver.Agents.Select(a => a.Transform.Position).ToList();
        var rotations = m_driver.Agents.Select(a => a.Transform.Rotation).ToList();
        m_host.RunSeconds(1f);

        Assert.Equal(positions, m_driver.Agents.Select(a => a.Transform.Position));
        Assert.Equal(rotations, m_driver.Agents.Select(a => a.Transform.Rotation));
        Assert.All(m_driver.Agents, a => Assert.Equal(Vector3.Zero, a.Velocity));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void Closing_the_ranks_keeps_agents_apart_and_brings_each_to_its_new_place(int leaving)
    {
        StartCrowd(107, targetX: 0f);
        m_host.RunSeconds(1f);

        // The front followers leave (an attack, a count falling) and everyone behind moves up by as many places.
        for (var i = 0; i < leaving; i++)
        {
            m_driver.Agents[i].Enabled = false;
        }

        m_driver.Agents.RemoveRange(0, leaving);
        var closest = float.MaxValue;
        m_host.RunUntil(
            "every follower came within 0.05 of its place",
            () =>
            {
                closest = MathF.Min(closest, NavFixtures.MinimumPairDistance(m_driver.Agents));
                return WorstPlaceError() < 0.05f;
            },
            900,
            () => $"still {WorstPlaceError()} from a place");

        Assert.True(closest >= 0.8f * Radius, $"closest pair {closest}");
    }

    [Fact]
    public void A_crowd_pressed_against_the_course_edge_never_collapses_onto_itself()
    {
        // The runner near the edge: a third of the places lie off the course and are taken onto its border.
        StartCrowd(107, targetX: 4f);
        m_host.RunSeconds(0.5f);

        var closest = RunAndWatch(180);

        Assert.True(closest >= 0.5f * Radius, $"closest pair {closest}");
        Assert.All(m_driver.Agents, a => Assert.InRange(a.Transform.Position.X, -5f, 5f));
    }

    [Fact]
    public void Agents_made_on_one_spot_come_apart_and_reach_their_places()
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        m_host.StartWith(_ => { });
        var places = new[] { new Vector3(-1, 0, 5), new Vector3(1, 0, 5), new Vector3(0, 0, 6), new Vector3(0, 0, 4), new Vector3(0, 0, 5) };
        var agents = places.Select(_ => Follower(new Vector3(0, 0, 5))).ToList();
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(places[i]);
        }

        m_host.RunSeconds(2f);

        Assert.True(NavFixtures.MinimumPairDistance(agents) >= 2f * Radius - 1e-3f);
        Assert.All(agents.Zip(places), pair => Assert.Equal(pair.Second, pair.First.Transform.Position, new VectorTolerance(0.01f)));
    }

    /// <summary>
    /// Where every agent stands in every frame, folded to one number: making the crowd cheaper must not move anyone by
    /// a float bit. Pressed against the edge, made ahead of their places, then closing the ranks and stopping, the crowd
    /// meets every part of giving way. Recorded from the crowd as it walks; change it only with a deliberate rule change.
    /// </summary>
    [Fact]
    public void A_crowd_pressed_to_the_edge_closing_ranks_and_stopping_walks_to_the_bit_as_recorded()
    {
        StartCrowd(107, targetX: 3.5f);
        var fingerprint = FingerprintStart;
        void Walk(int frames) => fingerprint = WalkAndFold(m_driver.Agents, frames, fingerprint);

        Walk(90);
        for (var i = 0; i < 16; i++)
        {
            m_driver.Agents[i].Enabled = false;
        }

        m_driver.Agents.RemoveRange(0, 16);
        Walk(90);
        m_driver.RunSpeed = 0f;
        Walk(60);

        Assert.Equal(10455742062062203877UL, fingerprint);
    }

    /// <summary>
    /// A crowd of four that thirty-six join in one frame, a step later each new one near many others, as a big gain
    /// makes them: the steps must keep every pair of agents near enough to meet, however many more there are than in
    /// the steps before. Recorded; change it only with a deliberate rule change.
    /// </summary>
    [Fact]
    public void A_crowd_that_grows_tenfold_in_one_frame_walks_to_the_bit_as_recorded()
    {
        StartCrowd(4, targetX: 0f);
        var fingerprint = WalkAndFold(m_driver.Agents, 10, FingerprintStart);
        for (var i = 4; i < 40; i++)
        {
            m_driver.Agents.Add(Follower(m_driver.Transform.Position + new Vector3(0, 0, 1)));
        }

        fingerprint = WalkAndFold(m_driver.Agents, 60, fingerprint);

        Assert.Equal(18289975783704865489UL, fingerprint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_that_must_get_past_one_at_its_place_goes_round_it_on_its_right(bool restingFirst)
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());
        m_host.StartWith(_ => { });
        var restingPlace = new Vector3(0, 0, 5);
        var goal = new Vector3(0, 0, 10);
        NavMeshAgent resting = null!, passing = null!;
        foreach (var isResting in restingFirst ? new[] { true, false } : [false, true])
        {
            if (isResting)
            {
                resting = Follower(restingPlace);
                resting.SetDestination(restingPlace);
            }
            else
            {
                passing = Follower(Vector3.Zero);
                passing.SetDestination(goal);
            }
        }

        // Heading along +z, the right is +x.
        var sideWhenLevel = float.NaN;
        m_host.RunUntil(
            "the passing agent drew level with the resting one",
            () =>
            {
                sideWhenLevel = passing.Transform.Position.X - resting.Transform.Position.X;
                return passing.Transform.Position.Z >= resting.Transform.Position.Z;
            },
            300,
            () => $"still at {passing.Transform.Position}");
        m_host.RunSeconds(2f);

        Assert.True(sideWhenLevel > Radius, $"passed {sideWhenLevel} to the right");
        Assert.Equal(goal, passing.Transform.Position, new VectorTolerance(0.01f));
        Assert.Equal(restingPlace, resting.Transform.Position, new VectorTolerance(0.01f));
    }

    /// <summary>Runs <paramref name="frames"/> frames, folding where every agent stands after each into <paramref name="fingerprint"/>.</summary>
    private ulong WalkAndFold(IReadOnlyList<NavMeshAgent> agents, int frames, ulong fingerprint)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            m_host.RunFrame();
            foreach (var agent in agents)
            {
                var position = agent.Transform.Position;
                foreach (var coordinate in new[] { position.X, position.Y, position.Z })
                {
                    fingerprint = (fingerprint ^ (uint)BitConverter.SingleToInt32Bits(coordinate)) * 1099511628211UL;
                }
            }
        }

        return fingerprint;
    }

    private static NavMeshAgent Follower(Vector3 position)
    {
        var agent = NavFixtures.CreateAgent(position, "follower");
        agent.Speed = 12f;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        agent.Radius = Radius;
        agent.AutoBraking = false;
        return agent;
    }

    private void StartCrowd(int count, float targetX)
    {
        NavMesh.AddNavMeshData(NavFixtures.Course(width: 10f, length: 2000f));
        m_host.StartWith(_ =>
        {
            var target = new SceneObject("runner");
            target.Transform.Position = new Vector3(targetX, 0, 0);
            m_driver = target.AddComponent<FormationDriver>();
            m_driver.Places = NavFixtures.Formation();
            for (var i = 0; i < count; i++)
            {
                // Followers appear one unit ahead of their places, as the crowd makes them.
                m_driver.Agents.Add(Follower(target.Transform.Position + m_driver.Places[i] + new Vector3(0, 0, 1)));
            }
        });
    }

    private float RunAndWatch(int frames)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            m_host.RunFrame();
            closest = MathF.Min(closest, NavFixtures.MinimumPairDistance(m_driver.Agents));
        }

        return closest;
    }

    private float WorstPlaceError()
    {
        var worst = 0f;
        for (var i = 0; i < m_driver.Agents.Count; i++)
        {
            worst = MathF.Max(worst, Vector3.Distance(m_driver.Agents[i].Transform.Position, m_driver.Transform.Position + m_driver.Places[i]));
        }

        return worst;
    }

    /// <summary>Runs along +z and, every frame, sends each follower to the runner's position plus its place.</summary>
    private sealed class FormationDriver : Behaviour
    {
        public List<NavMeshAgent> Agents { get; } = new();

        public List<Vector3> Places { get; set; } = new();

        public float RunSpeed { get; set; } = 9f;

        protected override void Update()
        {
            Transform.Position += new Vector3(0, 0, RunSpeed * GameTime.DeltaTime);
            for (var i = 0; i < Agents.Count; i++)
            {
                if (Agents[i].PathStatus != NavMeshPathStatus.Invalid)
                {
                    Agents[i].SetDestination(Transform.Position + Places[i]);
                }
            }
        }
    }
}
