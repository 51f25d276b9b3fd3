using Raylib_cs;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Turns the first connected gamepad into the game's pad input once a frame: button changes as down and up events,
/// stick axes when they move. A pad plugged in at any time is read from the next frame on; one unplugged lets go of
/// everything it held.
/// </summary>
internal sealed class PadFeed
{
    private const int MaxPads = 4;

    // Axis changes below this are noise of a resting stick, not worth an event.
    private const float AxisStep = 0.01f;

    private static readonly (PadButton Button, GamepadButton Code)[] s_buttons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private static readonly (PadAxis Axis, GamepadAxis Code)[] s_axes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX),
        (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY),
    ];

    private readonly bool[] m_held = new bool[s_buttons.Length];
    private readonly float[] m_axes = new float[s_axes.Length];

    /// <summary>The pad read last frame, or -1.</summary>
    public int Pad { get; private set; } = -1;

    public void Poll(InputState input)
    {
        Pad = FirstPad();
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var held = Pad >= 0 && (bool)Raylib_cs.Raylib.IsGamepadButtonDown(Pad, s_buttons[i].Code);
            if (held != m_held[i])
            {
                m_held[i] = held;
                input.QueuePadButton(s_buttons[i].Button, held);
            }
        }

        for (var i = 0; i < s_axes.Length; i++)
        {
            var value = Pad >= 0 ? Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, s_axes[i].Code) : 0f;
            if (MathF.Abs(value - m_axes[i]) >= AxisStep || (value == 0f && m_axes[i] != 0f))
            {
                m_axes[i] = value;
                input.QueuePadAxis(s_axes[i].Axis, value);
            }
        }
    }

    private static int FirstPad()
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if ((bool)Raylib_cs.Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }
}
