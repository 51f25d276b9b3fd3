using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// Where a directional light's shadow map looks: an orthographic box around the part of the camera's view nearer
/// than a shadow distance. The box keeps its size whatever the camera's rotation and moves in steps of one texel,
/// so shadow edges stay still while the camera moves.
/// </summary>
public readonly record struct ShadowProjection(Matrix4x4 View, Matrix4x4 Projection, float Radius, float Depth)
{
    /// <summary>How far behind the covered area (towards the light) casters are still caught, in world units.</summary>
    public const float CasterReach = 30f;

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>World units covered by one texel of a map <paramref name="resolution"/> texels wide.</summary>
    public float TexelSize(int resolution) => 2f * Radius / resolution;

    public static ShadowProjection Fit(Camera camera, Vector3 eye, Quaternion rotation, float aspect, float distance, Vector3 lightDirection, int resolution)
    {
        var near = MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(near + 1f, MathF.Min(distance, camera.FarClip));
        float halfHeightAtFar;
        if (camera.Projection == CameraProjection.Orthographic)
        {
            halfHeightAtFar = camera.OrthographicSize;
        }
        else
        {
            halfHeightAtFar = far * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var center = eye + (forward * ((near + far) * 0.5f));
        var halfDepth = (far - near) * 0.5f;
        var radius = MathF.Sqrt((halfDepth * halfDepth) + (halfHeightAtFar * halfHeightAtFar * (1f + (aspect * aspect))));

        var direction = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightRotation = Rotations.LookRotation(direction, up);

        // Snap the centre to the texel grid in the light's plane.
        var texel = 2f * radius / resolution;
        var toLight = Quaternion.Conjugate(lightRotation);
        var local = Vector3.Transform(center, toLight);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, lightRotation);

        var depth = (2f * radius) + CasterReach;
        var lightEye = center - (direction * (radius + CasterReach));
        var view = CameraMatrices.View(lightEye, lightRotation);
        var projection = CameraMatrices.Orthographic(radius, 1f, 0f, depth);
        return new ShadowProjection(view, projection, radius, depth);
    }
}
