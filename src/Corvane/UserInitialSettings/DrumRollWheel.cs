using System.Globalization;
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// What the drum rolls share: the snap to the nearest whole item, the speed below which a coasting wheel snaps, and
/// the building and placing of a wheel's items. A wheel's items are 50 units apart and its content is placed 50 units
/// above the viewport's top, so an anchored content position of 50 × index − 50 centres item index.
/// </summary>
internal static class DrumRollWheel
{
    /// <summary>Content units per second below which a released wheel snaps.</summary>
    public const float SnapSpeed = 100f;

    public const float ItemPitch = 50f;

    /// <summary>Settles the wheel on the nearest item of <paramref name="max"/> + 1 and returns that item's index.</summary>
    public static int Snap(ScrollRect scroll, float max)
    {
        if (max <= 0f)
        {
            scroll.VerticalNormalizedPosition = 1f;
            return 0;
        }

        var p = Math.Clamp(scroll.VerticalNormalizedPosition, 0f, 1f);
        scroll.VerticalNormalizedPosition = MathF.Round(p * max, MidpointRounding.ToEven) / max;
        return LineAt(p, max);
    }

    /// <summary>The item nearest the wheel's middle as it stands, moving or not.</summary>
    public static int LineAt(ScrollRect scroll, float max) => max <= 0f ? 0 : LineAt(Math.Clamp(scroll.VerticalNormalizedPosition, 0f, 1f), max);

    private static int LineAt(float position, float max) => (int)MathF.Round(max - (position * max), MidpointRounding.ToEven);

    /// <summary>A released wheel still coasting, slowly enough to snap now.</summary>
    public static bool IsSettling(bool isDrag, ScrollRect scroll)
    {
        var speed = scroll.Velocity.Y;
        return !isDrag && speed != 0f && MathF.Abs(speed) < SnapSpeed;
    }

    /// <summary>A tap settles the wheel unless it is moving fast.</summary>
    public static bool SettlesOnTap(ScrollRect scroll) => MathF.Abs(scroll.Velocity.Y) < SnapSpeed;

    /// <summary>Snaps and stops the wheel.</summary>
    public static int SnapAndStop(ScrollRect scroll, float max)
    {
        var num = Snap(scroll, max);
        scroll.Velocity = Vector2.Zero;
        return num;
    }

    /// <summary>Removes every item of <paramref name="content"/>: hidden at once so it takes no place, destroyed at the end of the frame.</summary>
    public static void Clear(RectTransform content)
    {
        var transform = content.Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }

    public static Text AddItem(ObjectTemplate<Text> template, RectTransform content, string text)
    {
        var item = template.Instantiate(content.Transform);
        item.Content = text;
        return item;
    }

    public static Text AddNumber(ObjectTemplate<Text> template, RectTransform content, int value) =>
        AddItem(template, content, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Places the content so that item <paramref name="num"/> stands in the middle and stops the wheel; the scroll
    /// position is not snapped. The content gets its height at once, as the scroll view would otherwise pull a list
    /// not laid out yet back inside its edges, and a wheel then coasting would snap to a line the user never chose.
    /// </summary>
    public static void Place(ScrollRect scroll, RectTransform content, int num)
    {
        FitContent(content);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, (ItemPitch * num) - ItemPitch);
        scroll.StopMovement();
    }

    /// <summary>Sizes the content to its shown items, as the next layout pass would.</summary>
    public static void FitContent(RectTransform content)
    {
        var height = 0f;
        var transform = content.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                height += RectTransform.Of(child).SizeDelta.Y;
            }
        }

        content.SetSizeWithCurrentAnchors(true, height);
    }

    public static int DaysInMonth(int year, int month) => DateTime.DaysInMonth(year, month);
}
