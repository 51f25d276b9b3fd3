using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// Keeps agents apart, in two stages each step.
/// <para>Before they move, every pair of nearby agents may close the gap between them by at most half of it per step. The
/// speed beyond that is taken from the two in shares: the one with less of its way left gives way more (so an agent at
/// its place steps aside for one that must get past, then steps back), one standing on the mesh border gives nothing in
/// that direction, and one without avoidance never gives way. Agents that can both reach their goals may pass: the one
/// far from its goal may come a little closer than the radii, and the speed an agent loses to a neighbour standing
/// between it and its goal is turned to its right, so the two go round each other instead of stalling. Agents that want
/// one spot only stop at contact.</para>
/// <para>After they move, overlaps left over (agents made on one spot, a crowd pressing against the border) are pushed
/// apart, half each, in a few passes.</para>
/// Agents at their places with room between them feel nothing, so a resting crowd stays perfectly still.
/// </summary>
internal sealed class AgentAvoidance
{
    /// <summary>The part of the gap between two agents that the pair may close in a step.</summary>
    private const float GapClosedPerStep = 0.5f;

    /// <summary>Sweeps over the pairs, so an agent hemmed in on several sides settles all its neighbours together.</summary>
    private const int VelocitySweeps = 4;

    private const int OverlapPasses = 4;

    /// <summary>Overlaps below this are float noise, not contact.</summary>
    private const float OverlapTolerance = 1e-4f;

    /// <summary>An agent whose centre is this close to the mesh border stands on it.</summary>
    private const float BorderTolerance = 1e-3f;

    /// <summary>Agents on floors farther apart in height than this do not meet.</summary>
    private const float MaxHeightDifference = 1f;

    private const int MaxNeighbours = 32;

    // The pair list's first size for each agent.
    private const int PairsPerAgent = 12;

    /// <summary>Added to the way left of both agents when sharing out, so two agents at their places share alike.</summary>
    private const float UrgencyFloor = 0.1f;

    /// <summary>How much closer than their radii an agent far from its goal may pass one at its goal.</summary>
    private const float Squeeze = 0.3f;

    private readonly AgentGrid m_grid = new();
    private AgentSpot[] m_spots = [];
    private readonly int[] m_neighbours = new int[MaxNeighbours];
    private Pair[] m_pairs = [];
    private Vector2[] m_offsets = [];
    private float[] m_departures = [];

    // Inward normal of the mesh border under each agent standing on it (zero elsewhere), valid where stamped.
    private Vector2[] m_borders = [];
    private int[] m_borderStamps = [];
    private int m_borderStamp;

    /// <summary>Sets every stepping agent's planned velocity from its steering velocity and its neighbours.</summary>
    public void AdjustVelocities(List<NavMeshAgent> agents, float deltaTime)
    {
        // Only relative speeds matter, and no two agents close faster than twice the largest departure from the crowd's
        // mean velocity: a crowd running together only pairs up neighbours that nearly touch.
        var mean = Vector2.Zero;
        var stepping = 0;
        foreach (var agent in agents)
        {
            if (agent.IsStepping)
            {
                mean += agent.SteerVelocity;
                stepping++;
            }
        }

        mean /= Math.Max(1, stepping);
        if (m_departures.Length < agents.Count)
        {
            m_departures = new float[Math.Max(agents.Count, m_departures.Length * 2)];
        }

        var largest = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            // How far the agent can get from where the crowd's mean motion takes it before the pair's limit applies.
            m_departures[i] = agents[i].IsStepping ? Vector2.Distance(agents[i].SteerVelocity, mean) * deltaTime / GapClosedPerStep : 0f;
            largest = MathF.Max(largest, m_departures[i]);
        }

        var pairs = CollectPairs(agents, largest);
        ForgetBorders(agents.Count);
        for (var sweep = 0; sweep < VelocitySweeps; sweep++)
        {
            var changed = false;
            for (var p = 0; p < pairs; p++)
            {
                changed |= Constrain(agents, ref m_pairs[p], deltaTime);
            }

            if (!changed)
            {
                break;
            }
        }

