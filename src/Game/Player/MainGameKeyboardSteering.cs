using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Game.Flow;

namespace Runevale.Game.Player;

/// <summary>
/// Steering from a desktop keyboard: while the left or right arrow (or A / D) is held, every frame posts a fixed
/// drag step to <see cref="MainGameUpdateManager.s_keyValueChange"/>, as a finger moving at a steady pace would;
/// releasing the keys posts 0 once, as lifting the finger does. Both directions held cancel out.
/// </summary>
public sealed class MainGameKeyboardSteering : Behaviour
{
    /// <summary>The logical pixels a held key steers by each frame: a finger crossing the screen in about a third of a second.</summary>
    internal float m_pixelsPerFrame = 60f;
    private bool m_isSteering;

    protected override void Update()
    {
        var direction = Direction();
        if (direction != 0)
        {
            m_isSteering = true;
            MainGameUpdateManager.s_keyValueChange?.Invoke(direction * m_pixelsPerFrame);
        }
        else if (m_isSteering)
        {
            m_isSteering = false;
            MainGameUpdateManager.s_keyValueChange?.Invoke(0f);
        }
    }

    private static int Direction()
    {
        var direction = 0;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A))
        {
            direction--;
        }

        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D))
        {
            direction++;
        }

        return direction;
    }
}
