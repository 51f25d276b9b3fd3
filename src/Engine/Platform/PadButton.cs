namespace Runevale.Engine.Platform;

/// <summary>Gamepad buttons by place, as on a standard pad: South is A on most pads, East is B.</summary>
public enum PadButton
{
    None = 0,
    South,
    East,
    West,
    North,
    DpadLeft,
    DpadRight,
    DpadUp,
    DpadDown,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
}
