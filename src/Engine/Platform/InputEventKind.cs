/*
 * Selects which InputEvent fields InputState reads when queuing and applying an event.
 */
namespace Runevale.Engine.Platform;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    PadDown,
    PadUp,
    PadAxis,
}
