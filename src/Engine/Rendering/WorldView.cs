using System.Numerics;
using Runevale.Engine.Cameras;

namespace Runevale.Engine.Rendering;

/// <summary>
/// How one frame sees the world through a camera: its matrices, and the shadow map's projection when the main light
/// casts shadows. <see cref="Collect"/> fills a draw list with what the frame draws, placing every visible renderer
/// in the world, so a run without a window can do a window's per-frame work and nothing more.
/// </summary>
public readonly record struct WorldView(Vector3 Eye, Quaternion Rotation, Matrix4x4 View, Matrix4x4 Projection, ShadowProjection? Shadow)
{
    /// <summary>The view of <paramref name="camera"/> on a screen <paramref name="aspect"/> wide per unit of height.</summary>
    public static WorldView Of(Camera camera, float aspect, Light? light, bool shadowsEnabled, float shadowDistance, int shadowResolution)
    {
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var shadow = shadowsEnabled && light is { Shadows: true, ShadowStrength: > 0f }
            ? ShadowProjection.Fit(camera, eye, rotation, aspect, shadowDistance, light.Direction, shadowResolution)
            : (ShadowProjection?)null;
        return new WorldView(eye, rotation, CameraMatrices.View(eye, rotation), CameraMatrices.Projection(camera, aspect), shadow);
    }

    public void Collect(DrawList list, RenderWorld world)
    {
        ViewFrustum? shadowVolume = Shadow is { } shadow ? new ViewFrustum(shadow.ViewProjection) : null;
        list.Collect(world, new ViewFrustum(View * Projection), Eye, shadowVolume);
    }
}
