using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Runevale.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's own y axis: <see cref="Height"/> from end to end, rounded ends of
/// <see cref="Radius"/>. A height below twice the radius makes a sphere. The object's scale stretches the height by
/// its y scale and the radius by the larger of its x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 2f;

    /// <summary>Positive; anything else is refused and logged.</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            if (!PhysicsMath.IsPositive(value))
            {
                ReportRefused(nameof(Radius), Format(value), "it must be positive and finite");
                return;
            }

            m_radius = value;
            MarkChanged();
        }
    }

    /// <summary>Total height including both rounded ends; positive, anything else is refused and logged.</summary>
    public float Height
    {
        get => m_height;
        set
        {
            if (!PhysicsMath.IsPositive(value))
            {
                ReportRefused(nameof(Height), Format(value), "it must be positive and finite");
                return;
            }

            m_height = value;
            MarkChanged();
        }
    }

    private protected override RigidBodyShape? CreateShape(Vector3 scale) =>
        Measure(scale, out var radius, out var length) ? new CapsuleShape(radius, length) : null;

    private protected override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        if (!Measure(scale, out var radius, out var length))
        {
            return false;
        }

        var capsule = (CapsuleShape)shape;
        capsule.Radius = radius;
        capsule.Length = length;
        return true;
    }

    private protected override Bounds ComputeBounds()
    {
        var center = Transform.TransformPoint(Center);
        if (!Measure(Vector3.Abs(Transform.LossyScale), out var radius, out var length))
        {
            return new Bounds(center, Vector3.Zero);
        }

        var halfAxis = Transform.Up * (length * 0.5f);
        var reach = new Vector3(radius);
        return Bounds.FromMinMax(Vector3.Min(center - halfAxis, center + halfAxis) - reach, Vector3.Max(center - halfAxis, center + halfAxis) + reach);
    }

    /// <summary>The scaled radius and the length of the straight part between the two rounded ends.</summary>
    private bool Measure(Vector3 scale, out float radius, out float length)
    {
        radius = m_radius * MathF.Max(scale.X, scale.Z);
        var height = MathF.Max(m_height * scale.Y, 2f * radius);
        length = height - (2f * radius);
        return PhysicsMath.IsPositive(radius) && float.IsFinite(length);
    }
}
