using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, split into sub-meshes (one a material slot). Meshes are immutable and shared:
/// the built-in primitives are single instances, and the renderer uploads each mesh once. A triangle (a, b, c) faces
/// the side that <c>Vector3.Cross(b - a, c - a)</c> points to; only that side is drawn.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh may have: the renderer indexes them with 16 bits.</summary>
    public const int MaximumVertexCount = ushort.MaxValue;

    private static readonly Lazy<Mesh> s_box = new(() => PrimitiveMeshes.Box());
    private static readonly Lazy<Mesh> s_sphere = new(() => PrimitiveMeshes.Sphere(PrimitiveMeshes.DefaultSegments, PrimitiveMeshes.DefaultSphereRings));
    private static readonly Lazy<Mesh> s_capsule = new(() => PrimitiveMeshes.Capsule(PrimitiveMeshes.DefaultSegments, PrimitiveMeshes.DefaultCapsuleCapRings));
    private static readonly Lazy<Mesh> s_cylinder = new(() => PrimitiveMeshes.Cylinder(PrimitiveMeshes.DefaultSegments));
    private static readonly Lazy<Mesh> s_cone = new(() => PrimitiveMeshes.Cone(PrimitiveMeshes.DefaultSegments));
    private static readonly Lazy<Mesh> s_plane = new(() => PrimitiveMeshes.Plane());
    private static readonly Lazy<Mesh> s_quad = new(() => PrimitiveMeshes.Quad());

    private readonly Vector3[] m_vertices;
    private readonly Vector3[] m_normals;
    private readonly int[][] m_subMeshes;

    /// <summary>A mesh of one sub-mesh.</summary>
    public Mesh(string name, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
        : this(name, vertices.ToArray(), normals.ToArray(), [indices.ToArray()], isBuiltIn: false)
    {
    }

    /// <summary>A mesh whose sub-mesh i is drawn with material slot i of its renderer.</summary>
    public Mesh(string name, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, IReadOnlyList<int[]> subMeshIndices)
        : this(name, vertices.ToArray(), normals.ToArray(), CopyAll(subMeshIndices), isBuiltIn: false)
    {
    }

    internal Mesh(string name, Vector3[] vertices, Vector3[] normals, int[][] subMeshes, bool isBuiltIn)
    {
        Validate(name, vertices, normals, subMeshes);
        Name = name;
        IsBuiltIn = isBuiltIn;
        m_vertices = vertices;
        m_normals = normals;
        m_subMeshes = subMeshes;
        foreach (var indices in subMeshes)
        {
            TriangleCount += indices.Length / 3;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
        BoundsCenter = (BoundsMin + BoundsMax) * 0.5f;
        BoundsRadius = (BoundsMax - BoundsMin).Length() * 0.5f;
    }

    /// <summary>A cube of side 1 centred on the origin (12 triangles).</summary>
    public static Mesh Box => s_box.Value;

    /// <summary>A low-poly sphere within a diameter of 1 (poles 1 apart, 0.95 across the middle band), centred on the origin (8 segments, 5 rings: 64 triangles).</summary>
    public static Mesh Sphere => s_sphere.Value;

    /// <summary>A low-poly capsule along y: radius 0.5, height 2 from end to end, centred on the origin (64 triangles).</summary>
    public static Mesh Capsule => s_capsule.Value;

    /// <summary>A low-poly cylinder along y: diameter 1, height 2, centred on the origin (32 triangles).</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>A low-poly cone along y: base of diameter 1 at y = -0.5, tip at y = 0.5 (16 triangles).</summary>
    public static Mesh Cone => s_cone.Value;

    /// <summary>A 10 x 10 square in the xz plane facing up (+y), centred on the origin (2 triangles).</summary>
    public static Mesh Plane => s_plane.Value;

    /// <summary>A 1 x 1 square in the xy plane facing -z (towards a camera that looks along +z), centred on the origin.</summary>
    public static Mesh Quad => s_quad.Value;

    public string Name { get; }

    /// <summary>True for the shared primitives, which the renderer keeps for the whole run.</summary>
    public bool IsBuiltIn { get; }

    public ReadOnlySpan<Vector3> Vertices => m_vertices;

    public ReadOnlySpan<Vector3> Normals => m_normals;

    public int SubMeshCount => m_subMeshes.Length;

    public int TriangleCount { get; }

    /// <summary>Corners of the box around every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCenter { get; }

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; }

    /// <summary>A sphere of diameter 1 with more or fewer faces than <see cref="Sphere"/>; the caller keeps and shares it.</summary>
    public static Mesh CreateSphere(int segments, int rings) => PrimitiveMeshes.Sphere(segments, rings);

    /// <summary>A capsule like <see cref="Capsule"/> with <paramref name="capRings"/> bands on each rounded end.</summary>
    public static Mesh CreateCapsule(int segments, int capRings) => PrimitiveMeshes.Capsule(segments, capRings);

    /// <summary>The vertex indices of sub-mesh <paramref name="subMesh"/>, three a triangle.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => m_subMeshes[subMesh];

    public int GetTriangleCount(int subMesh) => m_subMeshes[subMesh].Length / 3;

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";

    private static int[][] CopyAll(IReadOnlyList<int[]> subMeshIndices)
    {
        var copies = new int[subMeshIndices.Count][];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = subMeshIndices[i]?.ToArray() ?? throw new ArgumentException($"Sub-mesh {i} has no index list.", nameof(subMeshIndices));
        }

        return copies;
    }

    private static void Validate(string name, Vector3[] vertices, Vector3[] normals, int[][] subMeshes)
    {
        if (vertices.Length != normals.Length)
        {
            throw new ArgumentException($"Mesh {name}: {vertices.Length} vertices but {normals.Length} normals.");
        }

        if (vertices.Length > MaximumVertexCount)
        {
            throw new ArgumentException($"Mesh {name}: {vertices.Length} vertices, more than the {MaximumVertexCount} a mesh may have.");
        }

        if (subMeshes.Length == 0)
        {
            throw new ArgumentException($"Mesh {name}: no sub-mesh.");
        }

        for (var s = 0; s < subMeshes.Length; s++)
        {
            var indices = subMeshes[s];
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh {name}: sub-mesh {s} has {indices.Length} indices, not a multiple of 3.");
            }

            foreach (var index in indices)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Mesh {name}: sub-mesh {s} refers to vertex {index} of {vertices.Length}.");
                }
            }
        }
    }
}
