using System.Numerics;

namespace Runevale.Engine.Platform;

/// <summary>
/// Pointer, wheel, keys and pad as the game sees them in the current frame. The host queues every event since the
/// last frame, in order; the loop makes them this frame's input. Positions are logical screen pixels: 1080 x 1920,
/// origin at the bottom-left, y up. A key pressed and released between two frames is both down and up in the frame
/// that sees it; a press and a release of the pointer between two frames are both among the frame's pointer events.
/// Enter pressed while Alt is held is the window's fullscreen shortcut and never reaches the game as Enter.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> m_queued = new();
    private readonly List<InputEvent> m_frameEvents = new();
    private readonly List<PointerEvent> m_framePointer = new();
    private readonly ButtonStates<Key> m_keys = new();
    private readonly ButtonStates<PadButton> m_pad = new();
    private readonly float[] m_axes = new float[Enum.GetValues<PadAxis>().Length];
    private bool m_isShortcutEnterHeld;
    private Vector2 m_queuedPosition;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer events of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => m_framePointer;

    /// <summary>Every event this frame took from the host's queue, in order, as queued.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => m_frameEvents;

    /// <summary>Wheel notches turned this frame: x to the right, y away from the player (scrolls up); fractions from touchpads.</summary>
    public Vector2 WheelDelta { get; private set; }

    /// <summary>F11 or Alt+Enter went down this frame.</summary>
    public bool IsFullscreenToggleRequested { get; private set; }

    public bool GetKey(Key key) => m_keys.IsHeld(key);

    public bool GetKeyDown(Key key) => m_keys.WentDown(key);

    public bool GetKeyUp(Key key) => m_keys.WentUp(key);

    public bool GetPadButton(PadButton button) => m_pad.IsHeld(button);

    public bool GetPadButtonDown(PadButton button) => m_pad.WentDown(button);

    public bool GetPadButtonUp(PadButton button) => m_pad.WentUp(button);

    public float GetPadAxis(PadAxis axis) => m_axes[(int)axis];

    public void QueuePointerDown(Vector2 position) => QueuePointer(InputEventKind.PointerDown, position);

    public void QueuePointerMove(Vector2 position)
    {
        if (position != m_queuedPosition)
        {
            QueuePointer(InputEventKind.PointerMove, position);
        }
    }

    public void QueuePointerUp(Vector2 position) => QueuePointer(InputEventKind.PointerUp, position);

    public void QueueKey(Key key, bool down) => m_queued.Add(InputEvent.OfKey(key, down));

    public void QueueWheel(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y) && notches != Vector2.Zero)
        {
            m_queued.Add(InputEvent.Wheel(notches));
        }
    }

    public void QueuePadButton(PadButton button, bool down) => m_queued.Add(InputEvent.OfPadButton(button, down));

    public void QueuePadAxis(PadAxis axis, float value)
    {
        if (float.IsFinite(value))
        {
            m_queued.Add(InputEvent.OfPadAxis(axis, Math.Clamp(value, -1f, 1f)));
        }
    }

    /// <summary>Queues any event, as a recording holds it.</summary>
    public void Queue(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerDown:
                QueuePointerDown(input.Position);
                break;
            case InputEventKind.PointerMove:
                QueuePointerMove(input.Position);
                break;
            case InputEventKind.PointerUp:
                QueuePointerUp(input.Position);
                break;
            case InputEventKind.Wheel:
                QueueWheel(input.Position);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                QueueKey(input.Key, input.Kind == InputEventKind.KeyDown);
                break;
            case InputEventKind.PadDown or InputEventKind.PadUp:
                QueuePadButton(input.Button, input.Kind == InputEventKind.PadDown);
                break;
            case InputEventKind.PadAxis:
                QueuePadAxis(input.Axis, input.Value);
                break;
        }
    }

    /// <summary>While the UI dispatches one of this frame's events, the pointer is where that event happened.</summary>
    public void SetDispatchPosition(Vector2 position) => PointerPosition = position;

    internal void BeginFrame()
    {
        m_frameEvents.Clear();
        m_frameEvents.AddRange(m_queued);
        m_queued.Clear();
        m_framePointer.Clear();
        m_keys.BeginFrame();
        m_pad.BeginFrame();
        WheelDelta = Vector2.Zero;
        IsFullscreenToggleRequested = false;
        foreach (var input in m_frameEvents)
        {
            Apply(input);
        }

        PointerPosition = m_queuedPosition;
    }

    private void Apply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerDown:
                PointerHeld = true;
                m_framePointer.Add(new PointerEvent(PointerEventKind.Down, input.Position));
                break;
            case InputEventKind.PointerMove:
                m_framePointer.Add(new PointerEvent(PointerEventKind.Move, input.Position));
                break;
            case InputEventKind.PointerUp:
                PointerHeld = false;
                m_framePointer.Add(new PointerEvent(PointerEventKind.Up, input.Position));
                break;
            case InputEventKind.Wheel:
                WheelDelta += input.Position;
                break;
            case InputEventKind.KeyDown:
                PressKey(input.Key);
                break;
            case InputEventKind.KeyUp:
                ReleaseKey(input.Key);
                break;
            case InputEventKind.PadDown:
                m_pad.Press(input.Button);
                break;
            case InputEventKind.PadUp:
                m_pad.Release(input.Button);
                break;
            case InputEventKind.PadAxis:
                m_axes[(int)input.Axis] = input.Value;
                break;
        }
    }

    private void PressKey(Key key)
    {
        if (key == Key.F11 && !m_keys.IsHeld(Key.F11))
        {
            IsFullscreenToggleRequested = true;
        }

        if (key == Key.Enter && (m_keys.IsHeld(Key.LeftAlt) || m_keys.IsHeld(Key.RightAlt)))
        {
            IsFullscreenToggleRequested |= !m_isShortcutEnterHeld;
            m_isShortcutEnterHeld = true;
            return;
        }

        m_keys.Press(key);
    }

    private void ReleaseKey(Key key)
    {
        if (key == Key.Enter && m_isShortcutEnterHeld)
        {
            m_isShortcutEnterHeld = false;
            return;
        }

        m_keys.Release(key);
    }

    private void QueuePointer(InputEventKind kind, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            return;
        }

        m_queuedPosition = position;
        m_queued.Add(new InputEvent(kind, position));
    }
}
