namespace Runevale.Engine.UI;

public enum FitMode
{
    /// <summary>The size is left as set.</summary>
    Unconstrained,

    /// <summary>The size follows the content's preferred size (the children of a layout group, a text's lines).</summary>
    PreferredSize,
}
