using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Runevale.Engine.Physics;

/// <summary>
/// Finds, after each step, every collider that overlaps a trigger. Jitter2 makes no contacts for triggers (the layer
/// filter drops them) and none at all between kinematic and static bodies, so overlaps are tested here: candidates
/// from the world's bounding-box tree (sleeping bodies included), then an exact shape test. A shape that moved
/// through a trigger within one step without ending inside it is caught by a sweep along its path. Pairs of two static
/// shapes are skipped, and so are layers that ignore each other. A pair of a static and a moving trigger is tested from
/// the static side, so a crowd of moving triggers that only ever meet static ones (probes on a course) costs one query
/// per static trigger instead of one per moving one: a moving trigger queries the tree only when a solid collider or
/// another moving trigger may be on a layer it touches.
/// </summary>
internal sealed class TriggerScanner
{
    private readonly List<IDynamicTreeProxy> m_candidates = new();
    private uint m_movingTriggerLayers;
    private uint m_crowdedTriggerLayers;

    /// <summary>
    /// Scans <paramref name="triggers"/>; <paramref name="solidLayers"/> has a bit for each layer with a collider that
    /// is not a trigger, <paramref name="margin"/> is the longest move of any body in the step.
    /// </summary>
    public void Scan(World world, List<ColliderShape> triggers, uint solidLayers, float margin, ContactTracker tracker)
    {
        tracker.BeginScan();
        CountMovingTriggers(triggers);
        var tree = world.DynamicTree;
        var grow = new JVector(margin);
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!IsStatic(trigger) && !MayMeetFromOwnSide(trigger, solidLayers))
            {
                continue;
            }

            ref var data = ref trigger.RigidBody.Data;
            trigger.CalculateBoundingBox(data.Orientation, data.Position, out var box);

            // The tree's boxes may lag a whole move behind: widen the query by the longest move of the step.
            var query = box;
            query.Min -= grow;
            query.Max += grow;
            m_candidates.Clear();
            tree.Query(m_candidates, query);
            for (var c = 0; c < m_candidates.Count; c++)
            {
                if (m_candidates[c] is ColliderShape other && !IsSkipped(trigger, other) && Touches(trigger, box, other))
                {
                    tracker.Touch(trigger, other);
                }
            }
        }
    }

    private static bool IsStatic(ColliderShape shape) => shape.RigidBody.MotionType == MotionType.Static;

    /// <summary>Notes the layers holding moving triggers: one bit each, and again for layers holding more than one.</summary>
    private void CountMovingTriggers(List<ColliderShape> triggers)
    {
        var seen = 0u;
        var twice = 0u;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (!IsStatic(triggers[i]))
            {
                var bit = 1u << triggers[i].Layer;
                twice |= seen & bit;
                seen |= bit;
            }
        }

        m_movingTriggerLayers = seen;
        m_crowdedTriggerLayers = twice;
    }

    /// <summary>Whether a moving trigger may meet something no static trigger's query finds for it: a solid collider or another moving trigger.</summary>
    private bool MayMeetFromOwnSide(ColliderShape trigger, uint solidLayers)
    {
        var own = 1u << trigger.Layer;
        var others = (m_movingTriggerLayers & ~own) | (m_crowdedTriggerLayers & own);
        return (Physics.LayersTouching(trigger.Layer) & (solidLayers | others)) != 0;
    }

    private static bool IsSkipped(ColliderShape trigger, ColliderShape other)
    {
        var body = trigger.RigidBody;
        var otherBody = other.RigidBody;
        if (other == trigger || otherBody is null || otherBody == body)
        {
            return true;
        }

        if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static)
        {
            return true;
        }

        // Two triggers are tested once: from the static one, or from the one with the lower id when both move.
        if (other.IsTrigger)
        {
            var isOtherStatic = otherBody.MotionType == MotionType.Static;
            var isStatic = body.MotionType == MotionType.Static;
            if (isOtherStatic != isStatic ? isOtherStatic : other.ShapeId < trigger.ShapeId)
            {
                return true;
            }
        }

        return !Physics.LayersTouch(trigger.Layer, other.Layer);
    }

    /// <summary>Whether the shapes overlap now or met during the step's moves; boxes rule out most pairs cheaply.</summary>
    private static bool Touches(ColliderShape a, in JBoundingBox boxA, ColliderShape b)
    {
        ref var poseA = ref a.RigidBody.Data;
        ref var poseB = ref b.RigidBody.Data;
        b.CalculateBoundingBox(poseB.Orientation, poseB.Position, out var boxB);
        var sweepA = a.Owner.StepDisplacement;
        var sweepB = b.Owner.StepDisplacement;
        if (JBoundingBox.Disjoint(Swept(boxA, sweepA), Swept(boxB, sweepB)))
        {
            return false;
        }

        if (!JBoundingBox.Disjoint(boxA, boxB)
            && NarrowPhase.Overlap(a, b, poseA.Orientation, poseB.Orientation, poseA.Position, poseB.Position))
        {
            return true;
        }

        if (sweepA == sweepB)
        {
            return false;
        }

        // Time of impact along the step's moves: 0 means they touched at the start (last step's pair), over 1 never.
        var startA = poseA.Position - sweepA;
        var startB = poseB.Position - sweepB;
        return NarrowPhase.Sweep(a, b, poseA.Orientation, poseB.Orientation, startA, startB, sweepA, sweepB, out _, out _, out _, out var lambda)
            && lambda > 0f && lambda <= 1f;
    }

    /// <summary>The box covering <paramref name="box"/> at the end of a move and where it started.</summary>
    private static JBoundingBox Swept(in JBoundingBox box, in JVector move) =>
        new(JVector.Min(box.Min, box.Min - move), JVector.Max(box.Max, box.Max - move));
}
