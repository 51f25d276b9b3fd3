using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Raylib.Sprites;
using Runevale.Engine.Raylib.Text;
using Runevale.Engine.Raylib.World;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Runevale.Engine.Core.Color;

namespace Runevale.Engine.Raylib;

/// <summary>
/// Draws the active scene's 3D world through its main camera (a camera that does not draw the world is skipped):
/// the shadow map of the renderers that cast shadows, the opaque meshes lit by one directional light and ambient light
/// (every renderer sharing a mesh and a material in one instanced call), the transparent ones far to near, then
/// particles, trails, world sprites and world texts. GPU resources load on the first frame and are released by
/// <see cref="Dispose"/>, which must run before the window closes.
/// </summary>
public sealed class SceneLayer : IFrameLayer, IDisposable
{
    // raylib's rlCullFace codes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly RenderStats m_stats;
    private readonly DrawList m_drawList = new();
    private readonly InstanceUpload m_upload = new();
    private readonly List<WorldText> m_texts = new();
    private readonly List<WorldSprite> m_sprites = new();
    private readonly FarToNear<WorldText> m_textOrder = new();
    private readonly FarToNear<WorldSprite> m_spriteOrder = new();
    private readonly TrailPainter m_trails = new();
    private readonly WorldTextPainter m_textPainter;
    private readonly SpriteTextures m_spriteTextures;
    private GpuMeshCache? m_meshes;
    private LitShading? m_lit;
    private ShadowMap? m_shadowMap;
    private ParticlePainter? m_particles;
    private WorldSpritePainter? m_spritePainter;
    private Camera? m_camera;

    /// <param name="stats">Counts the layer's draw calls.</param>
    /// <param name="fonts">Draws world texts and glyph sprites.</param>
    /// <param name="sprites">The textures of world sprites.</param>
    public SceneLayer(RenderStats stats, FontLibrary fonts, SpriteTextures sprites)
    {
        m_stats = stats;
        m_textPainter = new WorldTextPainter(fonts);
        m_spriteTextures = sprites;
    }

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Texels along each side of the shadow map; read when the first frame is drawn.</summary>
    public int ShadowResolution { get; init; } = 2048;

    /// <summary>Shadows are drawn for what is nearer to the camera than this, in world units.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>Distance at which meshes start to fade into the background colour; fog is off while it is not below <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    /// <summary>How far past the edge between lit and unlit sides light still reaches (0: none, 1: all around); softens the look.</summary>
    public float LightWrap { get; set; } = 0.35f;

    /// <summary>How much lighter the background gets towards the bottom of the screen (0: flat, 1: white).</summary>
    public float BackgroundGradient { get; set; } = 0.25f;

    public void Draw(Scene scene, in ScreenViewport viewport)
    {
        var camera = FindCamera(scene);
        if (camera is null || !camera.DrawsWorld || viewport.Width < 1f || viewport.Height < 1f)
        {
            return;
        }

        LoadResources();
        var world = scene.TryGetSystem<RenderWorld>();
        var light = world?.MainLight;
        var frame = WorldView.Of(camera, viewport.Width / viewport.Height, light, ShadowsEnabled, ShadowDistance, m_shadowMap!.Resolution);
        if (world is not null)
        {
            frame.Collect(m_drawList, world);
        }
        else
        {
            m_drawList.Clear();
        }

        if (frame.Shadow is { } shadowProjection)
        {
            m_shadowMap.Render(m_drawList.ShadowCasters, shadowProjection, m_meshes!, m_upload, m_stats);
        }

        var x = (int)MathF.Round(viewport.OffsetX);
        var y = (int)MathF.Round(viewport.OffsetY);
        var width = (int)MathF.Round(viewport.Width);
        var height = (int)MathF.Round(viewport.Height);
        BeginScissorMode(x, y, width, height);
        if (camera.ClearsBackground)
        {
            DrawBackground(camera.BackgroundColor, x, y, width, height);
        }

        Rlgl.Viewport(x, viewport.WindowHeight - y - height, width, height);
        Mode3D.Begin(frame.View, frame.Projection);
        DrawMeshes(light, frame.Eye, camera.BackgroundColor, frame.Shadow);
        if (world is not null)
        {
            DrawEffects(world, CameraBasis.From(frame.Eye, frame.Rotation), camera.FieldOfView, viewport.Height);
        }

        Mode3D.End();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        EndScissorMode();
        m_meshes!.EndFrame();
    }

