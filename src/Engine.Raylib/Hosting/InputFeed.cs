using System.Numerics;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Turns the window's mouse, wheel, keyboard and gamepad into the game's input once a frame: the mouse in logical
/// screen pixels (origin bottom-left, y up), the left button as pointer down and up, moves only when the pointer
/// moved; keys as down and up events. Every button and key change the window heard since the last frame is queued in
/// its order, at the place it happened (see <see cref="WindowEventHook"/>); where that hook cannot be set, the feed
/// compares states from frame to frame and a click shorter than a frame may be lost.
/// </summary>
internal sealed class InputFeed
{
    private const int LeftButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;

    private readonly HashSet<Key> m_pressed = new();
    private readonly List<WindowEvent> m_events = new();
    private readonly PadFeed m_pad = new();
    private readonly IWindowInputState m_states;
    private Vector2 m_lastPosition = new(float.NaN);

    public InputFeed(IWindowInputState? states = null)
    {
        m_states = states ?? new RaylibInputState();
    }

    /// <summary>Whether every event is heard; false when the feed compares states from frame to frame.</summary>
    public bool HearsEveryEvent { get; private set; }

    /// <summary>The gamepad read last frame, or -1.</summary>
    public int Pad => m_pad.Pad;

    /// <summary>Call once the window is open.</summary>
    public void Open()
    {
        HearsEveryEvent = WindowEventHook.TryInstall();
        if (!HearsEveryEvent)
        {
            Log.Warning("The window's input events could not be heard one by one; a click shorter than a frame may be lost.");
        }
    }

    /// <summary>Call before the window closes.</summary>
    public void Close() => WindowEventHook.Uninstall();

    public void Poll(InputState input, in ScreenViewport viewport)
    {
        if (HearsEveryEvent)
        {
            WindowEventHook.TakeEvents(m_events);
            QueueEvents(m_events, input, viewport);
            m_events.Clear();
        }
        else
        {
            CompareStates(input, viewport);
        }

        m_pad.Poll(input);
    }

    /// <summary>Queues the window's events of one frame, in their order, each at the place it happened.</summary>
    internal void QueueEvents(List<WindowEvent> events, InputState input, in ScreenViewport viewport)
    {
        foreach (var heard in events)
        {
            switch (heard.Kind)
            {
                case WindowEventKind.Cursor:
                    QueueMove(input, viewport.ToLogical(new Vector2((float)heard.X, (float)heard.Y)));
                    break;
                case WindowEventKind.MouseButton when heard.Code == LeftButton:
                    var position = viewport.ToLogical(new Vector2((float)heard.X, (float)heard.Y));
                    QueueMove(input, position);
                    if (heard.Action == Pressed)
                    {
                        input.QueuePointerDown(position);
                    }
                    else if (heard.Action == Released)
                    {
                        input.QueuePointerUp(position);
                    }

                    break;
                case WindowEventKind.Scroll:
                    input.QueueWheel(new Vector2((float)heard.X, (float)heard.Y));
                    break;
                case WindowEventKind.Key when heard.Action is Pressed or Released:
                    var key = KeyMap.FromCode(heard.Code);
                    if (key != Key.None)
                    {
                        input.QueueKey(key, heard.Action == Pressed);
                    }

                    break;
            }
        }
    }

    /// <summary>Queues what changed in the window's mouse and key states since the last frame.</summary>
    internal void CompareStates(InputState input, in ScreenViewport viewport)
    {
        PollMouse(input, viewport);
        PollKeys(input);
    }

    private void QueueMove(InputState input, Vector2 position)
    {
        if (position != m_lastPosition)
        {
            m_lastPosition = position;
            input.QueuePointerMove(position);
        }
    }

    private void PollMouse(InputState input, in ScreenViewport viewport)
    {
        var position = viewport.ToLogical(m_states.MousePosition);
        QueueMove(input, position);
        if (m_states.IsLeftButtonPressed)
        {
            input.QueuePointerDown(position);
        }

        if (m_states.IsLeftButtonReleased)
        {
            input.QueuePointerUp(position);
        }

        input.QueueWheel(m_states.WheelMove);
    }

    private void PollKeys(InputState input)
    {
        // The window's queue of presses also holds a key pressed and released between two frames, which the
        // key states alone would miss; such a key goes down and up in the same frame.
        m_pressed.Clear();
        for (var code = m_states.NextKeyPressed(); code != 0; code = m_states.NextKeyPressed())
        {
            var key = KeyMap.FromCode(code);
            if (key != Key.None && m_pressed.Add(key))
            {
                input.QueueKey(key, true);
            }
        }

        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (m_states.IsKeyReleased(code) || (m_pressed.Contains(key) && !m_states.IsKeyDown(code)))
            {
                input.QueueKey(key, false);
            }
        }
    }
}
