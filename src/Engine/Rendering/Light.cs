using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// The scene's directional light, shining along its object's forward axis, with the ambient light that fills the
/// shade. A scene has one: the renderer uses a single live light (<see cref="RenderWorld.MainLight"/>); without one,
/// surfaces show their plain colour.
/// </summary>
public sealed class Light : Behaviour, IRenderRegistered
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, from every side, whether the light sees it or not.</summary>
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);

    public bool Shadows { get; set; } = true;

    /// <summary>How much of the light a shadow takes away: 0 none, 1 all of it.</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>The direction the light travels in, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    internal override void OnLiveChanged(bool isLive) => RenderWorld.Register(this, isLive);
}
