/*
 * Keeps GPU copies of engine meshes for the draw code. Get uploads on a miss and stamps the entry
 * with the current frame number; EndFrame advances that number and now and then sweeps out entries
 * whose stamp is old. A released mesh that is asked for again is simply uploaded anew, so callers
 * should call Get for each draw and not hold on to the result.
 */
using System.Numerics;
using Runevale.Engine.Rendering;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Runevale.Engine.Raylib.World;

/// <summary>
/// The meshes uploaded to the GPU, one per (mesh, sub-mesh), uploaded on first use. Meshes made at run time that go
/// unused for a while are released; the built-in primitives stay for the whole run.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Both the sweep's interval and the age limit, so an unused mesh goes 601 to 1200 frames after
    /// its last use: last used at frame 599 it goes at 1200, last used at 600 it goes at 1800.
    /// </summary>
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<(Mesh Mesh, int SubMesh), Entry> m_entries = new();
    private readonly List<(Mesh Mesh, int SubMesh)> m_released = new();
    private int m_frame;

    public GpuMesh Get(Mesh mesh, int subMesh)
    {
        if (!m_entries.TryGetValue((mesh, subMesh), out var entry))
        {
            entry = new Entry(Upload(mesh, subMesh));
            m_entries.Add((mesh, subMesh), entry);
        }

        entry.LastUsedFrame = m_frame;
        return entry.Gpu;
    }

    /// <summary>Called once a frame: releases run-time meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (key, entry) in m_entries)
        {
            if (!key.Mesh.IsBuiltIn && m_frame - entry.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                m_released.Add(key);
            }
        }

        foreach (var key in m_released)
        {
            UnloadMesh(m_entries[key].Gpu);
            m_entries.Remove(key);
        }

        // A key left here would be looked up again at the next sweep, when its entry is gone, and
        // throw.
        m_released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            UnloadMesh(entry.Gpu);
        }

        m_entries.Clear();
    }

    private static unsafe GpuMesh Upload(Mesh mesh, int subMesh)
    {
        var indices = mesh.GetIndices(subMesh);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var gpu = new GpuMesh(vertices.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positionSpan = new Span<Vector3>(gpu.Vertices, vertices.Length);
        var normalSpan = new Span<Vector3>(gpu.Normals, normals.Length);
        vertices.CopyTo(positionSpan);
        normals.CopyTo(normalSpan);
        // Two floats per vertex, all zero: no texture coordinates are taken from the engine mesh.
        new Span<float>(gpu.TexCoords, vertices.Length * 2).Clear();
        var indexSpan = new Span<ushort>(gpu.Indices, indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            // raylib's index buffer is 16 bits wide, so an index keeps its value only up to 65535.
            indexSpan[i] = (ushort)indices[i];
        }

        // Fills the buffer ids into the struct, so it must run before the struct is returned and
        // copied. False asks for static buffers, as the vertices are not updated later.
        UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// A class, so that Get can set the stamp on the stored entry without writing it back to the
    /// dictionary.
    /// </summary>
    private sealed class Entry(GpuMesh gpu)
    {
        public GpuMesh Gpu { get; } = gpu;

        public int LastUsedFrame { get; set; }
    }
}
