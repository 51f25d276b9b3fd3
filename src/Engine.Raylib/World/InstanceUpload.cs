using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using GpuMaterial = Raylib_cs.Material;

namespace Runevale.Engine.Raylib.World;

/// <summary>Draws a batch in one instanced call, converting its matrices into raylib's layout in a reused buffer.</summary>
internal sealed class InstanceUpload
{
    private Matrix4x4[] m_transforms = new Matrix4x4[256];

    public void Draw(DrawBatch batch, GpuMeshCache meshes, GpuMaterial material, RenderStats stats)
    {
        var transforms = batch.Transforms;
        if (transforms.Length == 0)
        {
            return;
        }

        if (m_transforms.Length < transforms.Length)
        {
            m_transforms = new Matrix4x4[transforms.Length * 2];
        }

        for (var i = 0; i < transforms.Length; i++)
        {
            m_transforms[i] = RaylibConvert.Matrix(transforms[i]);
        }

        DrawMeshInstanced(meshes.Get(batch.Mesh, batch.SubMesh), material, m_transforms, transforms.Length);
        stats.AddInstancedBatch(transforms.Length, batch.TriangleCount);
    }

    /// <summary>Loads a mesh shader whose instance matrix attribute raylib must feed.</summary>
    public static Shader LoadInstancedShader(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return shader;
    }
}
