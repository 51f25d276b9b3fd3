using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Hosting;

/// <summary>
/// Runs the game without a window at a fixed frame time of 1/60 s, with scripted pointer and key input in logical
/// screen pixels (1080 x 1920, origin bottom-left). Used by tests, benchmarks and <c>--headless</c>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A host on <paramref name="services"/>; without them, as <see cref="GameLoop(EngineServices?)"/>.</summary>
    public HeadlessHost(EngineServices? services = null)
    {
        Loop = new GameLoop(services);
    }

    public GameLoop Loop { get; }

    public SceneDirector Scenes => Loop.Scenes;

    public Scene Scene => Loop.Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");

    public int FrameCount => Loop.Clock.FrameCount;

    /// <summary>Loads <paramref name="sceneName"/> at once.</summary>
    public void Start(string sceneName) => Loop.Start(sceneName);

    /// <summary>Registers a scene made by <paramref name="build"/> and loads it at once.</summary>
    public Scene StartWith(Action<Scene> build, string sceneName = "Test")
    {
        Scenes.Register(sceneName, build);
        Loop.Start(sceneName);
        return Scene;
    }

    public void RunFrame() => Loop.Step(FrameTime);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after a frame; throws, naming <paramref name="what"/>, when it
    /// never did within <paramref name="maxFrames"/>. <paramref name="seen"/> adds to the failure how things stood then.
    /// </summary>
    public void RunUntil(string what, Func<bool> condition, int maxFrames, Func<string>? seen = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition())
            {
                return;
            }
        }

        var failure = $"never: {what} within {maxFrames} frames";
        throw new TimeoutException(seen is null ? failure : $"{failure} ({seen()})");
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames; throws, naming <paramref name="what"/> and the frame, as soon as
    /// <paramref name="condition"/> holds after one of them.
    /// </summary>
    public void RunNever(string what, Func<bool> condition, int frames)
    {
        for (var frame = 1; frame <= frames; frame++)
        {
            RunFrame();
            if (condition())
            {
                throw new InvalidOperationException($"unexpectedly: {what} at frame {frame}");
            }
        }
    }

    public void PointerDown(Vector2 position) => Loop.Input.QueuePointerDown(position);

    public void PointerMove(Vector2 position) => Loop.Input.QueuePointerMove(position);

    public void PointerUp(Vector2 position) => Loop.Input.QueuePointerUp(position);

    /// <summary>A press and release at one place, seen in the next frame, which this runs.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
        RunFrame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        RunFrame();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            RunFrame();
        }

        PointerUp(to);
        RunFrame();
    }

    public void KeyDown(Key key) => Loop.Input.QueueKey(key, true);

    public void KeyUp(Key key) => Loop.Input.QueueKey(key, false);

    /// <summary>A key pressed and released within one frame, which this runs.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
        RunFrame();
    }

    public T? Find<T>(bool includeInactive = true) where T : class => Scene.FindComponent<T>(includeInactive);

    public List<T> FindAll<T>(bool includeInactive = true) where T : class => Scene.FindComponents<T>(includeInactive);

    public SceneObject? FindObject(string name) => Scene.FindObject(name);

    public void Dispose() => Loop.Dispose();
}
