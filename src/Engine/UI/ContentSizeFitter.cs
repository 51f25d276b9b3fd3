using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>Sizes its element to the preferred size of its content each layout pass (a scroll view's content growing with its items).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Apply(RectTransform rect)
    {
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(false, LayoutSizes.PreferredWidth(rect));
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(true, LayoutSizes.PreferredHeight(rect));
        }
    }
}
