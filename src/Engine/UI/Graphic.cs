using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle, and a target for touches when <see cref="RaycastTarget"/> is on.
/// A graphic is drawn only while it is active and enabled and under an active canvas.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? m_rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this graphic (and reach its object's handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => m_rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>The nearest canvas above the graphic; null while it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The tint a control's state (pressed, disabled...) lays over <see cref="Color"/> when drawing.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>Whether a touch at this logical screen point lands on the graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ScreenRect.Contains(screenPoint);
}
