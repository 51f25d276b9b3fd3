namespace Runevale.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider thisCollider)
    {
        Collider = collider;
        ThisCollider = thisCollider;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }
}
