/*
 * Covers contacts between solid boxes and the lack of any push from a trigger. A ContactProbe on
 * one or both sides records the callbacks, and the tests compare their order, their count and the
 * details handed over with the first contact. Each test runs a scene of its own on a headless
 * host.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class CollisionTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_box_landing_on_the_ground_reports_enter_then_stays_to_both_sides_with_both_colliders()
    {
        BoxCollider? ground = null;
        BoxCollider? crate = null;
        ContactProbe? onGround = null;
        ContactProbe? onCrate = null;
        m_host.StartWith(_ =>
        {
            ground = Build.Ground();
            onGround = Build.Probe(ground);
            crate = Build.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One);
            crate.SceneObject.AddComponent<Rigidbody>();
            onCrate = Build.Probe(crate);
        });

        m_host.RunUntil("the crate rested on the ground for ten steps", () => onCrate!.Count("CollisionStay") >= 10, 200);

        Assert.Equal("CollisionEnter ground", onCrate!.Events[0]);
        // Enter must come once and first; a second enter or an exit among the later entries would
        // mean that the contact flickered while the crate settled.
        Assert.All(onCrate.Events.Skip(1), e => Assert.Equal("CollisionStay ground", e));
        Assert.Equal("CollisionEnter crate", onGround!.Events[0]);

        var seenByCrate = onCrate.Collisions[0];
        Assert.Same(ground, seenByCrate.Collider);
        Assert.Same(crate, seenByCrate.ThisCollider);
        // Rigidbody is that of the other side, so it is null here for the static ground and is the
        // crate's own body in what the ground sees.
        Assert.Null(seenByCrate.Rigidbody);
        // The normal points from the other collider towards the one being told: up for the crate,
        // and down for the ground below.
        Assert.True(seenByCrate.Normal.Y > 0.99f, $"normal {seenByCrate.Normal}");
        Assert.InRange(seenByCrate.Point.Y, -0.05f, 0.05f);

        var seenByGround = onGround.Collisions[0];
        Assert.Same(crate, seenByGround.Collider);
        Assert.Same(ground, seenByGround.ThisCollider);
        Assert.Same(crate!.AttachedRigidbody, seenByGround.Rigidbody);
        Assert.True(seenByGround.Normal.Y < -0.99f, $"normal {seenByGround.Normal}");
    }

    [Fact]
    public void Lifting_a_box_off_the_ground_ends_the_contact_with_one_exit()
    {
        ContactProbe? onCrate = null;
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            var crate = Build.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            body = crate.SceneObject.AddComponent<Rigidbody>();
            onCrate = Build.Probe(crate);
        });
        m_host.RunUntil("the crate touched the ground", () => onCrate!.Count("CollisionStay") > 0, 60);

        // The jump clears the ground by 4.5 m, and the crate cannot fall back within three frames,
        // so no new enter can follow the exit.
        body!.Position = new Vector3(0f, 5f, 0f);
        m_host.RunFrames(3);

        Assert.Equal(1, onCrate!.Count("CollisionExit", "ground"));
        Assert.Equal("CollisionExit ground", onCrate.Events[^1]);
    }

    [Fact]
    public void Triggers_never_push_what_passes_through_them()
    {
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            Build.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 1f), isTrigger: true);
            body = Build.Capsule("runner", new Vector3(0f, 1f, -2f));
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 5f);
        });

        m_host.RunSeconds(1f);

        // The velocity is compared exactly, since even a slight push or slowdown inside the wall
        // would change it.
        Assert.Equal(new Vector3(0f, 0f, 5f), body!.Velocity);
        // At 5 m/s for one second the runner goes from z = -2 to 3, through the wall between -0.5
        // and 0.5; the margin of 0.1 is the travel of one 0.02 s step.
        Assert.InRange(body.Position.Z, 2.9f, 3.1f);
    }
}
