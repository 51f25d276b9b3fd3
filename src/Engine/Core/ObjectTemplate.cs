namespace Runevale.Engine.Core;

/// <summary>
/// A named builder that makes a whole hierarchy of objects and returns its root component. Instantiating runs
/// the builder as one construction, so Awake of every new component runs after the whole hierarchy exists.
/// </summary>
public sealed class ObjectTemplate<T> where T : Component
{
    private readonly Func<Transform?, T> m_build;

    /// <param name="name">Shown in logs and errors.</param>
    /// <param name="build">Creates the hierarchy under the given parent (null: at the scene's root) and returns its root component.</param>
    public ObjectTemplate(string name, Func<Transform?, T> build)
    {
        Name = name;
        m_build = build;
    }

    public string Name { get; }

    /// <summary>Makes one instance as a child of <paramref name="parent"/>, or at the active scene's root.</summary>
    public T Instantiate(Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? Scene.Current ?? throw new InvalidOperationException($"No active scene to make {Name} in.");
        return scene.Construct(m_build, parent);
    }

    public override string ToString() => Name;
}
