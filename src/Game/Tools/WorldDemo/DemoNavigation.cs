using Runevale.Engine.Core;
using Runevale.Engine.Navigation;

namespace Runevale.Game.Tools.WorldDemo;

/// <summary>Registers the demo's walkable runway while it is enabled.</summary>
public sealed class DemoNavigation : Behaviour
{
    internal NavMeshData m_data = null!;
    private NavMeshDataInstance m_instance;

    protected override void OnEnable() => m_instance = NavMesh.AddNavMeshData(m_data);

    protected override void OnDisable() => NavMesh.RemoveNavMeshData(m_instance);
}
