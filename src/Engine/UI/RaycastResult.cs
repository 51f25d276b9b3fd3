using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>A UI element under a screen point, as the event system's hit test reports it; the default value is no hit.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, int Depth, Vector2 ScreenPosition)
{
    /// <summary>The object of the graphic that was hit; null for no hit.</summary>
    public SceneObject? SceneObject => Graphic?.SceneObject;

    public bool IsValid => Graphic is not null && !Graphic.SceneObject.IsDestroyed;
}
