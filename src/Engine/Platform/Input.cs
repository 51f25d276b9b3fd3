using System.Numerics;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Platform;

/// <summary>The running loop's pointer, wheel, keys and pad for game code. Positions are logical screen pixels, origin bottom-left, y up.</summary>
public static class Input
{
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Wheel notches turned this frame; y positive scrolls up.</summary>
    public static Vector2 WheelDelta => State.WheelDelta;

    public static bool GetPadButton(PadButton button) => State.GetPadButton(button);

    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);

    public static bool GetPadButtonUp(PadButton button) => State.GetPadButtonUp(button);

    public static float GetPadAxis(PadAxis axis) => State.GetPadAxis(axis);

    private static InputState State => GameLoop.RequireCurrent().Input;
}
