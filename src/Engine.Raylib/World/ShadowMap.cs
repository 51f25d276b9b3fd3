using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using GpuMaterial = Raylib_cs.Material;

namespace Runevale.Engine.Raylib.World;

/// <summary>The light's depth map: the shadow casters drawn from the light into a depth-only texture.</summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D m_target;
    private readonly GpuMaterial m_material;

    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };

        // BeginTextureMode takes its viewport from the colour texture's size, even when there is no colour texture.
        target.Texture.Width = resolution;
        target.Texture.Height = resolution;
        target.Depth.Id = Rlgl.LoadTextureDepth(resolution, resolution, false);
        target.Depth.Width = resolution;
        target.Depth.Height = resolution;
        target.Depth.Format = PixelFormat.UncompressedGrayscale;
        target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!(bool)Rlgl.FramebufferComplete(target.Id))
        {
            Log.Warning("The shadow map's framebuffer is incomplete: shadows may be missing.");
        }

        Rlgl.DisableFramebuffer();
        m_target = target;
        m_material = LoadMaterialDefault();
        m_material.Shader = InstanceUpload.LoadInstancedShader(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    }

    public int Resolution { get; }

    public uint DepthTextureId => m_target.Depth.Id;

    public void Render(IReadOnlyList<DrawBatch> casters, in ShadowProjection projection, GpuMeshCache meshes, InstanceUpload upload, RenderStats stats)
    {
        BeginTextureMode(m_target);
        ClearBackground(Raylib_cs.Color.White);
        Mode3D.Begin(projection.View, projection.Projection);

        // Both faces go into the map, so open or single-sided shapes cast too; the bias in the lit shader keeps it clean.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < casters.Count; i++)
        {
            upload.Draw(casters[i], meshes, m_material, stats);
        }

        Rlgl.EnableBackfaceCulling();
        Mode3D.End();
        EndTextureMode();
    }

    public void Dispose()
    {
        UnloadShader(m_material.Shader);
        // Also deletes the attached depth texture.
        Rlgl.UnloadFramebuffer(m_target.Id);
    }
}
