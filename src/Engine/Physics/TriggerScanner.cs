using Jitter2;
using Jitter2.Collision;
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
/// another moving trigger may be on a layer it touches. A static trigger queries it only when some moving shape on a
/// layer it touches is near, so triggers along a course far from the bodies cost no query.
/// </summary>
internal sealed class TriggerScanner
{
    private readonly List<ColliderShape> m_candidates = new();
    private readonly MoverIndex m_movers = new();

    /// <summary>
    /// Scans <paramref name="triggers"/> in their order; <paramref name="movers"/> are the shapes of rigid bodies,
    /// listed under a <paramref name="moversVersion"/> that changes when a shape joins or leaves the world (or is refiltered);
    /// <paramref name="solidLayers"/> has a bit for each layer with a collider that is not a trigger,
    /// <paramref name="margin"/> is the longest move of any body in the step.
    /// </summary>
    public void Scan(World world, TriggerList triggers, List<ColliderShape> movers, int moversVersion, uint solidLayers, float margin, ContactTracker tracker)
    {
        tracker.BeginScan();
        var matrix = Physics.Matrix;
        var ownSide = LayersMeetingFromOwnSide(triggers, solidLayers, matrix);

        // With no moving trigger to test from its own side, the static ones are all there is to scan, in the same order.
        var scanned = ownSide == 0u ? triggers.Static : triggers.All;
        var isIndexed = false;
        var tree = world.DynamicTree;
        var grow = new JVector(margin);
        for (var i = 0; i < scanned.Count; i++)
        {
            var trigger = scanned[i];
            var isStatic = IsStatic(trigger);
            if (!isStatic && (ownSide & (1u << trigger.Layer)) == 0)
            {
                continue;
            }

            // The tree's own box: made from the pose after the step (or when the shape last moved), as it would be here.
            var box = trigger.WorldBoundingBox;

            // The tree's boxes may lag a whole move behind: widen the query by the longest move of the step.
            var query = box;
            query.Min -= grow;
            query.Max += grow;

            // A static trigger meets only moving shapes; the tree would find none it could touch.
            var touching = matrix.Touching(trigger.Layer);
            if (isStatic)
            {
                if (!isIndexed)
                {
                    m_movers.Rebuild(movers, moversVersion);
                    isIndexed = true;
                }

                if (!m_movers.AnyOverlaps(query, touching))
                {
                    continue;
                }
            }

            m_candidates.Clear();
            var sink = new ShapeSink(m_candidates);
            tree.Query(ref sink, query);
            for (var c = 0; c < m_candidates.Count; c++)
            {
                var other = m_candidates[c];
                if ((touching & (1u << other.Layer)) != 0 && !IsSkipped(trigger, other) && Touches(trigger, box, other))
                {
                    tracker.Touch(trigger, other);
                }
            }
        }
    }

    private static bool IsStatic(ColliderShape shape) => !shape.IsOnRigidbody;

    /// <summary>
    /// The layers on which a moving trigger may meet something no static trigger's query finds for it: a solid
    /// collider, or another moving trigger (on another layer, or on its own layer when that holds more than one).
    /// </summary>
    private static uint LayersMeetingFromOwnSide(TriggerList triggers, uint solidLayers, LayerMatrix matrix)
    {
        var seen = triggers.MovingLayers;
        var twice = triggers.MovingLayersTwice;
        var result = 0u;
        for (var layer = 0; layer < Physics.LayerCount; layer++)
        {
            var own = 1u << layer;
            var others = (seen & ~own) | (twice & own);
            if ((seen & own) != 0 && (matrix.Touching(layer) & (solidLayers | others)) != 0)
            {
                result |= own;
            }
        }

        return result;
    }

    /// <summary>Pairs the scan leaves out, of layers that touch: the same shape or body, two static shapes, two triggers tested from the other side.</summary>
    private static bool IsSkipped(ColliderShape trigger, ColliderShape other)
    {
        var body = trigger.RigidBody;
        var otherBody = other.RigidBody;
        if (other == trigger || otherBody is null || otherBody == body)
        {
            return true;
        }

        var isStatic = IsStatic(trigger);
        var isOtherStatic = IsStatic(other);
        if (isStatic && isOtherStatic)
        {
            return true;
        }

        // Two triggers are tested once: from the static one, or from the one with the lower id when both move.
        if (!other.IsTrigger)
        {
            return false;
        }

        return isOtherStatic != isStatic ? isOtherStatic : other.ShapeId < trigger.ShapeId;
    }

    /// <summary>Whether the shapes overlap now or met during the step's moves; boxes rule out most pairs cheaply.</summary>
    private static bool Touches(ColliderShape a, in JBoundingBox boxA, ColliderShape b)
    {
        ref var poseA = ref a.RigidBody.Data;
        ref var poseB = ref b.RigidBody.Data;
        var boxB = b.WorldBoundingBox;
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
