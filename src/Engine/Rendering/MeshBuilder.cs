using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>Collects vertices and triangles for the primitive meshes, wound so each triangle faces out.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<int> m_indices = new();

    /// <summary>A flat rectangle centred on <paramref name="center"/>, spanning <paramref name="u"/> and <paramref name="v"/>, facing along Cross(u, v).</summary>
    public void AddQuad(Vector3 center, Vector3 u, Vector3 v)
    {
        var normal = Vector3.Normalize(Vector3.Cross(u, v));
        var first = m_vertices.Count;
        AddVertex(center - (u * 0.5f) - (v * 0.5f), normal);
        AddVertex(center + (u * 0.5f) - (v * 0.5f), normal);
        AddVertex(center + (u * 0.5f) + (v * 0.5f), normal);
        AddVertex(center - (u * 0.5f) + (v * 0.5f), normal);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// A surface of revolution about y: each row is a circle (radius, height) with the normal given in the plane of
    /// (radial, y); rows run from top to bottom. A row of radius 0 is a pole or a tip.
    /// </summary>
    public void AddLathe(ReadOnlySpan<LatheRow> rows, int segments)
    {
        var first = m_vertices.Count;
        var stride = segments + 1;
        foreach (var row in rows)
        {
            for (var j = 0; j <= segments; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / segments);
                var normal = Vector3.Normalize(new Vector3(row.NormalRadial * cos, row.NormalY, row.NormalRadial * sin));
                AddVertex(new Vector3(row.Radius * cos, row.Y, row.Radius * sin), normal);
            }
        }

        for (var r = 0; r + 1 < rows.Length; r++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + (r * stride) + j;
                var b = a + stride;
                var c = b + 1;
                var d = a + 1;
                if (rows[r + 1].Radius > 0f)
                {
                    AddTriangle(a, c, b);
                }

                if (rows[r].Radius > 0f)
                {
                    AddTriangle(a, d, c);
                }
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/>, facing up or down.</summary>
    public void AddDisc(float y, float radius, int segments, bool facesUp)
    {
        var normal = facesUp ? Vector3.UnitY : -Vector3.UnitY;
        var center = m_vertices.Count;
        AddVertex(new Vector3(0f, y, 0f), normal);
        for (var j = 0; j < segments; j++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * j / segments);
            AddVertex(new Vector3(radius * cos, y, radius * sin), normal);
        }

        for (var j = 0; j < segments; j++)
        {
            var current = center + 1 + j;
            var next = center + 1 + ((j + 1) % segments);
            if (facesUp)
            {
                AddTriangle(center, next, current);
            }
            else
            {
                AddTriangle(center, current, next);
            }
        }
    }

    public Mesh Build(string name) => new(name, m_vertices.ToArray(), m_normals.ToArray(), [m_indices.ToArray()], isBuiltIn: true);

    private void AddVertex(Vector3 position, Vector3 normal)
    {
        m_vertices.Add(position);
        m_normals.Add(normal);
    }

    private void AddTriangle(int a, int b, int c)
    {
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }
}
