using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Turns the window's mouse and keyboard into the game's input once a frame: the mouse in logical screen pixels
/// (origin bottom-left, y up), the left button as pointer down and up, moves only when the pointer moved.
/// </summary>
internal sealed class InputFeed
{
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

        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(code))
            {
                input.QueueKey(key, true);
            }

            if (Raylib_cs.Raylib.IsKeyReleased(code))
            {
                input.QueueKey(key, false);
            }
        }
    }
}
