using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>The six planes of what a view-projection sees, for skipping objects outside it.</summary>
public readonly struct ViewFrustum
{
    private readonly Plane m_left;
    private readonly Plane m_right;
    private readonly Plane m_bottom;
    private readonly Plane m_top;
    private readonly Plane m_near;
    private readonly Plane m_far;

    /// <summary>The frustum of a row-vector view-projection with OpenGL clip space (see <see cref="CameraMatrices"/>).</summary>
    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_left = Make(w + x);
        m_right = Make(w - x);
        m_bottom = Make(w + y);
        m_top = Make(w - y);
        m_near = Make(w + z);
        m_far = Make(w - z);
    }

    /// <summary>Whether any part of the sphere may be visible.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(m_left, center, radius) && Inside(m_right, center, radius) && Inside(m_bottom, center, radius) &&
        Inside(m_top, center, radius) && Inside(m_near, center, radius) && Inside(m_far, center, radius);

    private static bool Inside(in Plane plane, Vector3 center, float radius) => Plane.DotCoordinate(plane, center) >= -radius;

    private static Plane Make(Vector4 coefficients) => Plane.Normalize(new Plane(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W));
}
