using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// A list of callbacks a control invokes (a button's click). Listeners added or removed while the event is being
/// invoked take effect from the next invocation. A listener that throws is logged; the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> m_listeners = new();
    private Action[] m_snapshot = [];
    private bool m_isSnapshotStale;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener)
    {
        m_listeners.Add(listener);
        m_isSnapshotStale = true;
    }

    public void RemoveListener(Action listener)
    {
        if (m_listeners.Remove(listener))
        {
            m_isSnapshotStale = true;
        }
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_isSnapshotStale = true;
    }

    public void Invoke()
    {
        if (m_isSnapshotStale)
        {
            m_snapshot = m_listeners.ToArray();
            m_isSnapshotStale = false;
        }

        foreach (var listener in m_snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "a UI event listener");
            }
        }
    }
}
