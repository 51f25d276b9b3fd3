namespace Runevale.Engine.Physics;

/// <summary>
/// The triggers in the world at one step, in the colliders' order, with the static ones also listed apart (in the same
/// order) and the layers the moving ones are on, so a scan that finds nothing for moving triggers to do walks only the
/// static ones.
/// </summary>
internal sealed class TriggerList
{
    // Lists, not read-only views: the scan indexes them once per trigger every step.
    public List<ColliderShape> All { get; } = new(PhysicsWorld.CrowdRoom);

    public List<ColliderShape> Static { get; } = new(PhysicsWorld.CrowdRoom);

    /// <summary>A bit for each layer that holds a trigger on a rigid body.</summary>
    public uint MovingLayers { get; private set; }

    /// <summary>A bit for each layer that holds more than one trigger on a rigid body.</summary>
    public uint MovingLayersTwice { get; private set; }

    public void Add(ColliderShape trigger)
    {
        All.Add(trigger);
        if (!trigger.IsOnRigidbody)
        {
            Static.Add(trigger);
            return;
        }

        var bit = 1u << trigger.Layer;
        MovingLayersTwice |= MovingLayers & bit;
        MovingLayers |= bit;
    }

    public void Clear()
    {
        All.Clear();
        Static.Clear();
        MovingLayers = 0u;
        MovingLayersTwice = 0u;
    }
}
