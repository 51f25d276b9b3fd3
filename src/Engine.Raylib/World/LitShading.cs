using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Rendering;
using Color = Runevale.Engine.Core.Color;
using EngineMaterial = Runevale.Engine.Rendering.Material;
using GpuMaterial = Raylib_cs.Material;

namespace Runevale.Engine.Raylib.World;

/// <summary>
/// The lit mesh shading: one directional light, ambient light, the shadow map and distance fog. A batch that takes
/// shadows while the frame has a shadow map is drawn with the build that looks it up, any other with the build that
/// does not; the two give the same colour where no shadow falls.
/// </summary>
internal sealed class LitShading : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to, clear of the units raylib's materials use.</summary>
    public const int ShadowMapUnit = 10;

    private readonly LitProgram m_shadowed = new(receivesShadows: true);
    private readonly LitProgram m_unshadowed = new(receivesShadows: false);
    private LitProgram m_surface;
    private bool m_hasShadows;

    public LitShading()
    {
        m_surface = m_unshadowed;
    }

    /// <summary>The material to draw the surface last set by <see cref="SetSurface"/> with.</summary>
    public GpuMaterial Material => m_surface.Material;

    /// <summary>The frame's light and fog; without a light every surface shows its plain colour.</summary>
    public void SetFrame(Light? light, float lightWrap, Vector3 eye, Color fogColor, Vector2 fogRange)
    {
        var direction = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        var color = light is null ? Vector3.Zero : LitProgram.Rgb(light.Color) * light.Intensity;
        var ambient = light is null ? Vector3.One : LitProgram.Rgb(light.AmbientColor);
        var wrap = Math.Clamp(lightWrap, 0f, 1f);
        m_shadowed.SetFrame(direction, color, ambient, wrap, eye, LitProgram.Rgb(fogColor), fogRange);
        m_unshadowed.SetFrame(direction, color, ambient, wrap, eye, LitProgram.Rgb(fogColor), fogRange);
        m_hasShadows = false;
    }

    /// <summary>Binds the shadow map for this frame's opaque and transparent passes.</summary>
    public void SetShadows(ShadowMap map, in ShadowProjection projection, float strength)
    {
        m_shadowed.SetShadows(ShadowMapUnit, map.Resolution, projection, Math.Clamp(strength, 0f, 1f));
        Rlgl.ActiveTextureSlot(ShadowMapUnit);
        Rlgl.EnableTexture(map.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        m_hasShadows = true;
    }

    public void ReleaseShadows()
    {
        if (!m_hasShadows)
        {
            return;
        }

        Rlgl.ActiveTextureSlot(ShadowMapUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        m_hasShadows = false;
    }

    /// <summary>The surface of the next batch.</summary>
    public void SetSurface(EngineMaterial material, bool receiveShadows)
    {
        m_surface = receiveShadows && m_hasShadows ? m_shadowed : m_unshadowed;
        m_surface.SetSurface(material);
    }

    public void Dispose()
    {
        m_shadowed.Dispose();
        m_unshadowed.Dispose();
    }
}
