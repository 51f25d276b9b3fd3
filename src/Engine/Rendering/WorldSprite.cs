using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// A <see cref="Rendering.Sprite"/> on a flat rectangle in the 3D scene, centred on its object's origin in the
/// object's xy plane and visible from both sides. With <see cref="FaceCamera"/> it turns to the camera.
/// </summary>
public sealed class WorldSprite : Behaviour, IRenderRegistered
{
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Tint multiplied with the sprite; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FaceCamera { get; set; }

    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    internal override void OnLiveChanged(bool isLive) => RenderWorld.Register(this, isLive);
}
