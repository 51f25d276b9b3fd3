using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

/// <summary>Small helpers that make canvases and elements for the UI tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "canvas", int sortOrder = 0) => UIBuilder.Canvas(name, null, sortOrder);

    /// <summary>An element anchored at its parent's bottom-left corner with its pivot at its own bottom-left: (x, y) are screen pixels under a canvas.</summary>
    public static RectTransform Element(Component parent, string name, float x, float y, float width, float height) =>
        UIBuilder.Element(parent.Transform, name, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static Image Panel(Component parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).Image(Color.White);

    public static Button Button(Component parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).Button(Color.White);
}
