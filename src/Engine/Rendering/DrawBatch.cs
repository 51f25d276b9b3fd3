using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Instances of one sub-mesh drawn with one material in one call. Shadow batches have no material: depth does not
/// depend on it. Batches are pooled by their <see cref="DrawList"/> and refilled every frame.
/// </summary>
public sealed class DrawBatch
{
    private Matrix4x4[] m_transforms = new Matrix4x4[8];

    internal DrawBatch()
    {
        Mesh = Mesh.Box;
    }

    public Mesh Mesh { get; private set; }

    public int SubMesh { get; private set; }

    /// <summary>The material of every instance; null in a shadow batch.</summary>
    public Material? Material { get; private set; }

    public bool ReceiveShadows { get; private set; }

    public int Count { get; private set; }

    /// <summary>The instances' local-to-world matrices (row-vector form).</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => m_transforms.AsSpan(0, Count);

    public int TriangleCount => Mesh.GetTriangleCount(SubMesh) * Count;

    /// <summary>The frame of its <see cref="DrawList"/> in which the batch was last listed.</summary>
    internal int ListedFrame { get; set; } = -1;

    /// <summary>The lookup of its list that keeps the batch under its group, or null while it keeps it nowhere.</summary>
    internal object? Lookup { get; set; }

    internal bool Holds(Mesh mesh, int subMesh, Material? material, bool receiveShadows) =>
        Mesh == mesh && SubMesh == subMesh && Material == material && ReceiveShadows == receiveShadows;

    internal void Reset(Mesh mesh, int subMesh, Material? material, bool receiveShadows)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        ReceiveShadows = receiveShadows;
        Count = 0;
    }

    internal void Empty() => Count = 0;

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == m_transforms.Length)
        {
            Array.Resize(ref m_transforms, m_transforms.Length * 2);
        }

        m_transforms[Count++] = transform;
    }
}
