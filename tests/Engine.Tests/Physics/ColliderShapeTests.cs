/*
 * Checks how a collider's shape follows its object: first the bounds computed from size, centre,
 * rotation and scale, then the same shapes at work in a running simulation. The bounds tests start
 * an empty scene, build the collider afterwards and compare numbers without running a frame. The
 * others build in the StartWith callback, run frames, and read positions, the attached body or a
 * ContactProbe journal.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The box measures 3 by 1 by 2. A quarter turn swaps its horizontal sides to 2 by 3, and a
    /// scale of (2, 1, 0.5) gives 3 * 2 = 6 and 2 * 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 3f, 2f)]
    [InlineData(90f, 1f, 1f, 1f, 2f, 3f)]
    [InlineData(0f, 2f, 1f, 0.5f, 6f, 1f)]
    public void A_box_bounds_follow_the_object_rotation_and_scale(float yaw, float scaleX, float scaleY, float scaleZ, float sizeX, float sizeZ)
    {
        m_host.StartWith(_ => { });
        var box = Build.Box("crate", new Vector3(1f, 2f, 3f), new Vector3(3f, 1f, 2f));
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        box.Transform.LocalScale = new Vector3(scaleX, scaleY, scaleZ);

        // No frame runs between the changes and this read, so the bounds have to reflect the
        // transform as it is now and not as the last step saw it.
        var bounds = box.Bounds;

        Assert.Equal(new Vector3(sizeX, scaleY, sizeZ), bounds.Size, new VectorTolerance(1e-4f));
        // The centre offset is scaled along with the box, hence 0.5 * scaleY; the yaw leaves it
        // alone because the offset lies on the turning axis.
        Assert.Equal(new Vector3(1f, 2f + (0.5f * scaleY), 3f), bounds.Center, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void A_capsule_bounds_span_its_height_and_radius_and_stretch_with_scale()
    {
        m_host.StartWith(_ => { });
        var capsule = new SceneObject("runner").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        Assert.Equal(new Vector3(0.6f, 1.6f, 0.6f), capsule.Bounds.Size, new VectorTolerance(1e-5f));
        Assert.Equal(0f, capsule.Bounds.Min.Y, 5);

        // A capsule stays round, so stretching x alone widens both horizontal sides: 2 * 0.3 * 2 =
        // 1.2. The height follows y and keeps its 1.6.
        capsule.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(new Vector3(1.2f, 1.6f, 1.2f), capsule.Bounds.Size, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void A_scaled_static_floor_holds_a_box_at_its_scaled_top()
    {
        Rigidbody? crate = null;
        m_host.StartWith(_ =>
        {
            var floor = Build.Box("floor", new Vector3(0f, 0f, 0f), Vector3.One);
            // The scaled floor reaches 5 m out and its top lies at y = 1, so the crate rests with
            // its centre at 1.5. Unscaled, the floor would end at x = 0.5 and the crate at x = 3
            // would miss it.
            floor.Transform.LocalScale = new Vector3(10f, 2f, 10f);
            crate = Build.Box("crate", new Vector3(3f, 3f, 3f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        });

        m_host.RunSeconds(1.5f);

        Assert.InRange(crate!.Position.Y, 1.45f, 1.51f);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_takes_its_static_collider_along_and_leaves_it_static_when_removed()
    {
        BoxCollider? crate = null;
        m_host.StartWith(_ => crate = Build.Box("crate", new Vector3(0f, 5f, 0f), Vector3.One));
        m_host.RunFrames(10);
        Assert.Null(crate!.AttachedRigidbody);
        Assert.Equal(5f, crate.Transform.Position.Y);

        var body = crate.SceneObject.AddComponent<Rigidbody>();
        m_host.RunFrames(30);
        Assert.Same(body, crate.AttachedRigidbody);
        Assert.True(crate.Transform.Position.Y < 4.5f);

        SceneObject.Destroy(body);
        // One frame lets the destruction take effect before the resting position is recorded;
        // after it the crate must not move at all, so the comparison is exact.
        m_host.RunFrame();
        var stopped = crate.Transform.Position;
        m_host.RunFrames(30);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(stopped, crate.Transform.Position);
    }

    [Fact]
    public void A_kinematic_arm_turned_by_its_transform_sweeps_a_box_away_and_reports_the_hit()
    {
        Rigidbody? arm = null;
        Rigidbody? crate = null;
        ContactProbe? onArm = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            // The arm reaches 3 m to either side along z, so it sweeps over the crate 2 m from the
            // axis when it nears a quarter turn.
            var armBox = Build.Box("arm", new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.5f, 6f));
            arm = armBox.SceneObject.AddComponent<Rigidbody>();
            arm.IsKinematic = true;
            onArm = Build.Probe(armBox);
            crate = Build.Box("crate", new Vector3(2f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).SceneObject.AddComponent<Rigidbody>();
        });

        // One turn per second about the vertical axis, as a spinning saw's tween would set it each frame.
        for (var frame = 1; frame <= 30; frame++)
        {
            arm!.Transform.EulerAngles = new Vector3(0f, frame * 6f, 0f);
            m_host.RunFrame();
        }

        Assert.Equal(180f, arm!.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), arm.Position);
        // Distance is measured from where the crate would settle, at y = 0.25, so that its short
        // drop to the ground does not pass for a push.
        Assert.True(Vector3.Distance(crate!.Position, new Vector3(2f, 0.25f, 0f)) > 0.5f, $"crate at {crate.Position}");
        Assert.True(onArm!.Count("CollisionEnter", "crate") >= 1);
    }
}
