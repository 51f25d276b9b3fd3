using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Bench;

/// <summary>
/// The window's per-frame work short of the GPU: the main camera's view on the portrait screen, and every visible
/// renderer placed in the world and batched for drawing and for the shadow map.
/// </summary>
internal sealed class WindowlessView
{
    private const float PortraitAspect = 1080f / 1920f;
    private const float ShadowDistance = 40f;
    private const int ShadowResolution = 2048;

    private readonly DrawList m_drawList = new();

    public DrawList DrawList => m_drawList;

    public void Place(Scene scene)
    {
        var camera = Camera.Main;
        var world = scene.TryGetSystem<RenderWorld>();
        if (camera is null || world is null)
        {
            m_drawList.Clear();
            return;
        }

        WorldView.Of(camera, PortraitAspect, world.MainLight, shadowsEnabled: true, ShadowDistance, ShadowResolution).Collect(m_drawList, world);
    }
}
