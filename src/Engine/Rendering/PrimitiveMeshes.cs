/*
 * Generates box, sphere, capsule, cylinder, cone, plane and quad geometry centred on the origin.
 * Each factory method fills a new MeshBuilder and names the mesh it builds; the flat faces go in
 * as quads, the round bodies as profile rows turned about the y axis, with discs closing cylinders
 * and cones. The round shapes check their detail first and put it in the mesh name. The class
 * keeps no state between calls, so the methods can be called in any order.
 */
using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Builds the primitive shapes. They are low-poly on purpose: a character is ten or so of them, a crowd is a hundred
/// characters, and software rendering pays for every triangle.
/// </summary>
internal static class PrimitiveMeshes
{
    public const int DefaultSegments = 8;
    public const int DefaultSphereRings = 5;
    public const int DefaultCapsuleCapRings = 2;

    public static Mesh Box()
    {
        // In each call the cross product of the two edges, taken in order, points out of the box:
        // Y x Z = +X for the first face, Z x Y = -X for the second. Swapping a pair turns that
        // face inside out.
        var builder = new MeshBuilder();
        builder.AddQuad(new Vector3(0.5f, 0f, 0f), Vector3.UnitY, Vector3.UnitZ);
        builder.AddQuad(new Vector3(-0.5f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY);
        builder.AddQuad(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, Vector3.UnitX);
        builder.AddQuad(new Vector3(0f, -0.5f, 0f), Vector3.UnitX, Vector3.UnitZ);
        builder.AddQuad(new Vector3(0f, 0f, 0.5f), Vector3.UnitX, Vector3.UnitY);
        builder.AddQuad(new Vector3(0f, 0f, -0.5f), Vector3.UnitY, Vector3.UnitX);
        return builder.Build("Box");
    }

    public static Mesh Sphere(int segments, int rings)
    {
        // Must come before the stackalloc, as it caps the rows at 65.
        CheckDetail(segments, 3, rings, 2);
        Span<LatheRow> rows = stackalloc LatheRow[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            // Rows run from the top pole to the bottom one. The poles get an exact 0 radius
            // because the sine of MathF.PI is not quite 0.
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings);
            rows[i] = new LatheRow(i == 0 || i == rings ? 0f : 0.5f * sin, 0.5f * cos, sin, cos);
        }

        var builder = new MeshBuilder();
        builder.AddLathe(rows, segments);
        return builder.Build($"Sphere{segments}x{rings}");
    }

    /// <summary>
    /// Two half-unit caps on a straight side from y = 0.5 to -0.5, 2 units tall in all.
    /// </summary>
    public static Mesh Capsule(int segments, int capRings)
    {
        CheckDetail(segments, 3, capRings, 1);
        Span<LatheRow> rows = stackalloc LatheRow[(capRings + 1) * 2];
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * i / capRings);
            var radius = i == 0 ? 0f : 0.5f * sin;
            rows[i] = new LatheRow(radius, 0.5f + (0.5f * cos), sin, cos);
            // Mirrors the row into the lower cap, filling from the end so the rows stay ordered
            // top to bottom. With 2 cap rings, rows 2 and 3 are the two rims, and the strip
            // between them is the side.
            rows[rows.Length - 1 - i] = new LatheRow(radius, -0.5f - (0.5f * cos), sin, -cos);
        }

        var builder = new MeshBuilder();
        builder.AddLathe(rows, segments);
        return builder.Build($"Capsule{segments}x{capRings}");
    }

    public static Mesh Cylinder(int segments)
    {
        CheckDetail(segments, 3, 1, 1);
        var builder = new MeshBuilder();
        // The side's normals are purely radial; the caps are separate discs.
        builder.AddLathe([new LatheRow(0.5f, 1f, 1f, 0f), new LatheRow(0.5f, -1f, 1f, 0f)], segments);
        builder.AddDisc(1f, 0.5f, segments, facesUp: true);
        builder.AddDisc(-1f, 0.5f, segments, facesUp: false);
        return builder.Build($"Cylinder{segments}");
    }

    public static Mesh Cone(int segments)
    {
        CheckDetail(segments, 3, 1, 1);

        // The side leans in by 0.5 over a height of 1, so its normal is (1, 0.5) in the (radial, y) plane.
        var builder = new MeshBuilder();
        builder.AddLathe([new LatheRow(0f, 0.5f, 1f, 0.5f), new LatheRow(0.5f, -0.5f, 1f, 0.5f)], segments);
        builder.AddDisc(-0.5f, 0.5f, segments, facesUp: false);
        return builder.Build($"Cone{segments}");
    }

    public static Mesh Plane()
    {
        var builder = new MeshBuilder();
        builder.AddQuad(Vector3.Zero, Vector3.UnitZ * 10f, Vector3.UnitX * 10f);
        return builder.Build("Plane");
    }

    public static Mesh Quad()
    {
        var builder = new MeshBuilder();
        // Y x X = -Z, so by the box's edge order the quad faces -Z.
        builder.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        return builder.Build("Quad");
    }

    private static void CheckDetail(int segments, int minimumSegments, int rings, int minimumRings)
    {
        // A sphere of 1 ring would have only its two poles, and 0 cap rings would divide by zero.
        if (segments < minimumSegments || rings < minimumRings || segments > 64 || rings > 64)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), $"{segments} segments and {rings} rings: use {minimumSegments}-64 segments and {minimumRings}-64 rings.");
        }
    }
}
