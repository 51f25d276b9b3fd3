/*
 * Checks when behaviours awaken, start, update and die, by comparing a journal of callbacks with
 * an expected list or count. Probes write into the shared m_journal, so its order is the order of
 * calls across objects. Each test starts a scene on m_host, creates or changes objects and then
 * runs frames, since starting, updating and destroying happen within a frame. Labelled builds
 * templates of named probes, and Toggle drives the allocation test.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// One list for all probes of a test; separate lists would lose the order between objects.
    /// </summary>
    private readonly List<string> m_journal = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Callbacks_follow_the_documented_order()
    {
        Probe? probe = null;
        m_host.StartWith(_ =>
        {
            // The journal is assigned after AddComponent and still receives "probe.Awake", so
            // within the StartWith callback awakening has to wait for the setup that follows.
            probe = new SceneObject("a").AddComponent<Probe>();
            probe.Journal = m_journal;
        });

        m_host.RunFrames(2);
        // Destroy only marks the object: the next frame still gives it FixedUpdate, Update and
        // LateUpdate before OnDisable and OnDestroy.
        SceneObject.Destroy(probe!.SceneObject);
        m_host.RunFrame();

        // 1/60 s frames against 0.02 s physics steps: the first frame has no step, the next two have one each.
        Assert.Equal(
            [
                "probe.Awake", "probe.OnEnable",
                "probe.Start", "probe.Update", "probe.LateUpdate",
                "probe.FixedUpdate", "probe.Update", "probe.LateUpdate",
                "probe.FixedUpdate", "probe.Update", "probe.LateUpdate", "probe.OnDisable", "probe.OnDestroy",
            ],
            m_journal);
    }

    [Fact]
    public void A_template_awakens_after_its_whole_hierarchy_is_built()
    {
        var template = new ObjectTemplate<Probe>("pair", parent =>
        {
            // The scene is already running here, yet neither probe may awaken until the builder
            // has returned; otherwise "root.Awake" would come before "built child", or miss the
            // journal altogether.
            var root = new SceneObject("root", parent).AddComponent<Probe>();
            root.Journal = m_journal;
            root.Label = "root";
            m_journal.Add("built root");
            var child = new SceneObject("child", root.Transform).AddComponent<Probe>();
            child.Journal = m_journal;
            child.Label = "child";
            m_journal.Add("built child");
            return root;
        });
        m_host.StartWith(_ => { });

        template.Instantiate();

        Assert.Equal(["built root", "built child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], m_journal);
    }

    [Fact]
    public void A_template_made_while_another_awakens_and_one_made_later_each_awaken_only_their_own_objects()
    {
        var inner = Labelled("inner", childLabel: null);
        // The inner template is instantiated inside outer's Awake, while outerChild still waits
        // for its own. The inner probe must awaken and be enabled at once, before
        // "outer.OnEnable", without pulling outerChild forward. The later template then shows that
        // nothing is left waiting from the first two.
        var outer = Labelled("outer", childLabel: "outerChild", onAwake: () => inner.Instantiate());
        var last = Labelled("last", childLabel: null);
        m_host.StartWith(_ => { });

        outer.Instantiate();
        last.Instantiate();

        Assert.Equal(
            [
                "outer.Awake", "inner.Awake", "inner.OnEnable", "outer.OnEnable", "outerChild.Awake", "outerChild.OnEnable",
                "last.Awake", "last.OnEnable",
            ],
            m_journal);
    }

    [Fact]
    public void Inactive_objects_awaken_on_first_activation_and_start_once()
    {
        m_host.StartWith(_ => { });
        var sceneObject = new SceneObject("late");
        // Deactivated before the component is added, so AddComponent cannot awaken the probe
        // before its journal is set.
        sceneObject.SetActive(false);
        var probe = sceneObject.AddComponent<Probe>();
        probe.Journal = m_journal;
        m_host.RunFrame();
        Assert.Empty(m_journal);

        sceneObject.SetActive(true);
        m_host.RunFrame();
        // Off and on again adds one OnDisable and a second OnEnable, but no second Awake or Start.
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        m_host.RunFrame();

        Assert.Equal(1, m_journal.Count(e => e == "probe.Awake"));
        Assert.Equal(1, m_journal.Count(e => e == "probe.Start"));
        Assert.Equal(2, m_journal.Count(e => e == "probe.OnEnable"));
        Assert.Equal(1, m_journal.Count(e => e == "probe.OnDisable"));
    }

    [Fact]
    public void Objects_added_and_destroyed_during_update_are_safe()
    {
        var spawned = new List<Probe>();
        m_host.StartWith(_ =>
        {
            var spawner = new SceneObject("spawner").AddComponent<Probe>();
            spawner.OnUpdate = () =>
            {
                var made = new SceneObject("made").AddComponent<Probe>();
                made.Journal = m_journal;
                spawned.Add(made);
                // From the second frame on, each Update destroys the object made one frame
                // earlier. Object 1 is made in frame 1, starts in frame 2 and is then destroyed by
                // that frame's Update; object 5 is made last and survives.
                if (spawned.Count > 1)
                {
                    SceneObject.Destroy(spawned[^2].SceneObject);
                }
            };
        });

        m_host.RunFrames(5);

        Assert.Equal(5, spawned.Count);
        Assert.All(spawned.Take(3), probe => Assert.True(probe.IsDestroyed));
        Assert.False(spawned[^1].IsDestroyed);
        // An object made during Update starts in the next frame, never updates in the frame it was made.
        Assert.Equal(4, m_journal.Count(e => e == "probe.Start"));
    }

    [Fact]
    public void A_destroyed_object_ignores_later_calls()
    {
        m_host.StartWith(_ => { });
        var sceneObject = new SceneObject("gone");
        SceneObject.Destroy(sceneObject);
        // The frame carries out the destruction, so the calls below reach an object that is
        // already gone.
        m_host.RunFrame();

        sceneObject.SetActive(false);
        sceneObject.SetActive(true);

        Assert.True(sceneObject.IsDestroyed);
        Assert.False(sceneObject.ActiveInHierarchy);
        Assert.Empty(m_host.Scene.RootObjects);
    }

    [Fact]
    public void Turning_an_object_with_behaviours_off_and_on_allocates_nothing_once_warm()
    {
        Switched? switched = null;
        m_host.StartWith(_ => switched = new SceneObject("switched").AddComponent<Switched>());
        // Ten unmeasured rounds come first, so that one-time allocations fall outside the measured
        // span.
        Toggle(switched!.SceneObject);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Toggle(switched.SceneObject);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable at the start plus ten in each of the two Toggle calls makes 21.
        Assert.Equal(21, switched.Enables);
    }

    private ObjectTemplate<Probe> Labelled(string label, string? childLabel, Action? onAwake = null) => new(label, parent =>
    {
        var root = new SceneObject(label, parent).AddComponent<Probe>();
        root.Journal = m_journal;
        root.Label = label;
        // Setting this after AddComponent works because the probe awakens only when the builder
        // has returned.
        root.OnAwake = onAwake;
        if (childLabel is not null)
        {
            var child = new SceneObject(childLabel, root.Transform).AddComponent<Probe>();
            child.Journal = m_journal;
            child.Label = childLabel;
        }

        return root;
    });

    private void Toggle(SceneObject sceneObject)
    {
        for (var i = 0; i < 10; i++)
        {
            sceneObject.SetActive(false);
            sceneObject.SetActive(true);
            // A frame ends each round, so work that the switch leaves for the frame is measured
            // too.
            m_host.RunFrame();
        }
    }

    private sealed class Switched : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable()
        {
        }

        protected override void Update()
        {
        }
    }
}
