/*
 * Checks the order of the phases within a frame and the order in which a scene's systems run. The
 * main test fills a scene with objects that each write to m_journal when their phase reaches them,
 * lets one frame pass, then clears the journal and records the second. Stepper stays silent until
 * armed; once armed, its Update also asks for a destruction and a scene load, which must wait for
 * the end of the frame. PhaseLog writes the phases seen by a scene system, and AnimatedCharacter
 * adds a character whose clip writes when sampled.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tests.Navigation;
using Runevale.Engine.Tests.Physics;
using Runevale.Engine.Tests.UI;
using Runevale.Engine.Tweening;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.Hosting;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        Stepper? stepper = null;
        NavMeshAgent? agent = null;
        NavMesh.AddNavMeshData(NavFixtures.Course());
        // This scene's builder only writes an entry, which shows when the load requested during
        // Update is really carried out.
        m_host.Scenes.Register("Next", _ => m_journal.Add("pending scene load"));
        m_host.Loop.AfterInput = _ => m_journal.Add("input");
        m_host.Loop.Render = _ => m_journal.Add("render");
        m_host.StartWith(scene =>
        {
            // The animators' system is used first, so only its order puts it after the logging system; the agents'
            // system is used before the logging one, which then sees whether the agent has moved yet.
            scene.GetSystem<AnimationSystem>();
            scene.GetSystem<NavigationSystem>();
            var log = scene.GetSystem<PhaseLog>();
            log.Journal = m_journal;
            agent = NavFixtures.CreateAgent(new Vector3(4f, 0f, 0f));
            // Must be set before the first frame, as the log reads the agent's position in every
            // UI phase.
            log.Agent = agent;
            AnimatedCharacter(m_journal);
            var body = Build.Capsule("runner", new Vector3(0f, 1f, 0f));
            body.UseGravity = false;
            // The box surrounds the runner from the start, so the first physics step, which falls
            // in the recorded frame, already reports the contact. With gravity off the runner does
            // not fall out of it.
            Build.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), isTrigger: true);
            stepper = body.SceneObject.AddComponent<Stepper>();
            stepper.Journal = m_journal;
            var doomed = new SceneObject("doomed").AddComponent<Doomed>();
            doomed.Journal = m_journal;
            // Both requests are made in the middle of Update, yet their entries are expected after
            // "render", in this order.
            stepper.WhenRecordingUpdate = () =>
            {
                SceneObject.Destroy(doomed.SceneObject);
                m_host.Scenes.RequestLoad("Next");
            };
            var pressed = UiBuilder.Panel(UiBuilder.Canvas(), "button", 0f, 0f, 200f, 200f).SceneObject.AddComponent<Pressed>();
            pressed.Journal = m_journal;
        });

        // The goal lies 100 units away, far enough for the agent to be still on its way in the
        // second frame.
        agent!.SetDestination(new Vector3(4f, 0f, 100f));

        // The first 1/60 s frame takes no physics step; the second takes one, and is the one recorded.
        m_host.RunFrame();
        // The input, render and system hooks write without being armed, so the entries of the
        // first frame have to go.
        m_journal.Clear();
        // Created outside any frame, it starts before FixedUpdate, whereas the object made in
        // FixedUpdate starts only after the steps and the interpolation.
        new SceneObject("made between frames").AddComponent<Starter>().Journal = m_journal;
        stepper!.IsArmed = true;
        // The press falls inside the 200 by 200 panel and is delivered in the UI phase of the next
        // frame.
        m_host.PointerDown(new Vector2(100f, 100f));
        m_host.RunFrame();

        Assert.Equal(
            [
                "input",
                "Start of made between frames",
                "FixedUpdate", "physics step", "contact callback",
                "interpolation",
                "Start of made in FixedUpdate",
                "UI event", "systems' UI events",
                "Update",
                "agent moved", "animators",
                "routine", "tween",
                "LateUpdate", "systems after LateUpdate",
                "render",
                "deferred destruction",
                "pending scene load",
            ],
            m_journal);
    }

    [Theory]
    [InlineData("CanvasSystem AnimationSystem RenderWorld NavigationSystem PhysicsWorld EventSystem", "EventSystem RenderWorld NavigationSystem PhysicsWorld AnimationSystem CanvasSystem")]
    [InlineData("PhysicsWorld EventSystem NavigationSystem CanvasSystem RenderWorld AnimationSystem", "EventSystem PhysicsWorld NavigationSystem RenderWorld AnimationSystem CanvasSystem")]
    public void Systems_run_by_their_order_then_in_the_order_the_scene_first_used_them(string firstUsed, string expected)
    {
        var scene = m_host.StartWith(_ => { });

        foreach (var name in firstUsed.Split(' '))
        {
            // Only the call matters, since asking for a system is what first uses it; the result
            // is discarded. The cast gives the arms a common type.
            _ = name switch
            {
                nameof(CanvasSystem) => (SceneSystem)scene.GetSystem<CanvasSystem>(),
                nameof(AnimationSystem) => scene.GetSystem<AnimationSystem>(),
                nameof(RenderWorld) => scene.GetSystem<RenderWorld>(),
                nameof(NavigationSystem) => scene.GetSystem<NavigationSystem>(),
                nameof(PhysicsWorld) => scene.GetSystem<PhysicsWorld>(),
                _ => scene.GetSystem<EventSystem>(),
            };
        }

        // RenderWorld, NavigationSystem and PhysicsWorld share a place in the order, so they keep
        // their order of first use, while EventSystem stays first and AnimationSystem and
        // CanvasSystem last in both cases.
        Assert.Equal(expected, string.Join(' ', scene.Systems.Select(system => system.GetType().Name)));
    }

    private static void AnimatedCharacter(List<string> journal)
    {
        var rig = new RigDefinition("Journal", "Bone");
        var controller = new AnimatorController("Journal", rig);
        controller.AddState("Pose", new JournalClip(rig, journal));
        var character = new SceneObject("character");
        // The child bears the name of the rig's bone, which gives the rig an object to match.
        _ = new SceneObject("Bone", character.Transform);
        character.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>Every phase a scene system takes part in, written as it runs; after Update, whether the agent has
    /// moved since the UI events.</summary>
    private sealed class PhaseLog : SceneSystem
    {
        /// <summary>
        /// Taken in the UI phase and compared after Update. Only navigation moves the agent here,
        /// so a difference shows that its system ran in between, ahead of this log.
        /// </summary>
        private Vector3 m_agentBeforeUpdate;

        public List<string> Journal { get; set; } = new();

        public NavMeshAgent? Agent { get; set; }

        protected override void OnFixedStep(float deltaTime) => Journal.Add("physics step");

        protected override void OnAfterFixedSteps() => Journal.Add("interpolation");

        protected override void OnUIEvents()
        {
            Journal.Add("systems' UI events");
            m_agentBeforeUpdate = Agent!.Transform.Position;
        }

        protected override void OnAfterUpdate() => Journal.Add(Agent!.Transform.Position == m_agentBeforeUpdate ? "agent still" : "agent moved");

        protected override void OnAfterLateUpdate() => Journal.Add("systems after LateUpdate");
    }

    /// <summary>The behaviour's own hooks, and once armed, what a frame's game code starts: a new object, a routine,
    /// a tween, a destruction and a scene load.</summary>
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Keeps FixedUpdate from making a second object if it runs again while armed.
        /// </summary>
        private bool m_hasMade;

        public List<string> Journal { get; set; } = new();

        public Action? WhenRecordingUpdate { get; set; }

        public bool IsArmed { get; set; }

        protected override void Start()
        {
            // Routine and tween begin in the first, unarmed frame, so both are already running
            // when the second is recorded. Their earlier entries are dropped by Write.
            StartRoutine(yEveryFrame());
            var value = 0f;
            Tweens.To(() => value, next =>
            {
                value = next;
                Write("tween");
            }, 1f, 10f);
        }

        protected override void FixedUpdate()
        {
            Write("FixedUpdate");
            if (IsArmed && !m_hasMade)
            {
                m_hasMade = true;
                new SceneObject("made in FixedUpdate").AddComponent<Starter>().Journal = Journal;
            }
        }

        protected override void Update()
        {
            Write("Update");
            if (IsArmed)
            {
                WhenRecordingUpdate?.Invoke();
            }
        }

        protected override void LateUpdate() => Write("LateUpdate");

        protected override void OnTriggerEnter(Collider other) => Write("contact callback");

        /// <summary>
        /// The gate for the behaviour's own entries: nothing reaches the journal before the test
        /// arms it.
        /// </summary>
        private void Write(string entry)
        {
            if (IsArmed)
            {
                Journal.Add(entry);
            }
        }

        private IEnumerator<object?> yEveryFrame()
        {
            while (true)
            {
                // Yielding before the write means that the first advance leaves no entry; each
                // later one leaves exactly one.
                yield return null;
                Write("routine");
            }
        }
    }

    private sealed class Starter : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// The object's name tells apart the two starters, whose Start calls fall in different
        /// places of the frame.
        /// </summary>
        protected override void Start() => Journal.Add($"Start of {SceneObject.Name}");
    }

    private sealed class Doomed : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Written when the object is really destroyed, not when Destroy is called on it during
        /// Update.
        /// </summary>
        protected override void OnDestroy() => Journal.Add("deferred destruction");
    }

    private sealed class Pressed : Behaviour, IPointerDownHandler
    {
        public List<string> Journal { get; set; } = new();

        public void OnPointerDown(PointerEventData eventData) => Journal.Add("UI event");
    }

    /// <summary>
    /// A clip that leaves the pose alone and journals each sampling instead, which marks the moment
    /// the animators run. It loops, so it does not run out.
    /// </summary>
    private sealed class JournalClip(RigDefinition rig, List<string> journal) : AnimationClip("Journal", rig, 1f, isLooping: true)
    {
        public override void Sample(float normalizedTime, AnimationPose pose) => journal.Add("animators");
    }
}
