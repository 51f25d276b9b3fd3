using System.Diagnostics.CodeAnalysis;

namespace Runevale.Engine.Core;

/// <summary>
/// A piece of data or behaviour attached to a <see cref="SceneObject"/>. Components are created with
/// <see cref="SceneObject.AddComponent{T}"/> and live until their object or they themselves are destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? m_sceneObject;

    public SceneObject SceneObject
    {
        get
        {
            // Thrown from apart: a getter that throws is not written into its callers, and this one is read everywhere.
            var sceneObject = m_sceneObject;
            if (sceneObject is null)
            {
                ThrowNotAttached();
            }

            return sceneObject;
        }
    }

    public Transform Transform => SceneObject.Transform;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; private set; }

    internal bool IsDestroyRequested { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => m_sceneObject is null ? GetType().Name : $"{m_sceneObject.Name} ({GetType().Name})";

    internal void Attach(SceneObject sceneObject) => m_sceneObject = sceneObject;

    internal void RunAwake()
    {
        if (IsAwake)
        {
            return;
        }

        IsAwake = true;
        OnAwakeInternal();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    [DoesNotReturn]
    private void ThrowNotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>Called once, when the component's object is first active in the hierarchy (for a template: after the whole hierarchy is built).</summary>
    private protected virtual void OnAwakeInternal()
    {
    }

    /// <summary>Called when the component's effective activity (object active in hierarchy and, for behaviours, enabled) changes.</summary>
    internal virtual void OnLiveChanged(bool isLive)
    {
    }

    /// <summary>Called once when the component is destroyed, after it has stopped being live.</summary>
    internal virtual void OnDestroyInternal()
    {
    }
}
