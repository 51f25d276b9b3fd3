using System.Numerics;
using Raylib_cs;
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
    private Vector2 m_lastPosition = new(float.NaN);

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
            QueueHeardEvents(input, viewport);
        }
        else
        {
            PollMouse(input, viewport);
            PollKeys(input);
        }

        m_pad.Poll(input);
    }

    private void QueueHeardEvents(InputState input, in ScreenViewport viewport)
    {
        WindowEventHook.TakeEvents(m_events);
        foreach (var heard in m_events)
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

        m_events.Clear();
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
        var position = viewport.ToLogical(Raylib_cs.Raylib.GetMousePosition());
        QueueMove(input, position);
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointerDown(position);
        }

        if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointerUp(position);
        }

        input.QueueWheel(Raylib_cs.Raylib.GetMouseWheelMoveV());
    }

    private void PollKeys(InputState input)
    {
        // The window's queue of presses also holds a key pressed and released between two frames, which the
        // key states alone would miss; such a key goes down and up in the same frame.
        m_pressed.Clear();
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromCode(code);
            if (key != Key.None && m_pressed.Add(key))
            {
                input.QueueKey(key, true);
            }
        }

        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (Raylib_cs.Raylib.IsKeyReleased(code) || (m_pressed.Contains(key) && !Raylib_cs.Raylib.IsKeyDown(code)))
            {
                input.QueueKey(key, false);
            }
        }
    }
}
