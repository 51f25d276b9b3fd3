using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>Clips the drawing and the hit tests of everything below its object to the object's rectangle (a scroll view's viewport).</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn; it takes touches either way.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
