/*
 * Calls two vectors equal when no component differs by more than the tolerance, the bound
 * included.
 */
using System.Numerics;

namespace Runevale.Engine.Tests.Physics;

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class VectorTolerance : IEqualityComparer<Vector3>
{
    private readonly float m_tolerance;

    public VectorTolerance(float tolerance)
    {
        m_tolerance = tolerance;
    }

    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= m_tolerance && MathF.Abs(x.Y - y.Y) <= m_tolerance && MathF.Abs(x.Z - y.Z) <= m_tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, which a constant ensures.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
