using Jitter2.Collision;

namespace Runevale.Engine.Physics;

/// <summary>
/// The broad-phase filter: triggers never make contacts (their overlaps are found after the step), and layers that
/// ignore each other never touch. Called by Jitter2 during the step: read-only, no allocation.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || a.IsTrigger || b.IsTrigger)
        {
            return false;
        }

        return Physics.LayersTouch(a.Layer, b.Layer);
    }
}
