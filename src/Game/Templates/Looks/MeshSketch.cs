using System.Numerics;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>
/// Collects the triangles of one shared look mesh, shape by shape, each into a sub-mesh (a material slot), under a
/// placement that moves, turns and stretches what is added next. Triangles are wound to face along their normals,
/// so the shapes need no care about vertex order. Used while the looks are made, never per frame.
/// </summary>
internal sealed class MeshSketch
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<int>[] m_subMeshes;
    private readonly Dictionary<(Vector3 Position, Vector3 Normal), int> m_lookup = new();
    private Matrix4x4 m_placement = Matrix4x4.Identity;
    private Matrix4x4 m_normalPlacement = Matrix4x4.Identity;

    public MeshSketch(int subMeshCount)
    {
        m_subMeshes = new List<int>[subMeshCount];
        for (var i = 0; i < subMeshCount; i++)
        {
            m_subMeshes[i] = new List<int>();
        }
    }

    /// <summary>Where the next shapes go: scale, then rotation (Euler degrees), then the offset.</summary>
    public void Place(Vector3 offset, Vector3 scale, Vector3 euler = default)
    {
        m_placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Runevale.Engine.Core.Rotations.Euler(euler.X, euler.Y, euler.Z)) * Matrix4x4.CreateTranslation(offset);
        Matrix4x4.Invert(m_placement, out var inverse);
        m_normalPlacement = Matrix4x4.Transpose(inverse);
    }

    /// <summary>
    /// A surface of revolution about y: <paramref name="rings"/> run from top to bottom (a radius of 0 is a pole),
    /// <paramref name="segments"/> around, segment 0 centred on +z. <paramref name="subMeshOf"/> picks the sub-mesh of
    /// each quad from its band (0 at the top) and segment.
    /// </summary>
    public void Lathe(ReadOnlySpan<LookRing> rings, int segments, Func<int, int, int> subMeshOf)
    {
        var step = MathF.Tau / segments;
        for (var band = 0; band + 1 < rings.Length; band++)
        {
            var top = rings[band];
            var bottom = rings[band + 1];
            for (var segment = 0; segment < segments; segment++)
            {
                var from = (segment - 0.5f) * step;
                var to = (segment + 0.5f) * step;
                var subMesh = subMeshOf(band, segment);
                var a = Ring(top, from);
                var b = Ring(bottom, from);
                var c = Ring(bottom, to);
                var d = Ring(top, to);
                if (bottom.Radius > 0f)
                {
                    Triangle(subMesh, a, b, c);
                }

                if (top.Radius > 0f)
                {
                    Triangle(subMesh, a, c, d);
                }
            }
        }
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, with flat faces; an end hidden inside another part may be left open.</summary>
    public void Box(int subMesh, Vector3 center, Vector3 size, bool top = true, bool bottom = true) =>
        Frustum(subMesh, center - new Vector3(0f, size.Y / 2f, 0f), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, top, bottom);

    /// <summary>A box whose bottom (at <paramref name="bottomCenter"/>) and top faces may differ in size: a tapered block.</summary>
    public void Frustum(int subMesh, Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, bool top = true, bool bottom = true)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            var sx = i is 1 or 2 ? 0.5f : -0.5f;
            var sz = i >= 2 ? 0.5f : -0.5f;
            corners[i] = bottomCenter + new Vector3(sx * bottomSize.X, 0f, sz * bottomSize.Y);
            corners[i + 4] = bottomCenter + new Vector3(sx * topSize.X, height, sz * topSize.Y);
        }

        var middle = bottomCenter + new Vector3(0f, height / 2f, 0f);
        if (bottom)
        {
            Face(subMesh, corners[0], corners[1], corners[2], corners[3], middle);
        }

        if (top)
        {
            Face(subMesh, corners[4], corners[5], corners[6], corners[7], middle);
        }

        for (var i = 0; i < 4; i++)
        {
            var next = (i + 1) % 4;
            Face(subMesh, corners[i], corners[next], corners[next + 4], corners[i + 4], middle);
        }
    }

    /// <summary>A flat rectangle facing up, <paramref name="width"/> along x and <paramref name="length"/> along z.</summary>
    public void Patch(int subMesh, Vector3 center, float width, float length)
    {
        var a = center + new Vector3(-width / 2f, 0f, -length / 2f);
        var b = center + new Vector3(width / 2f, 0f, -length / 2f);
        var c = center + new Vector3(width / 2f, 0f, length / 2f);
        var d = center + new Vector3(-width / 2f, 0f, length / 2f);
        Quad(subMesh, a, b, c, d, Vector3.UnitY);
    }

    /// <summary>One flat triangle facing <paramref name="normal"/>.</summary>
    public void Fan(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Triangle(subMesh, new Corner(a, normal), new Corner(b, normal), new Corner(c, normal));

    /// <summary>
    /// A flat oval of <paramref name="sides"/> sides facing <paramref name="normal"/>, <paramref name="width"/> along
    /// <paramref name="across"/> and <paramref name="height"/> along the third axis.
    /// </summary>
    public void Oval(int subMesh, Vector3 center, Vector3 normal, Vector3 across, float width, float height, int sides)
    {
        var up = Vector3.Normalize(Vector3.Cross(normal, across));
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / sides);
            var (nextSin, nextCos) = MathF.SinCos(MathF.Tau * (i + 1) / sides);
            var a = center + (across * (cos * width / 2f)) + (up * (sin * height / 2f));
            var b = center + (across * (nextCos * width / 2f)) + (up * (nextSin * height / 2f));
            Triangle(subMesh, new Corner(center, normal), new Corner(a, normal), new Corner(b, normal));
        }
    }

    /// <summary>
    /// A flat strip through the points <paramref name="spine"/>, <paramref name="width"/> wide along <paramref name="across"/>,
    /// narrowing to <paramref name="tipWidth"/>; seen from the side Cross(across, spine) points to, or from both.
    /// </summary>
    public void Ribbon(int subMesh, ReadOnlySpan<Vector3> spine, Vector3 across, float width, float tipWidth, bool twoSided)
    {
        for (var i = 0; i + 1 < spine.Length; i++)
        {
            var w0 = width + ((tipWidth - width) * i / (spine.Length - 1));
            var w1 = width + ((tipWidth - width) * (i + 1) / (spine.Length - 1));
            var a = spine[i] - (across * (w0 / 2f));
            var b = spine[i] + (across * (w0 / 2f));
            var c = spine[i + 1] + (across * (w1 / 2f));
            var d = spine[i + 1] - (across * (w1 / 2f));
            var normal = Vector3.Normalize(Vector3.Cross(across, spine[i + 1] - spine[i]));
            Quad(subMesh, a, b, c, d, normal);
            if (twoSided)
            {
                Quad(subMesh, a, b, c, d, -normal);
            }
        }
    }

    public Mesh Build(string name)
    {
        var indices = new int[m_subMeshes.Length][];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = m_subMeshes[i].ToArray();
        }

        return new Mesh(name, m_vertices.ToArray(), m_normals.ToArray(), indices);
    }

    private static Corner Ring(LookRing ring, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Corner(new Vector3(ring.Radius * sin, ring.Y, ring.Radius * cos), new Vector3(ring.NormalRadial * sin, ring.NormalY, ring.NormalRadial * cos));
    }

    /// <summary>A flat face of a closed shape, facing away from <paramref name="inside"/>.</summary>
    private void Face(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Quad(subMesh, a, b, c, d, Vector3.Dot(normal, ((a + c) / 2f) - inside) >= 0f ? normal : -normal);
    }

    /// <summary>A flat quad facing <paramref name="normal"/>.</summary>
    private void Quad(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Triangle(subMesh, new Corner(a, normal), new Corner(b, normal), new Corner(c, normal));
        Triangle(subMesh, new Corner(a, normal), new Corner(c, normal), new Corner(d, normal));
    }

    /// <summary>Places the corners and winds the triangle to face the way its normals point on average.</summary>
    private void Triangle(int subMesh, Corner a, Corner b, Corner c)
    {
        var pa = Vector3.Transform(a.Position, m_placement);
        var pb = Vector3.Transform(b.Position, m_placement);
        var pc = Vector3.Transform(c.Position, m_placement);
        var na = Normal(a.Normal);
        var nb = Normal(b.Normal);
        var nc = Normal(c.Normal);
        var indices = m_subMeshes[subMesh];
        var faces = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), na + nb + nc) >= 0f;
        indices.Add(Vertex(pa, na));
        indices.Add(faces ? Vertex(pb, nb) : Vertex(pc, nc));
        indices.Add(faces ? Vertex(pc, nc) : Vertex(pb, nb));
    }

    /// <summary>The index of the vertex at <paramref name="position"/> with <paramref name="normal"/>, shared with earlier triangles where both match.</summary>
    private int Vertex(Vector3 position, Vector3 normal)
    {
        if (!m_lookup.TryGetValue((position, normal), out var index))
        {
            index = m_vertices.Count;
            m_vertices.Add(position);
            m_normals.Add(normal);
            m_lookup.Add((position, normal), index);
        }

        return index;
    }

    private Vector3 Normal(Vector3 normal)
    {
        var placed = Vector3.TransformNormal(normal, m_normalPlacement);
        return placed.LengthSquared() > 1e-12f ? Vector3.Normalize(placed) : Vector3.UnitY;
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal);
}
