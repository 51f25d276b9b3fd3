/*
 * Couples one compiled shader to a raylib material and feeds its uniforms. The constructor looks
 * up the uniform locations once; after that SetFrame and SetShadows set what holds for a whole
 * frame, and SetSurface what differs between surfaces. Uniform values stay in the shader until
 * overwritten, so SetSurface has to come before the draw that uses Material.
 */
using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Runevale.Engine.Core.Color;
using EngineMaterial = Runevale.Engine.Rendering.Material;
using GpuMaterial = Raylib_cs.Material;

namespace Runevale.Engine.Raylib.World;

/// <summary>One build of the lit mesh shader (with or without the shadow map lookup) and its uniforms.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly GpuMaterial m_material;
    private readonly int m_emission;
    private readonly int m_lightDirection;
    private readonly int m_lightColor;
    private readonly int m_ambientColor;
    private readonly int m_lightWrap;
    private readonly int m_eyePosition;
    private readonly int m_fogColor;
    private readonly int m_fogRange;
    /// <summary>
    /// This location and the five below are looked up only in the build with shadows. In the other
    /// build they stay 0, which can be the location of another uniform, so SetShadows must not be
    /// called on it.
    /// </summary>
    private readonly int m_lightViewProjection;
    private readonly int m_normalOffset;
    private readonly int m_shadowStrength;
    private readonly int m_shadowBias;
    private readonly int m_shadowMapSize;
    private readonly int m_shadowMap;

    public LitProgram(bool receivesShadows)
    {
        // The default material supplies the array of maps that SetSurface writes to; only its
        // shader is replaced.
        m_material = LoadMaterialDefault();
        var shader = InstanceUpload.LoadInstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment(receivesShadows));
        m_material.Shader = shader;
        m_emission = GetShaderLocation(shader, "emission");
        m_lightDirection = GetShaderLocation(shader, "lightDirection");
        m_lightColor = GetShaderLocation(shader, "lightColor");
        m_ambientColor = GetShaderLocation(shader, "ambientColor");
        m_lightWrap = GetShaderLocation(shader, "lightWrap");
        m_eyePosition = GetShaderLocation(shader, "eyePosition");
        m_fogColor = GetShaderLocation(shader, "fogColor");
        m_fogRange = GetShaderLocation(shader, "fogRange");
        if (receivesShadows)
        {
            m_lightViewProjection = GetShaderLocation(shader, "lightViewProjection");
            m_normalOffset = GetShaderLocation(shader, "normalOffset");
            m_shadowStrength = GetShaderLocation(shader, "shadowStrength");
            m_shadowBias = GetShaderLocation(shader, "shadowBias");
            m_shadowMapSize = GetShaderLocation(shader, "shadowMapSize");
            m_shadowMap = GetShaderLocation(shader, "shadowMap");
        }
    }

    public GpuMaterial Material => m_material;

    public void SetFrame(Vector3 direction, Vector3 color, Vector3 ambient, float lightWrap, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        var shader = m_material.Shader;
        SetShaderValue(shader, m_lightDirection, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_ambientColor, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_lightWrap, lightWrap, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_eyePosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, m_fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The shadow map's uniforms; only for the build with the lookup.</summary>
    public void SetShadows(int mapUnit, int mapResolution, in ShadowProjection projection, float strength)
    {
        var shader = m_material.Shader;
        // Both offsets below follow the size of a shadow map texel, so a coarser map gets larger
        // ones. With a texel of 0.02 and a depth of 50, the normal offset is 0.03 and the bias
        // 0.02 * 0.5 / 50 = 0.0002; the division turns a distance into a fraction of the
        // projection's depth.
        var texel = projection.TexelSize(mapResolution);
        // A sampler uniform takes the number of a texture unit, not a texture id; the caller binds
        // the map to that unit.
        SetShaderValue(shader, m_shadowMap, mapUnit, ShaderUniformDataType.Int);
        SetShaderValueMatrix(shader, m_lightViewProjection, RaylibConvert.Matrix(projection.ViewProjection));
        SetShaderValue(shader, m_normalOffset, texel * 1.5f, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_shadowBias, texel * 0.5f / projection.Depth, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_shadowMapSize, (float)mapResolution, ShaderUniformDataType.Float);
        SetShaderValue(shader, m_shadowStrength, strength, ShaderUniformDataType.Float);
    }

    public unsafe void SetSurface(EngineMaterial material)
    {
        // Maps is a pointer, so this write also reaches copies of the material handed out earlier.
        // raylib passes the albedo colour to the shader when it draws, while the emission has no
        // such route here and is set directly.
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Color(material.Color);
        SetShaderValue(m_material.Shader, m_emission, Rgb(material.Emission), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(m_material.Shader);

    /// <summary>
    /// Drops the alpha, for uniforms that take three components.
    /// </summary>
    public static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
