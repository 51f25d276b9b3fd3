using Runevale.Engine.Core;

namespace Runevale.Engine.Cameras;

/// <summary>The scene's active and enabled virtual cameras, each stamped with the moment it became so.</summary>
internal sealed class VirtualCameraRegistry : SceneSystem
{
    private readonly List<VirtualCamera> m_cameras = new();
    private long m_lastStamp;

    public void Add(VirtualCamera camera)
    {
        camera.ActivationStamp = ++m_lastStamp;
        m_cameras.Add(camera);
    }

    public void Remove(VirtualCamera camera) => m_cameras.Remove(camera);

    /// <summary>Moves every camera after its targets, so a camera that goes live is already in place.</summary>
    public void UpdateCameras(float deltaTime)
    {
        for (var i = 0; i < m_cameras.Count; i++)
        {
            m_cameras[i].UpdatePose(deltaTime);
        }
    }

    /// <summary>The highest priority wins; among equals, the one activated or enabled last.</summary>
    public VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < m_cameras.Count; i++)
        {
            var camera = m_cameras[i];
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
            {
                best = camera;
            }
        }

        return best;
    }

    protected override void OnUnload() => m_cameras.Clear();
}
