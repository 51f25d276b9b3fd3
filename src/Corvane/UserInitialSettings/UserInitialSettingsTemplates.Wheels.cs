using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The drum rolls' geometry. Items are 50 units high; the viewport the scroll view measures is 7 items high and the
/// visible wheel one item more at each end. The content hangs from the wheel's top, 50 units above the viewport, with
/// a spacer of 3 items at each end, so that the scroll range is one item per index and an anchored content position of
/// 50 × index − 50 centres item index.
/// </summary>
public static partial class UserInitialSettingsTemplates
{
    private const float ItemHeight = DrumRollWheel.ItemPitch;
    private const float ViewportHeight = 7f * ItemHeight;
    private const float WheelHeight = ViewportHeight + (2f * ItemHeight);
    private const float SpacerHeight = (ViewportHeight - ItemHeight) / 2f;
    private const float WheelY = 860f;

    private static readonly ObjectTemplate<Text> s_wheelItem = new("DrumRollItem", parent =>
    {
        var item = RectTransform.Of(new SceneObject("Item", parent));
        item.SizeDelta = new Vector2(0f, ItemHeight);
        return item.Label(string.Empty, 38f, CorvaneStyle.Ink, bold: true);
    });

    private static readonly ObjectTemplate<Image> s_wheelSpacer = new("DrumRollSpacer", parent =>
    {
        var spacer = RectTransform.Of(new SceneObject("Spacer", parent));
        spacer.SizeDelta = new Vector2(0f, SpacerHeight);
        var image = spacer.Image(Color.Clear);
        image.RaycastTarget = false;
        return image;
    });

    /// <summary>A drum roll of kind <typeparamref name="T"/> on a wheel centred at <paramref name="x"/>, with the shared item and spacer.</summary>
    private static T DrumRoll<T>(Transform page, string name, float x, float width) where T : DrumRollBehaviour, new()
    {
        var (wheel, scroll, content) = Wheel(page, name, x, width);
        var drumRoll = wheel.AddComponent<T>();
        (drumRoll.m_stateText, drumRoll.m_headerTemplate, drumRoll.m_content, drumRoll.m_cacheScrollRect) = (s_wheelItem, s_wheelSpacer, content, scroll);
        return drumRoll;
    }

    /// <summary>A wheel centred at (<paramref name="x"/>, <see cref="WheelY"/>): the clipped scroll view, its band and its fading ends.</summary>
    private static (SceneObject Wheel, ScrollRect Scroll, RectTransform Content) Wheel(Transform page, string name, float x, float width)
    {
        var wheel = UIBuilder.Element(page, name, new Vector2(0.5f, 0f), new Vector2(x, WheelY), new Vector2(width, WheelHeight));
        wheel.Image(CorvaneStyle.Secondary, cornerRadius: 28f);
        wheel.SceneObject.AddComponent<Mask>();
        UIBuilder.Element(wheel.Transform, "Band", new Vector2(0.5f), Vector2.Zero, new Vector2(width - 20f, ItemHeight + 6f))
            .Image(Color.White, cornerRadius: 14f).RaycastTarget = false;
        var viewport = UIBuilder.Stretch(wheel.Transform, "Viewport", 0f, ItemHeight, 0f, ItemHeight);
        var content = RectTransform.Of(new SceneObject("Content", wheel.Transform))
            .Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -ItemHeight), Vector2.Zero);
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        content.SceneObject.AddComponent<ContentSizeFitter>();
        Fade(wheel.Transform, 1f, 0f, 0.75f);
        Fade(wheel.Transform, 1f, ItemHeight, 0.4f);
        Fade(wheel.Transform, 0f, 0f, 0.75f);
        Fade(wheel.Transform, 0f, ItemHeight, 0.4f);

        var scroll = wheel.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.ScrollSensitivity = DrumRollWheel.ItemPitch;
        return (wheel.SceneObject, scroll, content);
    }

    /// <summary>A band of the wheel's colour over the items near its top (1) or bottom (0) edge, so they seem to turn away.</summary>
    private static void Fade(Transform wheel, float edge, float inset, float alpha)
    {
        var pivot = new Vector2(0.5f, edge);
        var rect = UIBuilder.Element(wheel, "Fade", new Vector2(0.5f, edge), pivot, new Vector2(0f, edge == 1f ? -inset : inset), new Vector2(0f, ItemHeight));
        rect.Set(new Vector2(0f, edge), new Vector2(1f, edge), pivot, new Vector2(0f, edge == 1f ? -inset : inset), new Vector2(0f, ItemHeight));
        rect.Image(CorvaneStyle.Secondary.WithAlpha(alpha)).RaycastTarget = false;
    }
}
