using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Text standing in the 3D scene at its object's transform: lines run along the object's +x, upwards along +y, and
/// the block is centred vertically on the origin. It reads correctly from either side (seen from behind it is turned,
/// not mirrored). With <see cref="FaceCamera"/> it turns to the camera whatever the object's rotation.
/// Drawn after the 3D world, without hiding what is behind it from other transparent things; the renderer composes it
/// at the size it is drawn at, so it stays sharp near and far.
/// </summary>
public sealed class WorldText : Behaviour, IRenderRegistered
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Draws an outline of <see cref="OutlineColor"/> around the letters, <see cref="OutlineWidth"/> of a line thick.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>Turns the text towards the camera (keeping the camera's up) instead of following the object's rotation.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Drawn over the 3D world, so nothing in front of it (a post, a wall) ever covers it.</summary>
    public bool DrawOnTop { get; set; }

    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    internal override void OnLiveChanged(bool isLive) => RenderWorld.Register(this, isLive);
}
