using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>The preferred sizes layout groups and fitters read: a layout element's override, a group's content, a text's lines, else the current size.</summary>
internal static class LayoutSizes
{
    public static float PreferredHeight(RectTransform rect)
    {
        var sceneObject = rect.SceneObject;
        var element = sceneObject.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled && element.PreferredHeight >= 0f)
        {
            return element.PreferredHeight;
        }

        var group = sceneObject.GetComponent<VerticalLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            return group.PreferredHeight();
        }

        var text = sceneObject.GetComponent<Text>();
        if (text is not null && text.IsActiveAndEnabled)
        {
            return text.PreferredHeight;
        }

        return rect.Size.Y;
    }

    public static float PreferredWidth(RectTransform rect)
    {
        var sceneObject = rect.SceneObject;
        var element = sceneObject.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled && element.PreferredWidth >= 0f)
        {
            return element.PreferredWidth;
        }

        var group = sceneObject.GetComponent<VerticalLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            return group.PreferredWidth();
        }

        var text = sceneObject.GetComponent<Text>();
        if (text is not null && text.IsActiveAndEnabled)
        {
            return text.PreferredWidth;
        }

        return rect.Size.X;
    }

    /// <summary>Whether a child takes a place in its parent's layout: active and not ignoring layout.</summary>
    public static bool TakesPart(Transform child, out RectTransform rect)
    {
        rect = null!;
        var sceneObject = child.SceneObject;
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyRequested)
        {
            return false;
        }

        // Every child of a layout is a UI element, even one made without a rectangle of its own yet.
        var found = RectTransform.Of(sceneObject);
        var element = sceneObject.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled && element.IgnoreLayout)
        {
            return false;
        }

        rect = found;
        return true;
    }
}
