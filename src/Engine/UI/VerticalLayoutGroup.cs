using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// Stacks the active children of its element from the top down, each layout pass: inactive children (and those whose
/// <see cref="LayoutElement"/> ignores layout) take no place. Children are anchored to the top-left corner and sized
/// when <see cref="ControlChildWidth"/> / <see cref="ControlChildHeight"/> say so.
/// </summary>
public sealed class VerticalLayoutGroup : Behaviour
{
    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children get the full inner width.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Children get their preferred height (else their height is left as set).</summary>
    public bool ControlChildHeight { get; set; }

    internal float PreferredHeight()
    {
        var total = Padding.Vertical;
        var count = 0;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (LayoutSizes.TakesPart(transform.GetChild(i), out var child))
            {
                total += ChildHeight(child);
                count++;
            }
        }

        return total + (Spacing * Math.Max(0, count - 1));
    }

    internal float PreferredWidth()
    {
        var widest = 0f;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (LayoutSizes.TakesPart(transform.GetChild(i), out var child))
            {
                widest = Math.Max(widest, LayoutSizes.PreferredWidth(child));
            }
        }

        return widest + Padding.Horizontal;
    }

    /// <summary>Gives the children their width first, so texts report their preferred height at the width they will have.</summary>
    internal void ApplyWidths(RectTransform rect)
    {
        if (!ControlChildWidth)
        {
            return;
        }

        var innerWidth = rect.Size.X - Padding.Horizontal;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (LayoutSizes.TakesPart(transform.GetChild(i), out var child) && child.Size.X != innerWidth)
            {
                child.SetSizeWithCurrentAnchors(false, innerWidth);
            }
        }
    }

    internal void Apply(RectTransform rect)
    {
        var size = rect.Size;
        var innerWidth = size.X - Padding.Horizontal;
        var horizontal = ChildAlignment.HorizontalShare();
        var y = Padding.Top + ((size.Y - PreferredHeight()) * ChildAlignment.VerticalShare());
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (!LayoutSizes.TakesPart(transform.GetChild(i), out var child))
            {
                continue;
            }

            var height = ChildHeight(child);
            var width = ControlChildWidth ? innerWidth : child.Size.X;
            var x = Padding.Left + ((innerWidth - width) * horizontal);
            Place(child, x, y, width, height);
            y += height + Spacing;
        }
    }

    private static void Place(RectTransform child, float left, float top, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        var anchored = new Vector2(left + (pivot.X * width), -(top + ((1f - pivot.Y) * height)));
        var sizeDelta = new Vector2(width, height);
        if (child.AnchorMin != corner || child.AnchorMax != corner || child.SizeDelta != sizeDelta || child.AnchoredPosition != anchored)
        {
            child.Set(corner, corner, pivot, anchored, sizeDelta);
        }
    }

    private float ChildHeight(RectTransform child) => ControlChildHeight ? LayoutSizes.PreferredHeight(child) : child.Size.Y;
}
