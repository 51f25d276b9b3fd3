namespace Runevale.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/> and components.
/// Objects are created into the active scene (or under a parent, in the parent's scene); destruction is deferred
/// to the end of the frame. Operations on a destroyed object do nothing, so late callbacks cannot fail on it.
/// </summary>
public sealed class SceneObject
{
    // Most objects hold their transform and at most one more component.
    private readonly List<Component> m_components = new(2);
    private bool m_activeSelf = true;

    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Scene = parent?.SceneObject.Scene ?? Scene.Current ?? throw new InvalidOperationException("There is no active scene to create an object in.");
        Transform = new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        Transform.AttachTo(parent);
        ActiveInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
        Scene.NoteCreated(this);
    }

    public string Name { get; set; }

    /// <summary>The tag game content identifies objects by ("Player", "Enemy", ...); empty when none.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool IsDestroyRequested { get; private set; }

    internal List<Component> Components => m_components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; behaviours below it get OnEnable / OnDisable as their hierarchy changes.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || m_activeSelf == active)
        {
            return;
        }

        m_activeSelf = active;
        var parent = Transform.Parent;
        RefreshActiveInHierarchy(parent is null || parent.SceneObject.ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed || IsDestroyRequested)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to {Name}: the object is destroyed.");
        }

        var component = new T();
        component.Attach(this);
        m_components.Add(component);
        Scene.NoteComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T found && !component.IsDestroyRequested)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T found && !component.IsDestroyRequested)
            {
                results.Add(found);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var found = transform.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.IsDestroyed || sceneObject.IsDestroyRequested)
        {
            return;
        }

        sceneObject.IsDestroyRequested = true;
        sceneObject.Scene.QueueDestroy(sceneObject);
    }

    /// <summary>Destroys one component at the end of the frame. The transform cannot be destroyed alone.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component is Transform || component.IsDestroyed || component.IsDestroyRequested)
        {
            return;
        }

        component.IsDestroyRequested = true;
        component.SceneObject.Scene.QueueDestroy(component);
    }

    public override string ToString() => Name;

    internal void RefreshActiveInHierarchy(bool parentActive)
    {
        var active = m_activeSelf && parentActive && !IsDestroyed;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        Scene.NoteActivityChanged(this);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.RefreshActiveInHierarchy(active);
        }
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }
}
