using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;

namespace Runevale.Game.Tools.WorldDemo;

/// <summary>Steers its agent every frame to the target's position plus its formation place.</summary>
public sealed class DemoFollower : Behaviour
{
    internal Transform m_target = null!;
    internal Vector3 m_place;
    private NavMeshAgent? m_agent;

    protected override void Awake() => m_agent = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        var destination = m_target.Position + m_place;
        if (Vector3.DistanceSquared(destination, Transform.Position) > 400f)
        {
            // The target jumped back to the start: follow it there at once.
            m_agent!.Warp(destination);
        }

        m_agent!.Destination = destination;
    }
}
