using System.Numerics;
using Runevale.Engine.Cameras;

namespace Runevale.Engine.Rendering;

/// <summary>
/// The view and projection of a camera, in System.Numerics' row-vector form (clip = world * view * projection) with
/// OpenGL's clip space (x, y and z from -w to w). The world's axes are x right, y up, z forward: a camera looking along
/// +z with +y up sees +x on the RIGHT of the screen. This is the one place that decides it; backends only convert
/// these matrices to their own layout.
/// </summary>
public static class CameraMatrices
{
    /// <summary>
    /// Triangles whose front faces the camera (see <see cref="Mesh"/>) come out clockwise on the screen (x right, y up),
    /// so a backend whose front faces are counter-clockwise culls its front faces to hide back faces.
    /// </summary>
    public const bool FrontFacesAreClockwiseOnScreen = true;

    /// <summary>World to view space: the camera at the origin, looking along +z, +x to its right, +y up.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>A perspective projection; <paramref name="aspect"/> is width over height.</summary>
    public static Matrix4x4 Perspective(float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        var focal = 1f / MathF.Tan(verticalFieldOfViewDegrees * MathF.PI / 360f);
        var depth = far - near;
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>An orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }

    /// <summary>The projection of <paramref name="camera"/> for a screen of the given width over height.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(camera.FarClip, near + 1e-2f);
        return camera.Projection == CameraProjection.Orthographic
            ? Orthographic(MathF.Max(camera.OrthographicSize, 1e-3f), aspect, near, far)
            : Perspective(Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, near, far);
    }

    /// <summary>
    /// Where a world point lands on the screen: x and y from -1 (left, bottom) to 1 (right, top), z from -1 (near) to
    /// 1 (far); null when the point is behind the camera.
    /// </summary>
    public static Vector3? ToNormalizedDevice(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            return null;
        }

        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
