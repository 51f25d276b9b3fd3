/*
 * Pins down the conventions of the camera mathematics: a camera without rotation looks along +z
 * with +x on its right and +y up, and depth runs from -1 at the near plane to 1 at the far plane.
 * The tests multiply a view by a projection, in that order because System.Numerics transforms row
 * vectors, and project points through the product. They mostly check signs, so a flipped axis in
 * the view, the projection or the rotation shows up as a failure. The last test hands the same
 * kind of product to ViewFrustum.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class CameraMatricesTests
{
    /// <summary>
    /// Each point lies 5 units ahead of the turned camera and 1 unit to its side. At 180 degrees
    /// the camera looks along -z and its right is -x, so (-1, -5) belongs on the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 5f, 1)]
    [InlineData(0f, -1f, 5f, -1)]
    [InlineData(90f, 5f, -1f, 1)]
    [InlineData(90f, 5f, 1f, -1)]
    [InlineData(180f, -1f, -5f, 1)]
    public void A_camera_sees_its_own_right_on_the_right_of_the_screen(float yaw, float x, float z, int side)
    {
        // A positive yaw turns +z towards +x: at 90 degrees the camera looks along +x and its right is -z.
        var viewProjection = CameraMatrices.View(Vector3.Zero, Rotations.Euler(new Vector3(0f, yaw, 0f))) * CameraMatrices.Perspective(60f, 0.5625f, 0.3f, 100f);

        var screen = CameraMatrices.ToNormalizedDevice(new Vector3(x, 0f, z), viewProjection);

        Assert.NotNull(screen);
        Assert.Equal(side, Math.Sign(screen.Value.X));
    }

    [Fact]
    public void The_course_left_appears_on_the_screen_left_for_a_camera_behind_the_runner()
    {
        // Behind and above the runner, looking down the course (+z), as the game's camera does.
        var eye = new Vector3(0f, 8f, -8f);
        // From the eye at (0, 8, -8) this direction meets the ground at (0, 0, 10), the same
        // distance along the course as the left and right points below.
        var rotation = Rotations.LookRotation(new Vector3(0f, -8f, 18f), Vector3.UnitY);
        var viewProjection = CameraMatrices.View(eye, rotation) * CameraMatrices.Perspective(50f, 0.5625f, 0.3f, 300f);

        var left = CameraMatrices.ToNormalizedDevice(new Vector3(-3f, 0f, 10f), viewProjection)!.Value;
        var right = CameraMatrices.ToNormalizedDevice(new Vector3(3f, 0f, 10f), viewProjection)!.Value;
        var ahead = CameraMatrices.ToNormalizedDevice(new Vector3(0f, 0f, 30f), viewProjection)!.Value;
        var near = CameraMatrices.ToNormalizedDevice(new Vector3(0f, 0f, 5f), viewProjection)!.Value;

        Assert.True(left.X < 0f && right.X > 0f);
        Assert.True(ahead.Y > near.Y, "Farther along the course is higher on the screen.");
    }

    [Fact]
    public void Up_is_up_and_depth_runs_from_near_to_far()
    {
        var viewProjection = CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(60f, 1f, 1f, 10f);

        Assert.True(CameraMatrices.ToNormalizedDevice(new Vector3(0f, 1f, 5f), viewProjection)!.Value.Y > 0f);
        // The points lie exactly on the planes at 1 and 10, so the depth is compared to four
        // decimals to allow for rounding.
        Assert.Equal(-1f, CameraMatrices.ToNormalizedDevice(new Vector3(0f, 0f, 1f), viewProjection)!.Value.Z, 4);
        Assert.Equal(1f, CameraMatrices.ToNormalizedDevice(new Vector3(0f, 0f, 10f), viewProjection)!.Value.Z, 4);
        // A point behind the camera has no place on the screen; it gives null, not a mirrored
        // position.
        Assert.Null(CameraMatrices.ToNormalizedDevice(new Vector3(0f, 0f, -5f), viewProjection));
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void A_front_face_turned_to_the_camera_is_wound_as_the_renderer_expects(CameraProjection kind)
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        // The callback assigns the camera while the host starts, which is why it is taken as
        // present from here on.
        host.StartWith(_ => camera = new SceneObject("Camera").AddComponent<Camera>());
        camera!.Projection = kind;
        var viewProjection = CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Projection(camera, 0.5625f);

        // The quad faces -z, towards a camera looking along +z; it stands 3 units in front of it.
        var quad = Mesh.Quad;
        var indices = quad.GetIndices(0);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = Screen(quad.Vertices[indices[i]]);
            var b = Screen(quad.Vertices[indices[i + 1]]);
            var c = Screen(quad.Vertices[indices[i + 2]]);
            // Twice the signed area of the triangle, positive when the corners run
            // counter-clockwise with y up: (0,0), (1,0), (0,1) gives 1. Comparing its sign with
            // the constant ties the renderer's culling setting to what the matrices really
            // produce.
            var signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            Assert.Equal(CameraMatrices.FrontFacesAreClockwiseOnScreen, signedArea < 0f);
        }

        Vector3 Screen(Vector3 local) => CameraMatrices.ToNormalizedDevice(local + new Vector3(0f, 0f, 3f), viewProjection)!.Value;
    }

    [Fact]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_the_rest()
    {
        var frustum = new ViewFrustum(CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(60f, 1f, 0.3f, 100f));

        Assert.True(frustum.Intersects(new Vector3(0f, 0f, 10f), 0.5f));
        // The centre is behind the camera, but the sphere reaches z = 0.5, past the near plane at
        // 0.3. The one at -5 below ends at -4 and is dropped.
        Assert.True(frustum.Intersects(new Vector3(0f, 0f, -0.5f), 1f), "A sphere reaching past the near plane is kept.");
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -5f), 1f));
        // The next two spheres leave by the side and by the far plane at 100.
        Assert.False(frustum.Intersects(new Vector3(50f, 0f, 10f), 1f));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, 150f), 1f));
    }
}
