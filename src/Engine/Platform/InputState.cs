using System.Numerics;

namespace Runevale.Engine.Platform;

/// <summary>
/// Pointer and keys as the game sees them in the current frame. The host queues what happened since the last frame;
/// the loop makes it this frame's input. Positions are logical screen pixels: 1080 x 1920, origin at the bottom-left,
/// y up. A key pressed and released between two frames is both down and up in the frame that sees it.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> m_queuedPointer = new();
    private readonly List<PointerEvent> m_framePointer = new();
    private readonly List<(Key Key, bool Down)> m_queuedKeys = new();
    private readonly HashSet<Key> m_held = new();
    private readonly HashSet<Key> m_down = new();
    private readonly HashSet<Key> m_up = new();
    private Vector2 m_queuedPosition;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer events of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => m_framePointer;

    public bool GetKey(Key key) => m_held.Contains(key);

    public bool GetKeyDown(Key key) => m_down.Contains(key);

    public bool GetKeyUp(Key key) => m_up.Contains(key);

    public void QueuePointerDown(Vector2 position) => QueuePointer(PointerEventKind.Down, position);

    public void QueuePointerMove(Vector2 position)
    {
        if (position != m_queuedPosition)
        {
            QueuePointer(PointerEventKind.Move, position);
        }
    }

    public void QueuePointerUp(Vector2 position) => QueuePointer(PointerEventKind.Up, position);

    public void QueueKey(Key key, bool down) => m_queuedKeys.Add((key, down));

    /// <summary>While the UI dispatches one of this frame's events, the pointer is where that event happened.</summary>
    public void SetDispatchPosition(Vector2 position) => PointerPosition = position;

    internal void BeginFrame()
    {
        m_framePointer.Clear();
        m_framePointer.AddRange(m_queuedPointer);
        m_queuedPointer.Clear();
        foreach (var pointerEvent in m_framePointer)
        {
            switch (pointerEvent.Kind)
            {
                case PointerEventKind.Down:
                    PointerHeld = true;
                    break;
                case PointerEventKind.Up:
                    PointerHeld = false;
                    break;
            }
        }

        PointerPosition = m_queuedPosition;

        m_down.Clear();
        m_up.Clear();
        foreach (var (key, down) in m_queuedKeys)
        {
            if (down)
            {
                if (m_held.Add(key))
                {
                    m_down.Add(key);
                }
            }
            else if (m_held.Remove(key))
            {
                m_up.Add(key);
            }
        }

        m_queuedKeys.Clear();
    }

    private void QueuePointer(PointerEventKind kind, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            return;
        }

        m_queuedPosition = position;
        m_queuedPointer.Add(new PointerEvent(kind, position));
    }
}
