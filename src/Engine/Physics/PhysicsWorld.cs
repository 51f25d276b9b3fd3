using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Runevale.Engine.Physics;

/// <summary>
/// The physics of one scene: a Jitter2 world stepped once per fixed step (none at time scale 0), single-threaded and
/// in deterministic mode, so a run gives the same poses every time. Created on first use by a rigid body or a
/// collider; disposed with its scene. Each step: bodies and colliders follow what game code changed since the last
/// step, the world steps, dynamic bodies write their poses back to their transforms, then the collision and trigger
/// callbacks run. Callbacks may change anything; world changes they make apply from the next step.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    public static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    /// <summary>
    /// What the lists of bodies and shapes start with room for: a whole crowd's bodies, capsules and probes and a
    /// course's triggers, so they do not grow while followers join during play.
    /// </summary>
    internal const int CrowdRoom = 512;

    private readonly World m_world;
    private readonly LayerFilter m_filter = new();
    private readonly List<Rigidbody> m_bodies = new();

    // The bodies that are not kinematic, in the order of m_bodies (a body may sit under another): only they show an
    // interpolated pose, and a crowd of kinematic followers is not walked every frame for it.
    private readonly List<Rigidbody> m_dynamicBodies = new(CrowdRoom);
    private bool m_isDynamicListStale;
    private readonly List<Collider> m_colliders = new();
    private readonly TriggerList m_triggers = new();
    private readonly List<ColliderShape> m_movers = new(CrowdRoom);
    private readonly List<Rigidbody> m_massDue = new();
    private readonly Dictionary<ulong, ColliderShape> m_shapes = new();
    private readonly ContactTracker m_collisions = new(isTrigger: false);
    private readonly ContactTracker m_overlaps = new(isTrigger: true);
    private readonly TriggerScanner m_triggerScanner = new();
    private uint m_solidLayers;
    private int m_layerVersion;
    // Changes whenever a shape joins or leaves the world or changes its trigger flag or layer.
    private int m_shapeVersion;
    private int m_listedShapeVersion = -1;
    private bool m_isUnloaded;

    public PhysicsWorld()
    {
        m_world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity,
            BroadPhaseFilter = m_filter,

            // The default filter smooths triangle-mesh edges; there are no meshes here.
            NarrowPhaseFilter = null,
        };
        m_world.DynamicTree.Filter = m_filter.Filter;
        m_layerVersion = Physics.LayerVersion;
    }

    /// <summary>Gravity in m/s²; 9.81 downwards unless set. Values that are not finite are refused.</summary>
    public Vector3 Gravity
    {
        get => m_world.Gravity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                Log.Error($"Gravity {value} refused, it is not finite.");
                return;
            }

            m_world.Gravity = value;
        }
    }

    /// <summary>Pairs of colliders in contact, and pairs overlapping through a trigger, as of the latest step.</summary>
    public int CollisionCount => m_collisions.Count;

    /// <summary>Pairs of shapes the bounding-box tree keeps as candidates for contacts.</summary>
    internal int CandidatePairCount => m_world.DynamicTree.HashSetInfo.Count;

    internal World Native => m_world;

    /// <summary>Changes whenever a rigid body joins or leaves the world or gets its Jitter2 body, so colliders know to look for their host again.</summary>
    internal int BodiesVersion { get; private set; }

    internal void Add(Rigidbody body)
    {
        m_bodies.Add(body);
        BodiesVersion++;
        m_isDynamicListStale = true;
    }

    internal void Remove(Rigidbody body)
    {
        m_bodies.Remove(body);
        BodiesVersion++;
        m_isDynamicListStale = true;
    }

    internal void NoteKinematicChanged() => m_isDynamicListStale = true;

    internal void NoteBodyBound() => BodiesVersion++;

    internal void NoteMassDirty(Rigidbody body) => m_massDue.Add(body);

    internal void Add(Collider collider) => m_colliders.Add(collider);

    internal void Remove(Collider collider) => m_colliders.Remove(collider);

    internal void RememberShape(ColliderShape shape)
    {
        m_shapes[shape.ShapeId] = shape;
        m_shapeVersion++;
    }

    internal void ForgetShape(ColliderShape shape)
    {
        m_shapes.Remove(shape.ShapeId);
        m_shapeVersion++;
    }

    /// <summary>
    /// Changes what the pair filter reads of a shape in the world: the shape leaves the bounding-box tree under its old
    /// flags, taking its pairs along, and comes back under the new ones, making the pairs they now allow.
    /// </summary>
    internal void Refilter(ColliderShape shape, bool isTrigger, int layer)
    {
        var tree = m_world.DynamicTree;
        var isActive = tree.IsActive(shape);
        tree.RemoveProxy(shape);
        shape.IsTrigger = isTrigger;
        shape.Layer = layer;
        m_shapeVersion++;
        tree.AddProxy(shape, isActive);
    }

    /// <summary>
    /// Changes a body's motion type. The pair filter keeps out pairs without a dynamic body, so the body's shapes leave
    /// the bounding-box tree under the old type, taking their pairs along, and come back under the new one.
    /// </summary>
    internal void SetMotionType(JitterBody body, MotionType motionType)
    {
        if (body.MotionType == motionType)
        {
            return;
        }

        var tree = m_world.DynamicTree;
        var shapes = body.Shapes;
        var isActive = shapes.Count > 0 && tree.IsActive(shapes[0]);
        for (var i = 0; i < shapes.Count; i++)
        {
            tree.RemoveProxy(shapes[i]);
        }

        body.MotionType = motionType;
        for (var i = 0; i < shapes.Count; i++)
        {
            tree.AddProxy(shapes[i], isActive);
        }
    }

    internal JitterBody CreateStaticBody(ColliderShape shape, Vector3 position, Quaternion rotation, float friction)
    {
        var body = m_world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = position;
        body.Orientation = rotation;
        body.MotionType = MotionType.Static;
        body.Friction = friction;
        body.Tag = shape.Owner;
        return body;
    }

    internal void RemoveBody(JitterBody body)
    {
        if (!m_isUnloaded)
        {
            m_world.Remove(body);
        }
    }

    protected override void OnFixedStep(float deltaTime)
    {
        if (m_isUnloaded)
        {
            return;
        }

        m_filter.Matrix = Physics.Matrix;
        Prepare(deltaTime);
        m_world.Step(deltaTime, multiThread: false);
        var longestMove = Finish();
        ScanCollisions();
        m_triggerScanner.Scan(m_world, m_triggers, m_movers, m_shapeVersion, m_solidLayers, longestMove, m_overlaps);
        m_collisions.Dispatch();
        m_overlaps.Dispatch();
    }

    protected override void OnAfterFixedSteps()
    {
        if (m_isUnloaded)
        {
            return;
        }

        if (m_isDynamicListStale)
        {
            m_isDynamicListStale = false;
            m_dynamicBodies.Clear();
            for (var i = 0; i < m_bodies.Count; i++)
            {
                if (!m_bodies[i].IsKinematic)
                {
                    m_dynamicBodies.Add(m_bodies[i]);
                }
            }
        }

        var fraction = Hosting.GameLoop.RequireCurrent().Clock.FixedStepFraction;
        for (var i = 0; i < m_dynamicBodies.Count; i++)
        {
            m_dynamicBodies[i].ShowInterpolatedPose(fraction);
        }
    }

    protected override void OnUnload()
    {
        m_isUnloaded = true;
        foreach (var body in m_bodies)
        {
            body.ForgetWorld();
        }

        foreach (var collider in m_colliders)
        {
            collider.ForgetWorld();
        }

        m_bodies.Clear();
        m_dynamicBodies.Clear();
        m_colliders.Clear();
        m_triggers.Clear();
        m_movers.Clear();
        m_listedShapeVersion = -1;
        m_massDue.Clear();
        m_shapes.Clear();
        m_collisions.Clear();
        m_overlaps.Clear();
        m_world.Dispose();
    }

    private void Prepare(float deltaTime)
    {
        for (var i = 0; i < m_bodies.Count; i++)
        {
            m_bodies[i].PrepareStep(this, deltaTime);
        }

        for (var i = 0; i < m_colliders.Count; i++)
        {
            m_colliders[i].PrepareStep(this);
        }

        if (m_listedShapeVersion != m_shapeVersion)
        {
            m_listedShapeVersion = m_shapeVersion;
            ListShapes();
        }

        if (m_layerVersion != Physics.LayerVersion)
        {
            m_layerVersion = Physics.LayerVersion;
            ReinsertAll();
        }

        for (var i = 0; i < m_massDue.Count; i++)
        {
            m_massDue[i].ApplyMassIfDirty();
        }

        m_massDue.Clear();
    }

    /// <summary>
    /// Lists the shapes in the world by what the trigger scan needs, in the colliders' order. What it reads of a shape
    /// (in the world or not, trigger flag, layer, static or on a rigid body) changes only with the shape version.
    /// </summary>
    private void ListShapes()
    {
        m_triggers.Clear();
        m_movers.Clear();
        m_solidLayers = 0u;
        for (var i = 0; i < m_colliders.Count; i++)
        {
            var collider = m_colliders[i];
            if (collider.AttachedShape is not { } shape)
            {
                continue;
            }

            if (shape.IsTrigger)
            {
                m_triggers.Add(shape);
            }
            else
            {
                m_solidLayers |= 1u << shape.Layer;
            }

            if (collider.Host is not null)
            {
                m_movers.Add(shape);
            }
        }
    }

    /// <summary>The layer matrix changed: every shape is tested against the tree again, so pairs it now allows are made.</summary>
    private void ReinsertAll()
    {
        var tree = m_world.DynamicTree;
        foreach (var shape in m_shapes.Values)
        {
            tree.Update(shape);
        }
    }

    /// <summary>Writes dynamic poses back; returns the longest move any body made.</summary>
    private float Finish()
    {
        var longest = 0f;
        for (var i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            body.FinishStep();
            longest = MathF.Max(longest, body.StepDisplacement.Length());
        }

        return longest;
    }

    private void ScanCollisions()
    {
        m_collisions.BeginScan();
        foreach (ref var contact in m_world.RawData.Contacts)
        {
            // Bits 0-3: points valid now; bits 4-7: points the solver used this step. A sliding body's points break
            // after the solve and are made again next step, so a pair touches while either half has a bit set.
            var used = contact.UsageMask & 0xF;
            if (used == 0)
            {
                used = (contact.UsageMask >> 4) & 0xF;
            }

            if (used == 0 || !m_shapes.TryGetValue(contact.Key.Key1, out var first) || !m_shapes.TryGetValue(contact.Key.Key2, out var second))
            {
                continue;
            }

            // Jitter2 orders an arbiter's bodies by shape id, as the tracker does: Key1 is the pair's first shape.
            var pair = m_collisions.Touch(first, second);
            ref var point = ref (used & 1) != 0 ? ref contact.Contact0
                : ref (used & 2) != 0 ? ref contact.Contact1
                : ref (used & 4) != 0 ? ref contact.Contact2
                : ref contact.Contact3;
            var origin = first.RigidBody.Position;
            pair.SetContact(origin + point.RelativePosition1, point.Normal);
        }
    }
}
