using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Game.Flow;

namespace Runevale.Game.Player;

/// <summary>
/// Steering from a desktop keyboard: while the left or right arrow (or A / D) is held, every physics step posts to
/// <see cref="MainGameUpdateManager.s_keyValueChange"/> the drag that moves the runner sideways at
/// <see cref="MainGameDefine.playerXkeySpeed"/>, after a short ease-in, so the speed does not follow the frame rate;
/// releasing the keys posts 0 once, as lifting the finger does. Both directions held cancel out. A gamepad's d-pad
/// steers as the arrows do, and its left stick as far as it is pushed.
/// </summary>
public sealed class MainGameKeyboardSteering : Behaviour
{
    /// <summary>How far the stick may lean at rest without steering.</summary>
    internal const float StickDeadZone = 0.2f;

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

    private static float HeldDirection()
    {
        var keys = Direction(Input.GetKey, Input.GetPadButton);
        return keys != 0f ? keys : Stick();
    }

    /// <summary>Keys and d-pad buttons that went down and up again since the last frame.</summary>
    private static float TappedDirection() => Direction(static key => Input.GetKeyDown(key) && !Input.GetKey(key), static button => Input.GetPadButtonDown(button) && !Input.GetPadButton(button));

    private static float Direction(Func<Key, bool> isKeyOn, Func<PadButton, bool> isPadOn)
    {
        var direction = 0f;
        if (isKeyOn(Key.Left) || isKeyOn(Key.A) || isPadOn(PadButton.DpadLeft))
        {
            direction--;
        }

        if (isKeyOn(Key.Right) || isKeyOn(Key.D) || isPadOn(PadButton.DpadRight))
        {
            direction++;
        }

        return direction;
    }

    /// <summary>The left stick's lean beyond the dead zone, from -1 to 1.</summary>
    private static float Stick()
    {
        var lean = Input.GetPadAxis(PadAxis.LeftX);
        var beyond = MathF.Abs(lean) - StickDeadZone;
        return beyond > 0f ? MathF.Sign(lean) * MathF.Min(1f, beyond / (1f - StickDeadZone)) : 0f;
    }
}
