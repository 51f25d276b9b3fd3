using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// A list of callbacks that take the control's new value (a toggle's state, a dropdown's index). Listeners added or
/// removed while the event is being invoked take effect from the next invocation; one that throws is logged.
/// </summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();
    private Action<T>[] m_snapshot = [];
    private bool m_isSnapshotStale;

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener)
    {
        m_listeners.Add(listener);
        m_isSnapshotStale = true;
    }

    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value)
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
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "a UI event listener");
            }
        }
    }
}
