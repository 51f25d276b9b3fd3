namespace Runevale.Engine.Core;

/// <summary>
/// A per-scene service that takes part in the frame (physics, navigation, animation, UI events...). Created on
/// first use by <see cref="Scene.GetSystem{T}"/>, unloaded with its scene. In every phase systems of lower
/// <see cref="Order"/> run first, and systems of equal order in the order the scene first used them.
/// </summary>
public abstract class SceneSystem
{
    private Scene? m_scene;

    public Scene Scene => m_scene ?? throw new InvalidOperationException("The system is not attached to a scene.");

    /// <summary>Run order among the scene's systems within each phase: one of <see cref="SystemOrder"/>.</summary>
    public virtual int Order => SystemOrder.Default;

    internal void Attach(Scene scene) => m_scene = scene;

    internal void Unload() => OnUnload();

    internal void RunUIEvents() => OnUIEvents();

    internal void RunFixedStep(float deltaTime) => OnFixedStep(deltaTime);

    internal void RunAfterFixedSteps() => OnAfterFixedSteps();

    internal void RunAfterUpdate() => OnAfterUpdate();

    internal void RunAfterLateUpdate() => OnAfterLateUpdate();

    /// <summary>Pointer and keyboard events reach the UI, after the physics steps and before Update.</summary>
    protected virtual void OnUIEvents()
    {
    }

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds, after every FixedUpdate.</summary>
    protected virtual void OnFixedStep(float deltaTime)
    {
    }

    /// <summary>Once a frame after its physics steps (also when there were none): bodies show their pose between steps.</summary>
    protected virtual void OnAfterFixedSteps()
    {
    }

    /// <summary>After Update and before the timed routines and tweens (agents move, animators advance).</summary>
    protected virtual void OnAfterUpdate()
    {
    }

    /// <summary>After LateUpdate, just before the frame is drawn.</summary>
    protected virtual void OnAfterLateUpdate()
    {
    }

    /// <summary>The scene is being unloaded; release everything held.</summary>
    protected virtual void OnUnload()
    {
    }
}
