using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// The live components of one kind, unordered: removal moves the last one into the hole, so it costs nothing. Each
/// one's transform sits at the same place in a list of its own, so a walk over all of them reaches both directly
/// instead of through each component's object.
/// </summary>
internal sealed class RenderRegistry<T>
    where T : Component, IRenderRegistered
{
    private readonly List<T> m_items = new();
    private readonly List<Transform> m_transforms = new();

    public List<T> Items => m_items;

    public List<Transform> Transforms => m_transforms;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = m_items.Count;
        m_items.Add(item);
        m_transforms.Add(item.Transform);
    }

    public void Remove(T item)
    {
        var index = item.RegistryIndex;
        if (index < 0 || index >= m_items.Count || m_items[index] != item)
        {
            return;
        }

        var last = m_items[^1];
        m_items[index] = last;
        m_transforms[index] = m_transforms[^1];
        last.RegistryIndex = index;
        m_items.RemoveAt(m_items.Count - 1);
        m_transforms.RemoveAt(m_transforms.Count - 1);
        item.RegistryIndex = -1;
    }
}
