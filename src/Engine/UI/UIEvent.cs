using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// A list of callbacks a control invokes (a button's click). Listeners added or cleared while the event is being
/// invoked take effect from the next invocation. A listener that throws is logged; the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in m_listeners.Snapshot())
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
