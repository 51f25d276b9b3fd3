namespace Runevale.Engine.UI;

/// <summary>
/// The listeners of a UI event. Invocations go over a snapshot, so listeners added or cleared while the event is being
/// invoked take effect from the next invocation; the snapshot is remade only after a change.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> m_listeners = new();
    private TListener[] m_snapshot = [];
    private bool m_isSnapshotStale;

    public int Count => m_listeners.Count;

    public void Add(TListener listener)
    {
        m_listeners.Add(listener);
        m_isSnapshotStale = true;
    }

    public void Clear()
    {
        m_listeners.Clear();
        m_isSnapshotStale = true;
    }

    /// <summary>The listeners as they are now, to invoke.</summary>
    public TListener[] Snapshot()
    {
        if (m_isSnapshotStale)
        {
            m_snapshot = m_listeners.ToArray();
            m_isSnapshotStale = false;
        }

        return m_snapshot;
    }
}
