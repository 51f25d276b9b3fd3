using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// Sends UI events to the behaviours of an object that implement a handler interface. Every active and enabled
/// handler on the object is called, in component order; an exception in one is logged and the others still run.
/// Handlers may add, remove or destroy components and objects while being called.
/// </summary>
public static class ExecuteEvents
{
    public static Action<IPointerEnterHandler, PointerEventData> PointerEnterHandler { get; } = static (h, e) => h.OnPointerEnter(e);
    public static Action<IPointerExitHandler, PointerEventData> PointerExitHandler { get; } = static (h, e) => h.OnPointerExit(e);
    public static Action<IPointerDownHandler, PointerEventData> PointerDownHandler { get; } = static (h, e) => h.OnPointerDown(e);
    public static Action<IPointerUpHandler, PointerEventData> PointerUpHandler { get; } = static (h, e) => h.OnPointerUp(e);
    public static Action<IPointerClickHandler, PointerEventData> PointerClickHandler { get; } = static (h, e) => h.OnPointerClick(e);
    public static Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDragHandler { get; } = static (h, e) => h.OnInitializePotentialDrag(e);
    public static Action<IBeginDragHandler, PointerEventData> BeginDragHandler { get; } = static (h, e) => h.OnBeginDrag(e);
    public static Action<IDragHandler, PointerEventData> DragHandler { get; } = static (h, e) => h.OnDrag(e);
    public static Action<IEndDragHandler, PointerEventData> EndDragHandler { get; } = static (h, e) => h.OnEndDrag(e);
    public static Action<IScrollHandler, PointerEventData> ScrollHandler { get; } = static (h, e) => h.OnScroll(e);

    // Handlers can send events themselves, so each call takes its own list.
    // Scratch of the loop running on this thread; a loop on another thread has its own.
    [ThreadStatic]
    private static Stack<List<Component>>? s_lists;

    private static Stack<List<Component>> Lists => s_lists ??= new();

    /// <summary>Calls <paramref name="function"/> on every live handler of type T on <paramref name="target"/>; false when there was none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData eventData, Action<T, PointerEventData> function) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handlers = Lists.Count > 0 ? Lists.Pop() : new List<Component>(4);
        try
        {
            foreach (var component in target.Components)
            {
                if (component is T && IsLive(component))
                {
                    handlers.Add(component);
                }
            }

            foreach (var component in handlers)
            {
                if (!IsLive(component))
                {
                    continue;
                }

                try
                {
                    function((T)(object)component, eventData);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"{typeof(T).Name} of {component}");
                }
            }

            return handlers.Count > 0;
        }
        finally
        {
            handlers.Clear();
            Lists.Push(handlers);
        }
    }

    /// <summary>Sends the event to the nearest object, from <paramref name="root"/> up, that handles it; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, PointerEventData eventData, Action<T, PointerEventData> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, eventData, function);
        }

        return handler;
    }

    /// <summary>The object, <paramref name="root"/> itself or its nearest ancestor, that has a live handler of type T; null when none.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        for (var transform = root?.Transform; transform is not null; transform = transform.Parent)
        {
            if (CanHandle<T>(transform.SceneObject))
            {
                return transform.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Whether the object itself has a live handler of type T.</summary>
    public static bool CanHandle<T>(SceneObject? sceneObject) where T : class, IEventSystemHandler
    {
        if (sceneObject is null || sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var component in sceneObject.Components)
        {
            if (component is T && IsLive(component))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component component) => component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : !component.IsDestroyed;
}
