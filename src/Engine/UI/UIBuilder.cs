using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.UI;

/// <summary>Short ways to make canvases and elements in template builders. Positions are logical pixels, y up.</summary>
public static class UIBuilder
{
    /// <summary>A root canvas (covering the logical screen) or a nested one under <paramref name="parent"/>.</summary>
    public static Canvas Canvas(string name, Transform? parent, int sortOrder = 0)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element whose <paramref name="pivot"/> sits at its parent's <paramref name="anchor"/> point plus <paramref name="position"/>.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var sceneObject = new SceneObject(name, parent);
        return RectTransform.Of(sceneObject).Set(anchor, anchor, pivot, position, size);
    }

    /// <summary>An element centred on its parent's <paramref name="anchor"/> point plus <paramref name="position"/>.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(parent, name, anchor, new Vector2(0.5f), position, size);

    /// <summary>An element filling its parent, inset by the given margins.</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var sceneObject = new SceneObject(name, parent);
        return RectTransform.Of(sceneObject).Stretch(left, bottom, right, top);
    }

    public static Image Image(this RectTransform rect, Color color, Sprite? sprite = null, float cornerRadius = 0f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text label that ignores the pointer (so it never hides the button under it).</summary>
    public static Text Label(this RectTransform rect, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button drawn by a (rounded) coloured image that tints as it is hovered and pressed.</summary>
    public static Button Button(this RectTransform rect, Color color, float cornerRadius = 0f, Sprite? sprite = null)
    {
        var image = rect.Image(color, sprite, cornerRadius);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
