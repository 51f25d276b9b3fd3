using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Physics;

/// <summary>
/// A contact between two colliders, as seen from one side. The engine reuses the instance for every step of the same
/// contact: read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider thisCollider)
    {
        Collider = collider;
        ThisCollider = thisCollider;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; }

    /// <summary>The other side's rigid body; none when the other collider is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>A point of the contact, in world space, as of the latest physics step.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The unit direction in which the contact pushes this side away from the other.</summary>
    public Vector3 Normal { get; private set; }

    internal void Reset(Collider collider, Collider thisCollider)
    {
        Collider = collider;
        ThisCollider = thisCollider;
        Rigidbody = null;
        Point = Vector3.Zero;
        Normal = Vector3.Zero;
    }

    internal void Refresh(Rigidbody? otherBody, Vector3 point, Vector3 normal)
    {
        Rigidbody = otherBody;
        Point = point;
        Normal = normal;
    }
}
