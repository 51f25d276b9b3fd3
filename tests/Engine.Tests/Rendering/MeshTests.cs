/*
 * Checks the geometry of the built-in meshes and the rules a custom Mesh enforces on its data. The
 * Primitives table feeds two theories, which look each mesh up by name through Primitive and test
 * its size, triangle count and winding. The remaining tests build meshes from arrays to cover
 * copying, sub-meshes and the refusal of malformed input.
 */
using System.Numerics;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Columns are the name, the triangle count and the two corners of the bounds. The sphere's
    /// half-width follows from its widest band: 0.5 × sin 72° = 0.4755.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3> Primitives => new()
    {
        { nameof(Mesh.Box), 12, new Vector3(-0.5f), new Vector3(0.5f) },
        // Five rings have no vertex on the equator: the widest band is at 72 degrees from the pole.
        { nameof(Mesh.Sphere), 64, new Vector3(-0.4755f, -0.5f, -0.4755f), new Vector3(0.4755f, 0.5f, 0.4755f) },
        { nameof(Mesh.Capsule), 64, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { nameof(Mesh.Cylinder), 32, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { nameof(Mesh.Cone), 16, new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        { nameof(Mesh.Plane), 2, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
        { nameof(Mesh.Quad), 2, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_documented_size_and_budget(string name, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Primitive(name);

        Assert.Equal(triangles, mesh.TriangleCount);
        AssertClose(min, mesh.BoundsMin);
        AssertClose(max, mesh.BoundsMax);
        // A second lookup must give the same instance, so a built-in mesh is shared and not
        // rebuilt on each access.
        Assert.Same(mesh, Primitive(name));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_triangle_faces_the_way_its_normals_point(string name, int triangles, Vector3 min, Vector3 max)
    {
        // The table is shared with the size test, so this method has to accept all four columns;
        // the discard marks three of them as used.
        _ = (triangles, min, max);
        var mesh = Primitive(name);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.GetIndices(0);

        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            // The cross product of two edges points the way the winding faces: corners at zero, X
            // and Y give +Z.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // Checked first, because a triangle without area has a zero cross product and would
            // otherwise be reported as facing inwards.
            Assert.True(face.LengthSquared() > 1e-10f, $"{name}: triangle {i / 3} is degenerate.");
            // The sum of the corner normals is enough, since only the sign of the dot product
            // matters.
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0f, $"{name}: triangle {i / 3} faces inwards.");
        }
    }

    [Fact]
    public void Closed_primitives_have_their_normals_pointing_out_of_the_centre()
    {
        // These meshes are centred on the origin, so a vertex position doubles as the direction
        // out of the centre. The flat plane and quad pass through the origin, where that product
        // would be 0.
        foreach (var mesh in new[] { Mesh.Box, Mesh.Sphere, Mesh.Capsule, Mesh.Cylinder })
        {
            var vertices = mesh.Vertices;
            var normals = mesh.Normals;
            for (var i = 0; i < vertices.Length; i++)
            {
                Assert.True(Vector3.Dot(vertices[i], normals[i]) > 0f, $"{mesh.Name}: vertex {i} has an inward normal.");
                Assert.Equal(1f, normals[i].Length(), 3);
            }
        }
    }

    [Fact]
    public void A_custom_mesh_keeps_its_own_copy_of_the_data()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        int[] indices = [0, 1, 2];

        var mesh = new Mesh("tri", vertices, normals, indices);
        // Both arrays are changed after construction; a mesh that kept references to them would
        // show the new values below.
        vertices[1] = new Vector3(9f);
        indices[0] = 2;

        Assert.Equal(Vector3.UnitX, mesh.Vertices[1]);
        Assert.Equal(0, mesh.GetIndices(0)[0]);
        Assert.False(mesh.IsBuiltIn);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void Sub_meshes_count_their_own_triangles()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];

        // Both sub-meshes index the same four vertices: 3 indices make 1 triangle, 6 make 2, and
        // the total is 3.
        var mesh = new Mesh("two", vertices, normals, [[0, 1, 2], [1, 3, 2, 0, 1, 3]]);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(1, mesh.GetTriangleCount(0));
        Assert.Equal(2, mesh.GetTriangleCount(1));
        Assert.Equal(3, mesh.TriangleCount);
    }

    /// <summary>
    /// Each row breaks one rule. With 3 vertices the valid indices are 0 to 2, so 3 is one past the
    /// end and -1 is below the start.
    /// </summary>
    public static TheoryData<int, int, int[], string> BadMeshes => new()
    {
        { 3, 2, [0, 1, 2], "normals" },
        { 3, 3, [0, 1], "multiple of 3" },
        { 3, 3, [0, 1, 3], "refers to vertex 3" },
        { 3, 3, [0, -1, 2], "refers to vertex -1" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_malformed_mesh_is_refused_with_the_reason(int vertexCount, int normalCount, int[] indices, string reason)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail here.
        var error = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[vertexCount], new Vector3[normalCount], indices));

        Assert.Contains("bad", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Detail_outside_the_supported_range_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.CreateSphere(2, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.CreateCapsule(8, 0));
        // Six sides and four bands: the two bands at the poles give 6 triangles each and the two
        // between give 12 each, 36 in all.
        Assert.Equal(6 * ((4 * 2) - 2), Mesh.CreateSphere(6, 4).TriangleCount);
    }

    /// <summary>
    /// A name without its own arm gives the quad, so a new row in the table needs an arm here too.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        nameof(Mesh.Box) => Mesh.Box,
        nameof(Mesh.Sphere) => Mesh.Sphere,
        nameof(Mesh.Capsule) => Mesh.Capsule,
        nameof(Mesh.Cylinder) => Mesh.Cylinder,
        nameof(Mesh.Cone) => Mesh.Cone,
        nameof(Mesh.Plane) => Mesh.Plane,
        _ => Mesh.Quad,
    };

    /// <summary>
    /// The tolerance also covers expected values cut to four digits: 0.47553 against 0.4755 on two
    /// axes is about 0.00004 off.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
