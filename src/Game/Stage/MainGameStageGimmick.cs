using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.App;

namespace Runevale.Game.Stage;

/// <summary>
/// The base of course objects: far-away objects cast no shadows until the runner comes within 30 units along the course.
/// Derived kinds that replace the per-frame step call the base step first.
/// </summary>
public abstract class MainGameStageGimmick : Behaviour
{
    /// <summary>How far ahead of the runner, along the course, a gimmick starts casting shadows.</summary>
    public const float ShadowDistance = 30f;

    private MeshRenderer[] m_meshRenderers = [];

    // Animated character parts: the stand-in for skinned meshes on our primitive-built models.
    private MeshRenderer[] m_skinMeshRenderers = [];
    private bool m_isShadow;

    /// <summary>How a moving obstacle decides to start.</summary>
    public enum Trigger
    {
        /// <summary>Never starts (also the value after it has started).</summary>
        None = 0,

        /// <summary>Starts when its forward coordinate minus the runner's is below the distance.</summary>
        ZDisance = 1,

        /// <summary>Starts when the straight-line distance to the runner is below the distance.</summary>
        Circle = 2,
    }

    public bool isShadow => m_isShadow;

    protected override void Awake()
    {
        var animated = new List<MeshRenderer>();
        var plain = new List<MeshRenderer>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            (renderer.GetComponentInParent<Animator>() is null ? plain : animated).Add(renderer);
            renderer.CastShadows = false;
        }

        m_meshRenderers = plain.ToArray();
        m_skinMeshRenderers = animated.ToArray();
    }

    protected override void Update()
    {
        var player = WorkMainGame.s_playerTransform;
        if (m_isShadow || player is null || player.IsDestroyed)
        {
            return;
        }

        if (Transform.Position.Z - player.Position.Z < ShadowDistance)
        {
            foreach (var renderer in m_meshRenderers)
            {
                renderer.CastShadows = true;
            }

            foreach (var renderer in m_skinMeshRenderers)
            {
                renderer.CastShadows = true;
            }

            m_isShadow = true;
        }
    }
}
