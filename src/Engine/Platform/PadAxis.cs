namespace Runevale.Engine.Platform;

/// <summary>Gamepad stick axes, each from -1 to 1; x positive to the right, y positive down as pads report it.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
