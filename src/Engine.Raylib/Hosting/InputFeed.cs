using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Turns the window's mouse and keyboard into the game's input once a frame: the mouse in logical screen pixels
/// (origin bottom-left, y up), the left button as pointer down and up, moves only when the pointer moved; keys as
/// down and up events.
/// </summary>
internal sealed class InputFeed
{
    private readonly HashSet<Key> m_pressed = new();
    private Vector2 m_lastPosition = new(float.NaN);

    public void Poll(InputState input, in ScreenViewport viewport)
    {
        var position = viewport.ToLogical(Raylib_cs.Raylib.GetMousePosition());
        if (position != m_lastPosition)
        {
            m_lastPosition = position;
            input.QueuePointerMove(position);
        }

        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointerDown(position);
        }

        if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointerUp(position);
        }

        PollKeys(input);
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
