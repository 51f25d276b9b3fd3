using System.Runtime.CompilerServices;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;
using Runevale.Engine.Routines;
using Runevale.Engine.Time;
using Runevale.Engine.Tweening;

namespace Runevale.Engine.Hosting;

/// <summary>
/// Runs frames in the engine's order: input; pending Starts; the physics steps scaled time allows (none at time scale
/// 0), each FixedUpdate, then the physics step and its contact callbacks; bodies placed between their last two steps;
/// pending Starts again, for objects made during the steps; UI events; Update; agents, then animators; timed routines;
/// tweens; LateUpdate; particles, trails and canvas layout; drawing; deferred destruction; then a pending scene load.
/// Within a phase the scene's systems run by <see cref="SystemOrder"/>. A host calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class GameLoop : IDisposable
{
    // Current on its own thread only, so loops on two threads never see each other.
    [ThreadStatic]
    private static GameLoop? s_current;

    // The loop that was current when this one was made: current again once this one is disposed. Weak, so loops made
    // one after another on a thread do not keep each other alive.
    private readonly WeakReference<GameLoop>? m_previous;
    private bool m_isDisposed;

    /// <summary>A loop on <paramref name="services"/>; without them, on those entered on this thread, else on fresh ones.</summary>
    public GameLoop(EngineServices? services = null)
    {
        Services = services ?? EngineServices.Entered ?? new EngineServices();
        Clock = new GameClock();
        Input = new InputState();
        Scenes = new SceneDirector(Clock);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenManager(Clock);
        m_previous = Current is { } previous ? new WeakReference<GameLoop>(previous) : null;
        Current = this;
    }

    /// <summary>The loop whose frame is running on this thread (or the one created last on it).</summary>
    public static GameLoop? Current
    {
        get => s_current;
        private set => s_current = value;
    }

    /// <summary>The platform this loop's game runs on.</summary>
    public EngineServices Services { get; }

    public GameClock Clock { get; }

    public InputState Input { get; }

    public SceneDirector Scenes { get; }

    /// <summary>Called with the frame's number at the start of each frame, before its input is taken: recorded input is queued here.</summary>
    public Action<int>? BeforeInput { get; set; }

    /// <summary>Called with the frame's number once its input is taken (<see cref="InputState.ReceivedEvents"/>): input is recorded here.</summary>
    public Action<int>? AfterInput { get; set; }

    /// <summary>Draws the frame; set by a window host, left empty by the headless host.</summary>
    public Action<Scene>? Render { get; set; }

    internal RoutineRunner Routines { get; }

    /// <summary>The walkable meshes registered while this loop runs; they end with it.</summary>
    internal NavMeshRegistry Navigation { get; } = new();

    /// <summary>Which collision layers touch which, for every scene of this loop.</summary>
    internal LayerMatrix Layers { get; } = new();

    internal TweenManager Tweens { get; }

    /// <summary>Takes the current loop off this thread, for entered services; <see cref="Restore"/> brings it back.</summary>
    internal static GameLoop? SetAside()
    {
        var current = s_current;
        s_current = null;
        return current;
    }

    internal static void Restore(GameLoop? loop) => s_current = loop is { m_isDisposed: false } ? loop : null;

    // Read by every GameTime and routine call: the throw is out of line so the read inlines.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static GameLoop RequireCurrent() => s_current ?? NoLoop();

    /// <summary>Loads the first scene at once.</summary>
    public void Start(string sceneName)
    {
        Current = this;
        Scenes.LoadNow(sceneName);
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Current = this;
        Clock.BeginFrame(unscaledDeltaTime);
        BeforeInput?.Invoke(Clock.FrameCount);
        Input.BeginFrame();
        AfterInput?.Invoke(Clock.FrameCount);
        Input.IsFrameRunning = true;
        try
        {
            var scene = Scenes.Active;
            if (scene is not null)
            {
                RunFrame(scene);
            }

            Scenes.ApplyPendingLoad();
        }
        finally
        {
            Input.IsFrameRunning = false;
        }
    }

    public void Dispose()
    {
        Current = this;
        Scenes.UnloadActive();
        Tweens.Clear();
        Routines.Clear();
        m_isDisposed = true;
        if (Current == this)
        {
            Current = m_previous is not null && m_previous.TryGetTarget(out var previous) && !previous.m_isDisposed ? previous : null;
        }
    }

    private void RunFrame(Scene scene)
    {
        scene.RunPendingStarts();
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            scene.FixedUpdates.Run();
            ForEachSystem(scene, static (system, deltaTime) => system.RunFixedStep(deltaTime), Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
        }

        ForEachSystem(scene, static (system, _) => system.RunAfterFixedSteps(), 0f);
        scene.RunPendingStarts();
        ForEachSystem(scene, static (system, _) => system.RunUIEvents(), 0f);
        scene.Updates.Run();
        ForEachSystem(scene, static (system, _) => system.RunAfterUpdate(), 0f);
        Routines.Tick();
        Tweens.Update();
        scene.LateUpdates.Run();
        ForEachSystem(scene, static (system, _) => system.RunAfterLateUpdate(), 0f);
        if (Render is not null && !scene.IsUnloaded)
        {
            try
            {
                Render(scene);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "drawing the frame");
            }
        }

        scene.FlushDestroyed();
    }

    private static void ForEachSystem(Scene scene, Action<SceneSystem, float> phase, float deltaTime)
    {
        var systems = scene.Systems;
        var count = systems.Count;
        for (var i = 0; i < count && i < systems.Count; i++)
        {
            try
            {
                phase(systems[i], deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, systems[i].GetType().Name);
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameLoop NoLoop() => throw new InvalidOperationException("No game loop is running.");
}
