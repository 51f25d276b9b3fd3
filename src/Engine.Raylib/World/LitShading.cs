using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Runevale.Engine.Core.Color;
using EngineMaterial = Runevale.Engine.Rendering.Material;
using GpuMaterial = Raylib_cs.Material;

namespace Runevale.Engine.Raylib.World;

/// <summary>The lit mesh shader and its uniforms: one directional light, ambient light, the shadow map and distance fog.</summary>
internal sealed class LitShading : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to, clear of the units raylib's materials use.</summary>
    public const int ShadowMapUnit = 10;

    private readonly GpuMaterial m_material;
    private readonly int m_lightViewProjection;
    private readonly int m_normalOffset;
    private readonly int m_emission;
    private readonly int m_lightDirection;
    private readonly int m_lightColor;
    private readonly int m_ambientColor;
    private readonly int m_lightWrap;
    private readonly int m_shadowStrength;
    private readonly int m_receiveShadows;
    private readonly int m_shadowBias;
    private readonly int m_shadowMapSize;
    private readonly int m_shadowMap;
    private readonly int m_eyePosition;
    private readonly int m_fogColor;
    private readonly int m_fogRange;
    private bool m_hasShadows;

    public LitShading()
    {
        m_material = LoadMaterialDefault();
        var shader = InstanceUpload.LoadInstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        m_material.Shader = shader;
        m_lightViewProjection = GetShaderLocation(shader, "lightViewProjection");
        m_normalOffset = GetShaderLocation(shader, "normalOffset");
        m_emission = GetShaderLocation(shader, "emission");
        m_lightDirection = GetShaderLocation(shader, "lightDirection");
        m_lightColor = GetShaderLocation(shader, "lightColor");
        m_ambientColor = GetShaderLocation(shader, "ambientColor");
        m_lightWrap = GetShaderLocation(shader, "lightWrap");
        m_shadowStrength = GetShaderLocation(shader, "shadowStrength");
        m_receiveShadows = GetShaderLocation(shader, "receiveShadows");
        m_shadowBias = GetShaderLocation(shader, "shadowBias");
        m_shadowMapSize = GetShaderLocation(shader, "shadowMapSize");
        m_shadowMap = GetShaderLocation(shader, "shadowMap");
        m_eyePosition = GetShaderLocation(shader, "eyePosition");
        m_fogColor = GetShaderLocation(shader, "fogColor");
        m_fogRange = GetShaderLocation(shader, "fogRange");
    }

    public GpuMaterial Material => m_material;

    /// <summary>The frame's light and fog; without a light every surface shows its plain colour.</summary>
    public void SetFrame(Light? light, float lightWrap, Vector3 eye, Color fogColor, Vector2 fogRange)
    {
        var shader = m_material.Shader;
        var direction = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        var color = light is null ? Vector3.Zero : Rgb(light.Color) * light.Intensity;
        var ambient = light is null ? Vector3.One : Rgb(light.AmbientColor);
        SetShaderValue(shader, m_lightDirection, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_ambientColor, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_lightWrap, Math.Clamp(lightWrap, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(shader, m_eyePosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_fogColor, Rgb(fogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_fogRange, fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, m_shadowMap, ShadowMapUnit, ShaderUniformDataType.Int);
        m_hasShadows = false;
    }

    /// <summary>Binds the shadow map for this frame's opaque and transparent passes.</summary>
    public void SetShadows(ShadowMap map, in ShadowProjection projection, float strength)
    {
        var shader = m_material.Shader;
        var texel = projection.TexelSize(map.Resolution);
        SetShaderValueMatrix(shader, m_lightViewProjection, RaylibConvert.Matrix(projection.ViewProjection));
        SetShaderValue(shader, m_normalOffset, texel * 1.5f, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_shadowBias, texel * 0.5f / projection.Depth, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_shadowMapSize, (float)map.Resolution, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_shadowStrength, Math.Clamp(strength, 0f, 1f), ShaderUniformDataType.Float);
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
    public unsafe void SetSurface(EngineMaterial material, bool receiveShadows)
    {
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Color(material.Color);
        SetShaderValue(m_material.Shader, m_emission, Rgb(material.Emission), ShaderUniformDataType.Vec3);
        SetShaderValue(m_material.Shader, m_receiveShadows, receiveShadows && m_hasShadows ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(m_material.Shader);

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
