namespace Runevale.Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination (also: no destination asked for yet).</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>The start or the destination is off every registered mesh; there is no path.</summary>
    Invalid = 2,
}
