namespace Runevale.Engine.Rendering;

/// <summary>Which point of a <see cref="WorldText"/>'s lines sits on its object's origin, along the line.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
