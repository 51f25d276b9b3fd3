using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="NavMeshAgent"/> of the scene once a frame, after Update and before the timed routines
/// and tweens, by the frame's scaled time (nothing moves at time scale 0). One step: each agent works out the velocity
/// its path asks for, the agents give way to each other, they move along the mesh, overlaps are pushed apart, and the
/// transforms are written. The cost grows linearly with the number of agents; a step allocates nothing.
/// Agents join and leave the system themselves as they are enabled and disabled.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    private readonly List<NavMeshAgent> m_agents = new();
    private readonly AgentAvoidance m_avoidance = new();

    internal void Add(NavMeshAgent agent)
    {
        if (agent.SystemIndex >= 0)
        {
            return;
        }

        agent.SystemIndex = m_agents.Count;
        m_agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent)
    {
        var index = agent.SystemIndex;
        if (index < 0 || index >= m_agents.Count || m_agents[index] != agent)
        {
            return;
        }

        // Agents never leave during a step (it calls no game code), so swapping the last one in is safe.
        var last = m_agents[^1];
        m_agents[index] = last;
        last.SystemIndex = index;
        m_agents.RemoveAt(m_agents.Count - 1);
        agent.SystemIndex = -1;
    }

    /// <summary>One navigation step of <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (deltaTime <= 0f || m_agents.Count == 0)
        {
            return;
        }

        foreach (var agent in m_agents)
        {
            agent.BeginStep(deltaTime);
        }

        m_avoidance.AdjustVelocities(m_agents, deltaTime);
        foreach (var agent in m_agents)
        {
            if (agent.IsStepping)
            {
                agent.Advance(deltaTime);
            }
        }

        m_avoidance.ResolveOverlaps(m_agents);
        foreach (var agent in m_agents)
        {
            agent.EndStep(deltaTime);
        }
    }

    protected override void OnAfterUpdate() => Step(GameTime.DeltaTime);

    protected override void OnUnload()
    {
        foreach (var agent in m_agents)
        {
            agent.SystemIndex = -1;
        }

        m_agents.Clear();
    }
}
