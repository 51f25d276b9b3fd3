/*
 * Supplies the box-specific parts of a collider. The base class calls it during a physics step to
 * build or resize the Jitter2 shape, and on demand for world bounds. Setting the size only raises
 * a version, which the next step compares.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Runevale.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's own axes around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.One;

    /// <summary>Full extents before the object's scale; every side must be positive (anything else is refused and logged).</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            if (!PhysicsMath.IsPositive(value))
            {
                ReportRefused(nameof(Size), value.ToString(), "every side must be positive and finite");
                return;
            }

            m_size = value;
            MarkChanged();
        }
    }

    private protected override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var size = m_size * scale;
        // Size (1, 1, 1) at scale (1, 0, 1) has a flat side, so no shape is made.
        return PhysicsMath.IsPositive(size) ? new BoxShape(size) : null;
    }

    private protected override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var size = m_size * scale;
        // Tested before the shape is touched, because false tells the caller it is unchanged.
        if (!PhysicsMath.IsPositive(size))
        {
            return false;
        }

        ((BoxShape)shape).Size = size;
        return true;
    }

    private protected override Bounds ComputeBounds()
    {
        var matrix = Transform.LocalToWorldMatrix;
        var half = m_size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Rotation can make any corner the extreme one, so all eight are transformed.
        for (var corner = 0; corner < 8; corner++)
        {
            // Bits 0, 1 and 2 choose the x, y and z signs: corner 5 (binary 101) is (+X, -Y, +Z).
            var offset = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            var point = Vector3.Transform(Center + offset, matrix);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return Bounds.FromMinMax(min, max);
    }
}
