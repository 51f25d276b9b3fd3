using Runevale.Engine.Core;

namespace Runevale.Engine.Physics;

/// <summary>A contact shape of an object. A trigger reports overlaps and never pushes anything.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