    public void Dispose()
    {
        m_meshes?.Dispose();
        m_lit?.Dispose();
        m_shadowMap?.Dispose();
        m_particles?.Dispose();
        m_textPainter.Dispose();
        m_meshes = null;
        m_lit = null;
        m_shadowMap = null;
        m_particles = null;
    }

    private static Color Lighten(Color color, float amount) => Color.Lerp(color, Color.White, Math.Clamp(amount, 0f, 1f)).WithAlpha(1f);

    /// <summary>The scene's main camera, looked up again only when the one found before stops qualifying.</summary>
    private Camera? FindCamera(Scene scene)
    {
        var camera = m_camera;
        if (camera is null || camera.IsDestroyed || !camera.IsActiveAndEnabled || camera.SceneObject.Scene != scene || !camera.SceneObject.CompareTag(Camera.MainCameraTag))
        {
            m_camera = camera = Camera.Main;
        }

        return camera;
    }

    private void LoadResources()
    {
        if (m_meshes is not null)
        {
            return;
        }

        m_meshes = new GpuMeshCache();
        m_lit = new LitShading();
        m_shadowMap = new ShadowMap(Math.Clamp(ShadowResolution, 256, 8192));
        m_particles = new ParticlePainter();
        m_spritePainter = new WorldSpritePainter(m_textPainter, m_spriteTextures);
    }

    private void DrawBackground(Color color, int x, int y, int width, int height)
    {
        ClearBackground(RaylibConvert.Color(color.WithAlpha(1f)));
        if (BackgroundGradient > 0f)
        {
            DrawRectangleGradientV(x, y, width, height, RaylibConvert.Color(color.WithAlpha(1f)), RaylibConvert.Color(Lighten(color, BackgroundGradient)));
        }
    }

    private void DrawMeshes(Light? light, Vector3 eye, Color background, ShadowProjection? shadow)
    {
        var lit = m_lit!;
        var fog = FogEnd > FogStart && FogStart >= 0f ? new Vector2(FogStart, FogEnd) : Vector2.Zero;
        lit.SetFrame(light, LightWrap, eye, Lighten(background, BackgroundGradient * 0.5f), fog);
        if (shadow is { } projection)
        {
            lit.SetShadows(m_shadowMap!, projection, light!.ShadowStrength);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CameraMatrices.FrontFacesAreClockwiseOnScreen ? CullFront : CullBack);
        DrawBatches(m_drawList.Opaque);
        Rlgl.DisableDepthMask();
        DrawBatches(m_drawList.Transparent);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        lit.ReleaseShadows();
    }

    private void DrawBatches(IReadOnlyList<DrawBatch> batches)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            m_lit!.SetSurface(batch.Material!, batch.ReceiveShadows);
            m_upload.Draw(batch, m_meshes!, m_lit.Material, m_stats);
        }
    }

    private void DrawEffects(RenderWorld world, in CameraBasis camera, float fieldOfView, float viewportHeight)
    {
        // Effects are flat and seen from both sides; they test depth against the world but do not write it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        m_particles!.Draw(world.EffectList, camera, fieldOfView, m_stats);
        m_trails.Draw(world.TrailList, camera, m_stats);
        m_spritePainter!.Draw(m_spriteOrder.Sort(world.SpriteList, m_sprites, camera.Eye), camera, m_stats);
        m_textPainter.Draw(m_textOrder.Sort(world.TextList, m_texts, camera.Eye), camera, fieldOfView, viewportHeight, m_stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
