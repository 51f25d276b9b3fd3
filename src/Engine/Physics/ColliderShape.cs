using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runevale.Engine.Physics;

/// <summary>
/// The Jitter2 shape of one collider: the box or capsule placed in its body's frame, carrying what the broad-phase
/// filter and the contact callbacks need (trigger flag, layer, owner) so nothing has to be looked up during a step.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner)
        : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public bool IsTrigger { get; set; }

    public int Layer { get; set; }

    /// <summary>The shape belongs to a rigid body's Jitter2 body (kinematic or dynamic), not to a static body of its own.</summary>
    public bool IsOnRigidbody { get; set; }
}
