using Runevale.Engine.Core;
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
    public GameLoop()
    {
        Clock = new GameClock();
        Input = new InputState();
        Scenes = new SceneDirector(Clock);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenManager(Clock);
        Current = this;
    }

    /// <summary>The loop whose frame is running (or the one created last).</summary>
    public static GameLoop? Current { get; private set; }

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

    internal TweenManager Tweens { get; }

    public static GameLoop RequireCurrent() => Current ?? throw new InvalidOperationException("No game loop is running.");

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
        if (Current == this)
        {
            Current = null;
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
}
