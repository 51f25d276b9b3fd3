namespace Runevale.Engine.Rendering;

/// <summary>The live components of one kind, unordered: removal moves the last one into the hole, so it costs nothing.</summary>
internal sealed class RenderRegistry<T>
    where T : class, IRenderRegistered
{
    private readonly List<T> m_items = new();

    public List<T> Items => m_items;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = m_items.Count;
        m_items.Add(item);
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
        last.RegistryIndex = index;
        m_items.RemoveAt(m_items.Count - 1);
        item.RegistryIndex = -1;
    }
}
