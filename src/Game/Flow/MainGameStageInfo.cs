using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using Runevale.Game.App;
using Runevale.Game.Player;

namespace Runevale.Game.Flow;

/// <summary>The root of a stage: registers the stage's navigation data and its rails' edges, and dresses the scene in one of the background looks.</summary>
public sealed class MainGameStageInfo : Behaviour
{
    internal NavMeshData m_navMeshData = null!;
    internal MeshRenderer[] m_clouds = [];
    internal CourseEdges m_courseEdges = null!;
    private NavMeshDataInstance m_navMeshinstance;

    /// <summary>The background look picked by <see cref="Init"/>.</summary>
    public MainGameDefine.BackGround backGround { get; private set; }

    public void Init()
    {
        m_navMeshinstance = NavMesh.AddNavMeshData(m_navMeshData);
        SceneObject.Scene.GetSystem<PlaySceneLinks>().CourseEdges = m_courseEdges;
        backGround = (MainGameDefine.BackGround)RandomSource.Range(0, 2);
        var look = MainGameDefine.instance.bgInfo[(int)backGround];
        var camera = Runevale.Engine.Cameras.Camera.Main;
        if (camera is not null)
        {
            camera.BackgroundColor = look.color;
        }

        foreach (var cloud in m_clouds)
        {
            var materials = cloud.Materials;
            materials[0] = look.cloudMaterial;
            cloud.Materials = materials;
        }
    }

    protected override void OnDisable() => NavMesh.RemoveNavMeshData(m_navMeshinstance);
}
