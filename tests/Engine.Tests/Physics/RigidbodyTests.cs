/*
 * Checks how a Rigidbody answers to velocity, impulses, gravity and moves of its transform, both
 * as a dynamic and as a kinematic body. The tests share one pattern: build a scene in StartWith,
 * drive the body between frames or from a StepHook in each physics step, then compare its pose or
 * the events of a ContactProbe with worked distances. Frames run at 60 Hz and physics steps at 50
 * Hz, so a frame may pass without a step, and some expectations are ranges for that reason. xUnit
 * creates a new instance for each test case, so m_host is not shared between them.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(70f)]
    [InlineData(0.25f)]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass(float mass)
    {
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            body = Build.Capsule("runner", new Vector3(0f, 5f, 0f));
            // Without gravity the body touches nothing, and the impulse alone decides its velocity
            // and path.
            body.UseGravity = false;
            body.Mass = mass;
        });
        m_host.RunFrames(3);

        body!.AddImpulse(new Vector3(0f, 0f, 14f));
        // No frame runs between the impulse and this read, so the velocity must change within the
        // call. A mass of 70 gives 0.2 m/s, a mass of 0.25 gives 56 m/s.
        Assert.Equal(14f / mass, body.Velocity.Z, 4);

        m_host.RunSeconds(1f);
        // After one second the distance equals the speed in number, so this also shows that
        // nothing slows the body down.
        Assert.Equal(14f / mass, body.Position.Z, 2);
    }

    [Fact]
    public void A_velocity_written_every_step_runs_a_capsule_along_the_ground_in_one_unbroken_contact()
    {
        Rigidbody? body = null;
        ContactProbe? probe = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            body = Build.Capsule("runner", new Vector3(0f, 0.85f, 0f));
            probe = Build.Probe(body);
            var hook = body.SceneObject.AddComponent<StepHook>();
            // The vertical speed is passed through, so gravity and the ground still act on the
            // capsule; writing zero there would cancel its fall in every step.
            hook.OnStep = () => body.Velocity = new Vector3(0f, body.Velocity.Y, 10f);
        });

        m_host.RunSeconds(2f);

        // 10 m/s for 2 s is 20 m; the margin of 0.2 m is the distance covered in one step.
        Assert.InRange(body!.Position.Z, 19.8f, 20.2f);
        // It starts at 0.85, slightly above the ground, and must settle at its resting height of
        // about 0.8 without sinking in or hopping.
        Assert.InRange(body.Position.Y, 0.78f, 0.81f);
        Assert.Equal(Quaternion.Identity, body.Rotation);

        // Sliding makes Jitter2 renew the contact points every step; the contact itself must not flicker.
        Assert.Equal(1, probe!.Count("CollisionEnter", "ground"));
        Assert.Equal(0, probe.Count("CollisionExit"));
    }

    [Fact]
    public void A_kinematic_body_stands_still_under_gravity_and_ignores_velocity_and_impulses()
    {
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            body = Build.Capsule("statue", new Vector3(1f, 5f, 2f), isKinematic: true);
            body.Velocity = new Vector3(0f, 0f, 10f);
        });

        m_host.RunFrames(10);
        body!.AddImpulse(new Vector3(0f, 100f, 0f));
        m_host.RunSeconds(1f);

        // Exact equality: gravity, the velocity set while building and the later impulse must
        // leave no trace at all.
        Assert.Equal(new Vector3(1f, 5f, 2f), body.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_box_and_both_report_the_collision()
    {
        Rigidbody? pusher = null;
        Rigidbody? crate = null;
        ContactProbe? onPusher = null;
        ContactProbe? onCrate = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            var crateBox = Build.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            crate = crateBox.SceneObject.AddComponent<Rigidbody>();
            onCrate = Build.Probe(crateBox);
            var pusherBox = Build.Box("pusher", new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 2f));
            pusher = pusherBox.SceneObject.AddComponent<Rigidbody>();
            pusher.IsKinematic = true;
            onPusher = Build.Probe(pusherBox);
        });

        for (var frame = 0; frame < 90; frame++)
        {
            // 90 frames of 0.05 m take the pusher from x = -2 to 2.5, through the place where the
            // crate stood.
            pusher!.MovePosition(pusher.Position + new Vector3(0.05f, 0f, 0f));
            m_host.RunFrame();
        }

        Assert.Equal(2.5f, pusher!.Position.X, 3);
        // Both boxes reach 0.5 m from their centres along x, so they touch at a distance of 1 m;
        // 0.9 leaves room for a little overlap.
        Assert.True(crate!.Position.X > pusher.Position.X + 0.9f, $"crate at {crate.Position}, pusher at {pusher.Position}");
        // Frames (60 Hz) and steps (50 Hz) beat, so the push comes in surges and the crate may slide clear between them.
        Assert.True(onCrate!.Count("CollisionEnter", "pusher") >= 1);
        // The number of collisions may vary, but each one must be reported to both sides.
        Assert.Equal(onCrate.Count("CollisionEnter", "pusher"), onPusher!.Count("CollisionEnter", "crate"));
    }

    [Fact]
    public void A_kinematic_bar_moved_and_turned_by_its_transform_turns_as_far_as_the_transform_and_no_further()
    {
        Rigidbody? bar = null;
        ContactProbe? post = null;
        m_host.StartWith(_ =>
        {
            var box = Build.Box("bar", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.2f, 0.2f), isTrigger: true);
            bar = box.SceneObject.AddComponent<Rigidbody>();
            bar.IsKinematic = true;
            post = Build.Probe(Build.Box("post", new Vector3(1.6f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f)));
        });

        // Sliding along x all the way; turned a quarter about y in frames 10 to 18, so it reaches the post (its near
        // face at x = 1.5) only once it stands across the way, at about x = 1.4. Left along x, or still turning, it
        // would touch it from x = 0.5 on.
        int? entered = null;
        for (var frame = 0; frame < 80; frame++)
        {
            // Gives 0 up to frame 9, 10 at frame 10, 90 at frame 18, and stays there.
            var degrees = Math.Clamp((frame - 9) * 10, 0, 90);
            bar!.MovePosition(new Vector3(0.02f * frame, 0.5f, 0f));
            bar.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            m_host.RunFrame();
            if (entered is null && post!.Count("TriggerEnter", "bar") > 0)
            {
                entered = frame;
            }
        }

        // The bar is 0.1 m from centre to side, so it reaches the post at x = 1.4, which is frame
        // 70 at 0.02 m a frame. If it never entered, -1 falls outside the range.
        Assert.InRange(entered ?? -1, 68, 72);
        // The run ends with the bar at x = 1.58, still over the post, so no exit may appear
        // either.
        Assert.Equal(new[] { "TriggerEnter bar" }, post!.Events.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_kinematic_bar_turned_slowly_by_its_transform_ends_up_turned_exactly_as_far(float degreesPerFrame)
    {
        ContactProbe? post = null;
        Rigidbody? bar = null;
        m_host.StartWith(_ =>
        {
            // A thin blade along x; turned about y it sweeps towards -z, and at 45 degrees its far face overlaps a
            // 4 mm post by 3 mm. Stopping a fifth of a degree short, it would miss it.
            var box = Build.Box("bar", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.2f, 0.02f), isTrigger: true);
            bar = box.SceneObject.AddComponent<Rigidbody>();
            bar.IsKinematic = true;
            // The directions of the bar's own x and z axes once it is turned 45 degrees about y.
            // The post sits 0.9 m out along the first and 9 mm off the middle of the blade, on the
            // side it sweeps towards. That far out, a fifth of a degree is about 3.1 mm.
            var along = new Vector3(MathF.Sqrt(0.5f), 0f, -MathF.Sqrt(0.5f));
            var across = new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f));
            var at = new Vector3(0f, 0.5f, 0f) + (0.9f * along) - (0.009f * across);
            post = Build.Probe(Build.Box("post", at, new Vector3(0.004f, 0.004f, 0.004f)));
        });

        // Enough frames to reach 45 degrees, and at least nine more at rest there. At 4 degrees a
        // frame, frame 11 stands at 44, frame 12 is cut to 45, and the loop ends at frame 21.
        for (var frame = 1; frame <= (int)(45f / degreesPerFrame) + 10; frame++)
        {
            var degrees = MathF.Min(frame * degreesPerFrame, 45f);
            bar!.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            m_host.RunFrame();
        }

        Assert.Equal(new[] { "TriggerEnter bar" }, post!.Events.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The ways in which the body is brought to its goal; each must end in a full stop.
    /// </summary>
    public enum Stop
    {
        SlidByItsTransform,
        CarriedByItsParent,
        TurnedByItsTransform,
    }

    [Theory]
    [InlineData(Stop.SlidByItsTransform)]
    [InlineData(Stop.CarriedByItsParent)]
    [InlineData(Stop.TurnedByItsTransform)]
    public void A_kinematic_body_whose_transform_stops_stops_there_and_stays(Stop how)
    {
        Rigidbody? body = null;
        SceneObject? holder = null;
        ContactProbe? reached = null;
        ContactProbe? beyond = null;
        m_host.StartWith(_ =>
        {
            holder = new SceneObject("holder");
            // For turning, a thin bar 5 m long, so that a small angle moves its end a long way;
            // otherwise a unit cube.
            var size = how == Stop.TurnedByItsTransform ? new Vector3(0.2f, 0.2f, 5f) : Vector3.One;
            body = Build.Box("mover", Vector3.Zero, size, parent: holder.Transform).SceneObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;

            // Slid or carried 1 m along x (its face to x = 1.5), or turned 30 degrees (its end to x = 1.35).
            var goal = how == Stop.TurnedByItsTransform ? new Vector3(1.2f, 0f, 2.1f) : new Vector3(1.3f, 0f, 0f);
            reached = Build.Probe(Build.Box("reached", goal, new Vector3(0.2f, 0.2f, 0.2f), isTrigger: true));
            // Begins at x = 2, half a metre past the face of a slid or carried cube, so a body
            // that overshoots or drifts on runs into it.
            beyond = Build.Probe(Build.Box("beyond", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 1f, 6f), isTrigger: true));
        });

        m_host.RunFrames(5);
        for (var frame = 1; frame <= 5; frame++)
        {
            switch (how)
            {
                case Stop.SlidByItsTransform:
                    body!.MovePosition(new Vector3(0.2f * frame, 0f, 0f));
                    break;
                case Stop.CarriedByItsParent:
                    // Only the parent moves; the body has to follow without being told itself.
                    holder!.Transform.Position = new Vector3(0.2f * frame, 0f, 0f);
                    break;
                case Stop.TurnedByItsTransform:
                    // Five frames of 6 degrees make the 30 degrees that the goal is placed for.
                    body!.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 6f * MathF.PI / 180f));
                    break;
            }

            m_host.RunFrame();
        }

        // Long enough for any speed left over from the last move to show: at 0.2 m a frame the
        // body would travel another 20 m.
        m_host.RunFrames(100);

        // With no event at all this compares with null and fails as a plain mismatch.
        Assert.Equal("TriggerEnter mover", reached!.Events.FirstOrDefault());
        Assert.Empty(beyond!.Events);
    }

    [Fact]
    public void A_body_made_dynamic_for_a_jump_flies_lands_and_stays_once_kinematic_again()
    {
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            body = Build.Capsule("follower", new Vector3(0f, 0.8f, 0f), isKinematic: true);
            body.Mass = 2f;
        });
        m_host.RunFrames(5);

        // Has to come before the velocity and the impulse, which a kinematic body ignores.
        body!.IsKinematic = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AddImpulse(new Vector3(0f, 10f, 0f));
        // An impulse of 10 on a mass of 2 adds 5 m/s upwards, on top of the forward speed just
        // set.
        Assert.Equal(new Vector3(0f, 5f, 10f), body.Velocity);

        var peak = 0f;
        m_host.RunUntil(
            "the body landed",
            () =>
            {
                peak = MathF.Max(peak, body.Position.Y);
                // The height alone would end the wait at the start, where the body is at 0.8 but
                // rising at 5 m/s; only a body that no longer rises has landed.
                return body.Position.Y < 0.85f && body.Velocity.Y <= 0f;
            },
            120);

        // Flight time 2 × 5 / 9.81 s at 10 m/s forward; the peak 5² / (2 × 9.81) above the start.
        Assert.InRange(peak, 0.8f + 1.2f, 0.8f + 1.35f);
        // The flight lasts about 1.02 s, which makes some 10.2 m.
        Assert.InRange(body.Position.Z, 9.8f, 10.6f);

        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        var landed = body.Position;
        m_host.RunSeconds(1f);
        // Exact equality, so neither gravity nor what is left of the jump may move it after the
        // switch.
        Assert.Equal(landed, body.Position);
    }

    [Fact]
    public void A_box_with_free_rotation_tumbles_off_an_edge_while_a_frozen_capsule_stays_upright()
    {
        Rigidbody? capsule = null;
        Rigidbody? crate = null;
        m_host.StartWith(_ =>
        {
            // The top lies at y = 0 and ends at x = 1. Both bodies have their centre at x = 1.2,
            // past that edge but still partly resting on it, so their weight tips them over. They
            // stand 4 m apart in z and do not meet.
            Build.Box("ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 10f));
            capsule = Build.Capsule("capsule", new Vector3(1.2f, 0.8f, -2f));
            crate = Build.Box("crate", new Vector3(1.2f, 0.5f, 2f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        });

        m_host.RunSeconds(1.5f);

        Assert.Equal(Quaternion.Identity, capsule!.Rotation);
        Assert.NotEqual(Quaternion.Identity, crate!.Rotation);
    }
}
