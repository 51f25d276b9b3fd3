/*
 * Checks how an overlap or collision ends when a collider is taken away, from outside or by a
 * contact handler in the middle of a step. The side that remains must get its exit exactly once,
 * with nothing after it. The tests first run until the contact is established, then remove
 * something, run some more frames and read the ContactProbe journal of the survivor. A memory log
 * sink joins the engine's log for the test in which a handler destroys objects.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Physics;

public sealed class ContactLifetimeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so the host and the log sink
    /// start fresh in each of them.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();

    public ContactLifetimeTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Theory]
    [InlineData("disable the collider")]
    [InlineData("deactivate the object")]
    [InlineData("destroy the object")]
    [InlineData("destroy the collider")]
    public void Taking_a_collider_away_ends_its_overlap_with_one_exit_to_the_other_side(string how)
    {
        Rigidbody? visitor = null;
        ContactProbe? zone = null;
        m_host.StartWith(_ =>
        {
            visitor = Build.Capsule("visitor", new Vector3(0f, 1f, 0f), isKinematic: true);
            zone = Build.Probe(Build.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), isTrigger: true));
        });
        m_host.RunUntil("the visitor stayed in the zone for three steps", () => zone!.Count("TriggerStay") > 2, 30);

        // The capsule's collider sits on the same object as its body, which is why two of the
        // cases can take away the collider alone and leave the object and body in place.
        var collider = visitor!.GetComponent<Collider>()!;
        switch (how)
        {
            case "disable the collider":
                collider.Enabled = false;
                break;
            case "deactivate the object":
                visitor.SceneObject.SetActive(false);
                break;
            case "destroy the object":
                SceneObject.Destroy(visitor.SceneObject);
                break;
            default:
                SceneObject.Destroy(collider);
                break;
        }

        m_host.RunFrames(10);

        // The probe reads the name through the collider it is handed, so even after a destruction
        // the exit must still carry the visitor's collider and object.
        Assert.Equal(1, zone!.Count("TriggerExit", "visitor"));
        Assert.Equal("TriggerExit visitor", zone.Events[^1]);
    }

    [Fact]
    public void Destroying_a_resting_box_ends_its_collision_with_the_ground()
    {
        ContactProbe? onGround = null;
        SceneObject? crate = null;
        m_host.StartWith(_ =>
        {
            onGround = Build.Probe(Build.Ground());
            crate = Build.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One).SceneObject;
            crate.AddComponent<Rigidbody>();
        });
        m_host.RunUntil("the crate rested on the ground for three steps", () => onGround!.Count("CollisionStay") > 2, 30);

        // Nothing else moves the crate, so the exit can only come from the destruction.
        SceneObject.Destroy(crate);
        m_host.RunFrames(5);

        Assert.Equal(1, onGround!.Count("CollisionExit", "crate"));
        Assert.Equal("CollisionExit crate", onGround.Events[^1]);
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_and_the_trigger_goes_on_working()
    {
        ContactProbe? trap = null;
        var visitors = new List<Rigidbody>();
        m_host.StartWith(_ =>
        {
            trap = Build.Probe(Build.Box("trap", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), isTrigger: true));
            trap.WhenTriggerEntered = other => SceneObject.Destroy(other.SceneObject);
            for (var i = 0; i < 2; i++)
            {
                // The visitors start at z = -2 and -5 and move at 5 m/s, so the second arrives 0.6
                // s after the first, when the trap has already been through one destruction.
                var visitor = Build.Capsule($"visitor{i}", new Vector3(0f, 1f, -2f - (3f * i)));
                visitor.UseGravity = false;
                visitor.Velocity = new Vector3(0f, 0f, 5f);
                visitors.Add(visitor);
            }
        });

        m_host.RunUntil("the trap destroyed both visitors", () => visitors.TrueForAll(v => v.IsDestroyed), 200);
        // The loop above may stop in the very frame of the second enter, so a few more frames give
        // the matching exit time to arrive.
        m_host.RunFrames(3);

        Assert.Equal(
            ["TriggerEnter visitor0", "TriggerExit visitor0", "TriggerEnter visitor1", "TriggerExit visitor1"],
            trap!.Events.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
        // The journal alone would not show an error that was logged while the handler destroyed
        // its visitor.
        Assert.Equal(0, m_log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_trigger_switched_off_by_its_own_handler_reports_no_one_else_in_that_step_or_later()
    {
        BoxCollider? door = null;
        ContactProbe? onDoor = null;
        m_host.StartWith(_ =>
        {
            door = Build.Box("door", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f), isTrigger: true);
            onDoor = Build.Probe(door);
            // The handler switches off the collider whose contacts are being reported, so enters
            // found in the same step but not yet delivered have to be dropped.
            onDoor.WhenTriggerEntered = _ => door.Enabled = false;
            for (var i = 0; i < 3; i++)
            {
                // All three start at the same z and fit within the door's 4 m width at x = -1, 0
                // and 1, so they reach it in the same step.
                var visitor = Build.Capsule($"visitor{i}", new Vector3(i - 1f, 1f, -2f));
                visitor.UseGravity = false;
                visitor.Velocity = new Vector3(0f, 0f, 5f);
            }
        });

        m_host.RunSeconds(1.5f);

        Assert.Single(onDoor!.Events, e => e.StartsWith("TriggerEnter", StringComparison.Ordinal));
        Assert.Equal(0, onDoor.Count("TriggerStay"));
        Assert.Equal(1, onDoor.Count("TriggerExit"));

        // After 1.5 s the visitors are at z = 5.5, far beyond the door, so a stay after switching
        // it on again could only come from a remembered overlap.
        door!.Enabled = true;
        m_host.RunFrames(3);
        Assert.Equal(0, onDoor.Count("TriggerStay"));
    }
}
