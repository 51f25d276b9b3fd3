using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// A list of callbacks that take the control's new value (a toggle's state, a dropdown's index). Listeners added or
/// cleared while the event is being invoked take effect from the next invocation; one that throws is logged.
/// </summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in m_listeners.Snapshot())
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
