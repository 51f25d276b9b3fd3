using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>Overrides what a layout group reads from an element: its preferred size (negative: not set) or whether it takes part at all.</summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Leave the element where it is and give it no place in the parent's layout.</summary>
    public bool IgnoreLayout { get; set; }
}
