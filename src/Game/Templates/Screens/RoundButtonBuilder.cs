using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.UI;

namespace Runevale.Game.Templates.Screens;

/// <summary>A round white button with a painted icon and a soft shadow under it.</summary>
internal static class RoundButtonBuilder
{
    public const float Size = 132f;
    private const float IconSize = 80f;
    private const float ShadowDrop = 8f;

    /// <summary>A button of the painted <paramref name="icon"/> whose own corner sits at the same corner
    /// (<paramref name="anchor"/>) of the parent, plus <paramref name="position"/>.</summary>
    public static Button Build(Transform parent, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var circle = Sprite.Painted("circle");
        // Centred on its own middle, so a key binding presses the middle of the circle.
        var towardsMiddle = new Vector2(1f - (2f * anchor.X), 1f - (2f * anchor.Y)) * (Size / 2f);
        var rect = UIBuilder.Element(parent, name, anchor, position + towardsMiddle, new Vector2(Size));

        // The button's own image only takes the touches; its face, drawn over the shadow, shows the pressed tint.
        var button = rect.Button(Color.Clear, sprite: circle);
        Decoration(rect, "Shadow", new Vector2(0f, -ShadowDrop), new Vector2(Size), ScreenStyle.Shadow, circle);
        button.TargetGraphic = Decoration(rect, "Face", Vector2.Zero, new Vector2(Size), ScreenStyle.RoundButton, circle);
        Decoration(rect, "Icon", Vector2.Zero, new Vector2(IconSize), ScreenStyle.RoundButtonIcon, Sprite.Painted(icon));
        return button;
    }

    private static Image Decoration(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var image = UIBuilder.Element(parent.Transform, name, new Vector2(0.5f), position, size).Image(color, sprite);
        image.RaycastTarget = false;
        return image;
    }
}
