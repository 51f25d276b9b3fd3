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
    private readonly List<(InputEvent Input, bool FromHost)> m_queued = new();
    private readonly List<InputEvent> m_received = new();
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

    /// <summary>
    /// The events the host queued for this frame, in order, as queued: what a player did. Events the game queues
    /// itself while a frame runs (the autoplay bot's taps) take effect in the next frame but are not among them.
    /// </summary>
    public IReadOnlyList<InputEvent> ReceivedEvents => m_received;

    /// <summary>True while the loop runs a frame: what is queued then comes from the game, not from the host.</summary>
    internal bool IsFrameRunning { get; set; }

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

    public void QueueKey(Key key, bool down) => Add(InputEvent.OfKey(key, down));

    public void QueueWheel(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y) && notches != Vector2.Zero)
        {
            Add(InputEvent.Wheel(notches));
        }
    }

    public void QueuePadButton(PadButton button, bool down) => Add(InputEvent.OfPadButton(button, down));

    public void QueuePadAxis(PadAxis axis, float value)
    {
        if (float.IsFinite(value))
        {
            Add(InputEvent.OfPadAxis(axis, Math.Clamp(value, -1f, 1f)));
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
        m_received.Clear();
        m_framePointer.Clear();
        m_keys.BeginFrame();
        m_pad.BeginFrame();
        WheelDelta = Vector2.Zero;
        IsFullscreenToggleRequested = false;
        foreach (var (input, fromHost) in m_queued)
        {
            if (fromHost)
            {
                m_received.Add(input);
            }

            Apply(input);
        }

        m_queued.Clear();
        PointerPosition = m_queuedPosition;
    }

    private void Add(in InputEvent input) => m_queued.Add((input, !IsFrameRunning));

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
        Add(new InputEvent(kind, position));
    }
}
