using Runevale.Engine.Rendering;

namespace Runevale.Engine.UI;

/// <summary>A picture (<see cref="Sprite"/>) or, without one, a plain panel of <see cref="Graphic.Color"/>, optionally with rounded corners.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the corners of a plain panel, in logical pixels; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
