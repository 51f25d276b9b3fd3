/*
 * Checks how a virtual camera places the main camera, whose position is read through Shown after
 * whole frames. Each case builds a camera with Shot, sets its targets or pose, runs frames on the
 * fixture's host and compares the result. The fixture sets the default blend duration to zero, so
 * blending does not enter the poses read here.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tests.Cameras;

public sealed class VirtualCameraTests : CameraFixture
{
    [Fact]
    public void Following_and_aiming_with_damping_converge()
    {
        var target = new SceneObject("Runner").Transform;
        var camera = Shot("Chase", 0f);
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = new Vector3(0f, 3f, -6f);
        camera.AimOffset = new Vector3(0f, 1f, 0f);
        camera.PositionDamping = 0.5f;
        camera.AimDamping = 0.25f;
        // The first frame puts the camera exactly at the offset; damping shows only once the
        // target moves afterwards.
        Host.RunFrame();
        Assert.Equal(new Vector3(0f, 3f, -6f), Shown);

        target.Position = new Vector3(5f, 0f, 20f);
        Host.RunFrame();
        var desired = new Vector3(5f, 3f, 14f);
        Assert.True(Vector3.Distance(Shown, desired) > 15f, "the camera lags behind a jump of its target");

        // The jump is √(5² + 20²) ≈ 20.6 units. With the frame above, 30 frames of 1/60 s make up
        // the 0.5 s of damping, and the bound 0.21 leaves about 1% of the jump.
        Host.RunFrames(29);
        Assert.InRange(Vector3.Distance(Shown, desired), 0f, 0.21f);
        Host.RunFrames(90);
        Assert.InRange(Vector3.Distance(Shown, desired), 0f, 1e-3f);
        var toAim = Vector3.Normalize(new Vector3(5f, 1f, 20f) - Shown);
        Assert.Equal(1f, Vector3.Dot(MainCamera.Transform.Forward, toAim), 4);
    }

    [Theory]
    [InlineData(FollowOffsetSpace.World, 0f, 2f, -5f)]
    [InlineData(FollowOffsetSpace.Target, -5f, 2f, 0f)]
    public void The_follow_offset_is_read_in_the_chosen_space(FollowOffsetSpace space, float x, float y, float z)
    {
        var target = new SceneObject("Runner").Transform;
        target.Rotation = Rotations.Euler(0f, 90f, 0f);
        var camera = Shot("Chase", 0f);
        camera.Follow = target;
        camera.FollowSpace = space;
        // A yaw of 90° turns +Z to +X, so in the target's space this offset becomes (-5, 2, 0).
        camera.FollowOffset = new Vector3(0f, 2f, -5f);

        Host.RunFrame();

        Assert.True(Vector3.Distance(new Vector3(x, y, z), Shown) < 1e-4f, $"camera at {Shown}");
    }

    [Fact]
    public void A_camera_without_targets_keeps_its_own_pose()
    {
        var camera = Shot("Fixed", 4f);
        camera.Transform.Rotation = Rotations.Euler(30f, 0f, 0f);

        Host.RunFrames(3);

        Assert.Equal(new Vector3(4f, 0f, 0f), Shown);
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, MainCamera.Transform.Rotation) > 0.99999f);
    }
}
