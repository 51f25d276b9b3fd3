using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Game.Flow;

namespace Runevale.Game.Player;

/// <summary>
/// Steering from a desktop keyboard: while the left or right arrow (or A / D) is held, every physics step posts to
/// <see cref="MainGameUpdateManager.s_keyValueChange"/> the drag that moves the runner sideways at
/// <see cref="MainGameDefine.playerXkeySpeed"/>, after a short ease-in, so the speed does not follow the frame rate;
/// releasing the keys posts 0 once, as lifting the finger does. Both directions held cancel out.
/// </summary>
public sealed class MainGameKeyboardSteering : Behaviour
{
    /// <summary>Seconds a held key takes to reach full speed, so a tap moves a little.</summary>
    internal float m_easeInSeconds = 0.1f;
    private float m_heldSeconds;
    private float m_tapDirection;
    private bool m_isSteering;

    protected override void Update()
    {
        // A key pressed and released between two frames is held in no physics step; it still steers one step.
        if (m_tapDirection == 0f && HeldDirection() == 0f)
        {
            m_tapDirection = TappedDirection();
        }
    }

    protected override void FixedUpdate()
    {
        var direction = HeldDirection();
        if (direction == 0f)
        {
            direction = m_tapDirection;
        }

        m_tapDirection = 0f;
        if (direction != 0f)
        {
            m_isSteering = true;
            m_heldSeconds += GameTime.FixedDeltaTime;
            var ease = m_easeInSeconds > 0f ? MathF.Min(1f, m_heldSeconds / m_easeInSeconds) : 1f;
            Post(direction * ease * MainGameDefine.instance.playerXkeySpeed);
        }
        else if (m_isSteering)
        {
            m_isSteering = false;
            m_heldSeconds = 0f;
            Post(0f);
        }
    }

    /// <summary>Posts the drag whose one physics step moves the runner at <paramref name="unitsPerSecond"/>.</summary>
    private static void Post(float unitsPerSecond)
    {
        var perPixel = MainGamePlayer.s_ySpeed * GameTime.FixedDeltaTime / MainGamePlayer.s_xAxis;
        MainGameUpdateManager.s_keyValueChange?.Invoke(perPixel > 0f ? unitsPerSecond / perPixel : 0f);
    }

    private static float HeldDirection() => Direction(Input.GetKey);

    /// <summary>Keys that went down and up again since the last frame.</summary>
    private static float TappedDirection() => Direction(static key => Input.GetKeyDown(key) && !Input.GetKey(key));

    private static float Direction(Func<Key, bool> isOn)
    {
        var direction = 0f;
        if (isOn(Key.Left) || isOn(Key.A))
        {
            direction--;
        }

        if (isOn(Key.Right) || isOn(Key.D))
        {
            direction++;
        }

        return direction;
    }
}
