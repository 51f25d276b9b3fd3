namespace Runevale.Engine.Tweening;

/// <summary>
/// A node in the manager's play list, with the version it had when listed: once the node dies, joins a sequence or
/// is reused, the slot is stale and is dropped at the next pass.
/// </summary>
internal readonly record struct TweenSlot(TweenNode Node, int Version)
{
    public bool IsCurrent => Node.IsAlive && Node.Version == Version && Node.Parent is null;
}
