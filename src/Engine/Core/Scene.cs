using Runevale.Engine.Platform;

namespace Runevale.Engine.Core;

/// <summary>
/// One loaded scene: its root objects, the behaviours that receive frame callbacks, the objects waiting to
/// be destroyed and the scene systems (physics, navigation, UI events...). Created and torn down by the
/// <see cref="SceneManager"/>; objects created while it is the active scene belong to it.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();
    private readonly List<SceneObject> m_destroyQueue = new();
    private readonly List<Component> m_componentDestroyQueue = new();
    private readonly List<Behaviour> m_pendingStarts = new();
    private readonly List<SceneSystem> m_systems = new();
    private readonly Stack<List<SceneObject>> m_constructions = new();

    // Lists of finished constructions, kept for the next ones: a follower's hundred objects would otherwise grow a new list each time.
    private readonly Stack<List<SceneObject>> m_spareConstructions = new();

    internal Scene(string name)
    {
        Name = name;
        FixedUpdates = new BehaviourList(BehaviourPhase.FixedUpdate);
        Updates = new BehaviourList(BehaviourPhase.Update);
        LateUpdates = new BehaviourList(BehaviourPhase.LateUpdate);
    }

    /// <summary>The scene new objects are created in: the active scene of the running game loop.</summary>
    public static Scene? Current => SceneManager.ActiveScene;

    public string Name { get; }

    public IReadOnlyList<SceneObject> RootObjects => m_roots;

    /// <summary>True from the start of unloading; nothing of the scene runs any more.</summary>
    public bool IsUnloaded { get; private set; }

    internal BehaviourList FixedUpdates { get; }

    internal BehaviourList Updates { get; }

    internal BehaviourList LateUpdates { get; }

    internal IReadOnlyList<SceneSystem> Systems => m_systems;

    /// <summary>The scene's system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (TryGetSystem<T>() is { } existing)
        {
            return existing;
        }

        var created = new T();
        created.Attach(this);
        var index = m_systems.Count;
        while (index > 0 && m_systems[index - 1].Order > created.Order)
        {
            index--;
        }

        m_systems.Insert(index, created);
        return created;
    }

    public T? TryGetSystem<T>() where T : SceneSystem
    {
        foreach (var system in m_systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, searching the whole hierarchy in order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in m_roots)
        {
            var found = FindIn(root.Transform, name);
            if (found is not null)
            {
                return found.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Every component of type T in the scene, in hierarchy order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in m_roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in m_roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs <paramref name="build"/> as one construction: components added meanwhile get Awake and OnEnable only
    /// after the builder returns, so every field a builder sets is in place when Awake runs.
    /// </summary>
    public T Construct<T>(Func<T> build) => Construct(static build => build(), build);

    /// <summary>As <see cref="Construct{T}(Func{T})"/>, handing <paramref name="argument"/> to a builder that need not capture it.</summary>
    public T Construct<TArgument, T>(Func<TArgument, T> build, TArgument argument)
    {
        m_constructions.Push(m_constructions.Count > 0 ? m_constructions.Peek() : m_spareConstructions.TryPop(out var spare) ? spare : new List<SceneObject>());
        T result;
        try
        {
            result = build(argument);
        }
        finally
        {
            var created = m_constructions.Pop();
            if (m_constructions.Count == 0)
            {
                // A component's Awake may construct again; that construction takes another list.
                AwakenConstructed(created);
                created.Clear();
                m_spareConstructions.Push(created);
            }
        }

        return result;
    }

    internal void NoteCreated(SceneObject sceneObject)
    {
        if (m_constructions.Count > 0)
        {
            m_constructions.Peek().Add(sceneObject);
        }
    }

    internal void NoteComponentAdded(Component component)
    {
        if (m_constructions.Count > 0)
        {
            var pending = m_constructions.Peek();
            if (pending.Count == 0 || pending[^1] != component.SceneObject)
            {
                pending.Add(component.SceneObject);
            }

            return;
        }

        if (component.SceneObject.ActiveInHierarchy)
        {
            component.RunAwake();
            (component as Behaviour)?.RefreshLive();
        }
    }

    internal void NoteActivityChanged(SceneObject sceneObject)
    {
        if (m_constructions.Count > 0)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (sceneObject.ActiveInHierarchy)
            {
                component.RunAwake();
            }

            if (component is Behaviour behaviour)
            {
                behaviour.RefreshLive();
            }
            else
            {
                component.OnLiveChanged(sceneObject.ActiveInHierarchy && component.IsAwake);
            }

            if (components.Count <= i || components[i] != component)
            {
                // A callback removed components: restart from a known place.
                i = Math.Max(-1, components.IndexOf(component));
            }
        }
    }

    internal void QueueStart(Behaviour behaviour) => m_pendingStarts.Add(behaviour);

    internal void RunPendingStarts()
    {
        if (m_pendingStarts.Count == 0)
        {
            return;
        }

        var count = m_pendingStarts.Count;
        for (var i = 0; i < count; i++)
        {
            m_pendingStarts[i].RunStart();
        }

        m_pendingStarts.RemoveRange(0, count);
    }

    internal void QueueDestroy(SceneObject sceneObject) => m_destroyQueue.Add(sceneObject);

    internal void QueueDestroy(Component component) => m_componentDestroyQueue.Add(component);

    internal void FlushDestroyed()
    {
        // Destroying may queue more destruction (OnDestroy destroying other objects): loop until quiet.
        while (m_destroyQueue.Count > 0 || m_componentDestroyQueue.Count > 0)
        {
            if (m_componentDestroyQueue.Count > 0)
            {
                var components = m_componentDestroyQueue.ToArray();
                m_componentDestroyQueue.Clear();
                foreach (var component in components)
                {
                    DestroyComponentNow(component);
                }
            }

            if (m_destroyQueue.Count > 0)
            {
                var objects = m_destroyQueue.ToArray();
                m_destroyQueue.Clear();
                foreach (var sceneObject in objects)
                {
                    DestroyObjectNow(sceneObject);
                }
            }
        }
    }

    internal void Unload()
    {
        IsUnloaded = true;
        foreach (var root in m_roots.ToArray())
        {
            DestroyObjectNow(root);
        }

        m_roots.Clear();
        m_pendingStarts.Clear();
        foreach (var system in m_systems)
        {
            try
            {
                system.Unload();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"unloading {system.GetType().Name} of scene {Name}");
            }
        }

        m_systems.Clear();
    }

    internal void AddRoot(SceneObject sceneObject) => m_roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => m_roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => m_roots.IndexOf(sceneObject);

    private static Transform? FindIn(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name)
        {
            return transform;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindIn(transform.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var owner = component.SceneObject;
        component.MarkDestroyed();
        if (component is Behaviour behaviour)
        {
            behaviour.RefreshLive();
        }

        if (component.IsAwake)
        {
            component.OnDestroyInternal();
        }

        owner.RemoveComponent(component);
    }

    private void AwakenConstructed(List<SceneObject> created)
    {
        foreach (var sceneObject in created)
        {
            if (!sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy)
            {
                NoteActivityChanged(sceneObject);
            }
        }
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // Children first become inactive with their parent, then every component is destroyed, deepest last.
        var all = new List<SceneObject>();
        Collect(sceneObject.Transform, all);
        foreach (var item in all)
        {
            item.MarkDestroyed();
        }

        foreach (var item in all)
        {
            foreach (var component in item.Components.ToArray())
            {
                component.MarkDestroyed();
                if (component is Behaviour behaviour)
                {
                    behaviour.RefreshLive();
                }
            }
        }

        foreach (var item in all)
        {
            foreach (var component in item.Components.ToArray())
            {
                if (component.IsAwake)
                {
                    component.OnDestroyInternal();
                }
            }
        }

        sceneObject.Transform.Detach();
    }

    private static void Collect(Transform transform, List<SceneObject> into)
    {
        into.Add(transform.SceneObject);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), into);
        }
    }
}
