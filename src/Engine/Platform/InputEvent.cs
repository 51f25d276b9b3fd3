using System.Numerics;

namespace Runevale.Engine.Platform;

/// <summary>
/// One thing the player did, as a host queues it: a pointer event at a logical screen position (1080 x 1920, origin
/// bottom-left, y up), wheel notches (<see cref="Position"/> holds the horizontal and vertical notches), a key, or a pad
/// button or axis (<see cref="Value"/> from -1 to 1).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, PadButton Button = PadButton.None, PadAxis Axis = PadAxis.LeftX, float Value = 0f)
{
    public static InputEvent Wheel(Vector2 notches) => new(InputEventKind.Wheel, notches);

    public static InputEvent OfKey(Key key, bool down) => new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key);

    public static InputEvent OfPadButton(PadButton button, bool down) => new(down ? InputEventKind.PadDown : InputEventKind.PadUp, Button: button);

    public static InputEvent OfPadAxis(PadAxis axis, float value) => new(InputEventKind.PadAxis, Axis: axis, Value: value);
}