        foreach (var agent in agents)
        {
            if (agent.IsStepping)
            {
                agent.PlannedVelocity = NavGeometry.ClampLength(agent.PlannedVelocity, MathF.Max(agent.Speed, agent.SteerVelocity.Length()));
            }
        }
    }

    /// <summary>Pushes apart the agents that overlap after moving, without leaving the mesh.</summary>
    public void ResolveOverlaps(List<NavMeshAgent> agents)
    {
        if (m_offsets.Length < agents.Count)
        {
            m_offsets = new Vector2[Math.Max(agents.Count, m_offsets.Length * 2)];
        }

        for (var pass = 0; pass < OverlapPasses; pass++)
        {
            m_grid.Build(TakeSpots(agents), lookAhead: 0f);
            ForgetBorders(agents.Count);
            var any = false;
            for (var i = 0; i < agents.Count; i++)
            {
                m_offsets[i] = Vector2.Zero;
                var agent = agents[i];
                if (!agent.IsStepping || !agent.AvoidanceEnabled)
                {
                    continue;
                }

                var position = NavGeometry.Flat(agent.StepPosition);
                var count = m_grid.Gather(i, agent.Radius, MaxHeightDifference, m_neighbours);
                for (var k = 0; k < count; k++)
                {
                    var other = agents[m_neighbours[k]];
                    var offset = position - NavGeometry.Flat(other.StepPosition);
                    var distance = offset.Length();
                    var overlap = Contact(agent, other) - distance;
                    if (overlap > OverlapTolerance)
                    {
                        var away = Away(offset, distance, agent.SteerVelocity - other.SteerVelocity, i, m_neighbours[k]);
                        var (mine, _) = Shares(i, m_neighbours[k], agent, other, away, alike: true);
                        m_offsets[i] += away * (overlap * mine);
                        any = true;
                    }
                }

                // Many agents on one spot would add up to a jump; one radius a pass is enough to come apart.
                m_offsets[i] = NavGeometry.ClampLength(m_offsets[i], agent.Radius);
            }

            if (!any)
            {
                return;
            }

            for (var i = 0; i < agents.Count; i++)
            {
                if (m_offsets[i] != Vector2.Zero)
                {
                    agents[i].Displace(m_offsets[i]);
                }
            }
        }
    }

    /// <summary>
    /// How much of keeping two agents apart falls to each: the one with less of its way left gives way more (half each
    /// with <paramref name="alike"/>), so an agent at its place steps aside for one that has to get past and steps back
    /// after; an agent without avoidance never gives way, nor one that would have to step off the mesh border.
    /// <paramref name="away"/> points from the second agent to the first.
    /// </summary>
    private (float First, float Second) Shares(int first, int second, NavMeshAgent firstAgent, NavMeshAgent secondAgent, Vector2 away, bool alike)
    {
        var firstWeight = firstAgent.AvoidanceEnabled ? Mobility(firstAgent, first, away) * (alike ? 1f : secondAgent.StepRemainingDistance + UrgencyFloor) : 0f;
        var secondWeight = secondAgent.AvoidanceEnabled ? Mobility(secondAgent, second, -away) * (alike ? 1f : firstAgent.StepRemainingDistance + UrgencyFloor) : 0f;
        var total = firstWeight + secondWeight;
        return total > 0f ? (firstWeight / total, secondWeight / total) : (0f, 0f);
    }

    /// <summary>How freely the agent can step along <paramref name="direction"/>: not at all into the border it stands on.</summary>
    private float Mobility(NavMeshAgent agent, int index, Vector2 direction) =>
        1f - MathF.Max(0f, -Vector2.Dot(direction, Border(agent, index)));

    /// <summary>The inward normal of the mesh border the agent stands on, or zero; looked up once a stage, when needed.</summary>
    private Vector2 Border(NavMeshAgent agent, int index)
    {
        if (m_borderStamps[index] != m_borderStamp)
        {
            m_borderStamps[index] = m_borderStamp;
            m_borders[index] = agent.IsOnBorder(BorderTolerance, out var inward) ? inward : Vector2.Zero;
        }

        return m_borders[index];
    }

    private void ForgetBorders(int count)
    {
        if (m_borders.Length < count)
        {
            m_borders = new Vector2[Math.Max(count, m_borders.Length * 2)];
            m_borderStamps = new int[m_borders.Length];
        }

        m_borderStamp++;
    }

    /// <summary>
    /// Whether the two can both reach their goals: their goals lie farther apart than they must keep. Only then does one
    /// pass the other; agents that want one spot simply stop at contact.
    /// </summary>
    private static bool CanPass(NavMeshAgent agent, NavMeshAgent other) =>
        Vector2.DistanceSquared(agent.StepGoal, other.StepGoal) > (agent.Radius + other.Radius) * (agent.Radius + other.Radius);

    /// <summary>How close two agents may come: their radii, less a part when one has much farther to go than the other
    /// and they can pass, so an agent that must get through a packed crowd squeezes past instead of sticking.</summary>
    private static float Contact(NavMeshAgent agent, NavMeshAgent other)
    {
        var radii = agent.Radius + other.Radius;
        if (!CanPass(agent, other))
        {
            return radii;
        }

        var mine = agent.StepRemainingDistance;
        var theirs = other.StepRemainingDistance;
        var imbalance = MathF.Abs(mine - theirs) / (mine + theirs + UrgencyFloor);
        return radii * (1f - (Squeeze * imbalance));
    }

    /// <summary>Holds one pair to its closing limit; true when it had to.</summary>
    private bool Constrain(List<NavMeshAgent> agents, ref Pair pair, float deltaTime)
    {
        var first = agents[pair.First];
        var second = agents[pair.Second];
        if (!pair.IsMeasured)
        {
            Measure(ref pair, first, second, deltaTime);
        }

        if (!pair.IsApart)
        {
            // On one spot there is no direction to hold back along; the overlap pass separates them.
            return false;
        }

        var closing = Vector2.Dot(first.PlannedVelocity - second.PlannedVelocity, pair.Towards);
        var excess = closing - pair.AllowedClosing;
        if (excess <= 1e-6f)
        {
            return false;
        }

        if (!pair.IsShared)
        {
            (pair.FirstShare, pair.SecondShare) = Shares(pair.First, pair.Second, first, second, -pair.Towards, alike: false);
            pair.IsShared = true;
        }

        Yield(first, pair.Towards, excess * pair.FirstShare, pair.FirstBeyond);
        Yield(second, -pair.Towards, excess * pair.SecondShare, pair.SecondBeyond);
        return true;
    }

    /// <summary>What holding the pair apart needs that only their places decide, which do not change over the sweeps.</summary>
    private static void Measure(ref Pair pair, NavMeshAgent first, NavMeshAgent second, float deltaTime)
    {
        pair.IsMeasured = true;
        var towards = NavGeometry.Flat(second.StepPosition) - NavGeometry.Flat(first.StepPosition);
        var distance = towards.Length();
        pair.IsApart = !(distance < 1e-5f);
        if (!pair.IsApart)
        {
            return;
        }

        pair.Towards = towards / distance;
        var gap = MathF.Max(0f, distance - Contact(first, second));
        pair.AllowedClosing = gap * GapClosedPerStep / deltaTime;
        var canPass = CanPass(first, second);
        pair.FirstBeyond = canPass ? distance + second.Radius : float.PositiveInfinity;
        pair.SecondBeyond = canPass ? distance + first.Radius : float.PositiveInfinity;
    }

    /// <summary>Takes <paramref name="amount"/> off the agent's speed towards its neighbour, turned to its right when the
    /// neighbour stands between it and its goal (the goal lies farther than <paramref name="beyond"/>, the neighbour's far
    /// side, along its path; a goal inside the neighbour is not worth circling it for).</summary>
    private static void Yield(NavMeshAgent agent, Vector2 towards, float amount, float beyond)
    {
        if (amount <= 0f)
        {
            return;
        }

        var velocity = agent.PlannedVelocity - (towards * amount);
        if (agent.StepRemainingDistance > beyond)
        {
            velocity += NavGeometry.RightOf(towards) * amount;
        }

        agent.PlannedVelocity = velocity;
    }

    /// <summary>The unit direction from the other agent to this one; for agents on one spot, along their difference in
    /// steering, or else a fixed side by list order, so the pair still separates the same way every run.</summary>
    private static Vector2 Away(Vector2 offset, float distance, Vector2 steerDifference, int self, int other)
    {
        if (distance > 1e-5f)
        {
            return offset / distance;
        }

        var length = steerDifference.Length();
        return length > 1e-5f ? steerDifference / length : new Vector2(self < other ? 1f : -1f, 0f);
    }

    /// <summary>Lists once each pair of stepping agents near enough to meet in this step.</summary>
    private int CollectPairs(List<NavMeshAgent> agents, float largestDeparture)
    {
        m_grid.Build(TakeSpots(agents), lookAhead: 2f * largestDeparture);

        var pairs = 0;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.IsStepping)
            {
                continue;
            }

            var position = NavGeometry.Flat(agent.StepPosition);
            var count = m_grid.Gather(i, agent.Radius + m_departures[i] + largestDeparture, MaxHeightDifference, m_neighbours);
            for (var k = 0; k < count; k++)
            {
                var other = m_neighbours[k];
                var otherAgent = agents[other];
                var reach = agent.Radius + otherAgent.Radius + m_departures[i] + m_departures[other];
                if (other < i || !(agent.AvoidanceEnabled || otherAgent.AvoidanceEnabled) ||
                    Vector2.DistanceSquared(NavGeometry.Flat(otherAgent.StepPosition), position) >= reach * reach)
                {
                    continue;
                }

                // Grown as pairs are found: a packed crowd has about ten pairs an agent, far fewer than a full
                // neighbour buffer each.
                if (pairs == m_pairs.Length)
                {
                    Array.Resize(ref m_pairs, Math.Max(PairsPerAgent * agents.Count, 2 * m_pairs.Length));
                }

                m_pairs[pairs++] = new Pair { First = i, Second = other };
            }
        }

        return pairs;
    }

    /// <summary>Two agents that may meet in this step, and what holding them apart needs, worked out when first needed.</summary>
    private struct Pair
    {
        public int First;
        public int Second;
        public bool IsMeasured;
        public bool IsApart;
        public Vector2 Towards;
        public float AllowedClosing;
        public float FirstBeyond;
        public float SecondBeyond;
        public bool IsShared;
        public float FirstShare;
        public float SecondShare;
    }

    private ReadOnlySpan<AgentSpot> TakeSpots(List<NavMeshAgent> agents)
    {
        if (m_spots.Length < agents.Count)
        {
            m_spots = new AgentSpot[Math.Max(agents.Count, m_spots.Length * 2)];
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            m_spots[i] = new AgentSpot(agent.StepPosition, agent.Radius, agent.IsStepping);
        }

        return m_spots.AsSpan(0, agents.Count);
    }
}
