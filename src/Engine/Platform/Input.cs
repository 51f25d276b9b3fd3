using System.Numerics;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Platform;

/// <summary>The running loop's pointer and keys for game code. Positions are logical screen pixels, origin bottom-left, y up.</summary>
public static class Input
{
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    private static InputState State => GameLoop.RequireCurrent().Input;
}
