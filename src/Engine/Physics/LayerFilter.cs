using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Runevale.Engine.Physics;

/// <summary>
/// Which pairs of shapes may ever make contacts: shapes of two different bodies, at least one of them dynamic (Jitter2
/// makes no contacts between static and kinematic bodies), neither a trigger (their overlaps are found after the
/// step), on layers that touch. The bounding-box tree asks it before it keeps a pair, so pairs that can never touch
/// cost nothing in later steps; the world asks it again before testing a kept pair, which covers a change of the layer
/// matrix made since the pair was kept. Called by Jitter2 during the step: read-only, no allocation.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    /// <summary>The layer matrix of the loop that steps the world, kept so the filter does not look it up per pair.</summary>
    public LayerMatrix Matrix { get; set; } = Physics.Matrix;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b || a.IsTrigger || b.IsTrigger || a.RigidBody == b.RigidBody)
        {
            return false;
        }

        // Layers first: they are on the shapes, the motion types behind two more references.
        if ((Matrix.Touching(a.Layer) & (1u << b.Layer)) == 0)
        {
            return false;
        }

        return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
    }
}
