/*
 * Checks bodies whose colliders sit on child objects. The child's shape has to move with the body
 * above it, and a contact has to be told both to the child's object and to the object that holds
 * the body. Probes on both objects make the two journals comparable, while a probe on the far side
 * shows which collider was met. The last test changes the child's shape while the body stands
 * still.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class CompoundTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_child_trigger_moves_with_its_body_and_reports_to_both_its_object_and_the_body_object()
    {
        ContactProbe? onRunner = null;
        ContactProbe? onSearch = null;
        ContactProbe? onEnemy = null;
        BoxCollider? search = null;
        m_host.StartWith(_ =>
        {
            var runner = Build.Capsule("runner", new Vector3(0f, 1f, 0f));
            runner.UseGravity = false;
            runner.Velocity = new Vector3(0f, 0f, 10f);
            onRunner = Build.Probe(runner);
            // Only this box lies on the enemy's line at x = 3; the runner's capsule passes at x =
            // 0. Its front edge covers the 4 m to the enemy in 0.4 s, and its back edge is clear
            // after 6 m.
            search = Build.Box("search", new Vector3(3f, 1f, 0f), Vector3.One, isTrigger: true, parent: runner.Transform);
            onSearch = Build.Probe(search);
            onEnemy = Build.Probe(Build.Box("enemy", new Vector3(3f, 1f, 5f), Vector3.One));
        });

        m_host.RunUntil("the search box left the enemy", () => onEnemy!.Count("TriggerExit") > 0, 120);

        Assert.Same(search!.AttachedRigidbody, onRunner!.GetComponent<Rigidbody>());
        Assert.Equal(1, onSearch!.Count("TriggerEnter", "enemy"));
        // The whole journals are compared, stays included, so the body's object must hear the same
        // things in the same order as the child.
        Assert.Equal(onSearch.Events, onRunner.Events);
        // The enemy is told of the child collider that touched it, so the name is search and not
        // runner.
        Assert.Equal(1, onEnemy!.Count("TriggerEnter", "search"));
        Assert.Equal(1, onEnemy.Count("TriggerExit", "search"));
    }

    [Fact]
    public void A_child_box_of_a_body_without_a_collider_of_its_own_lands_and_tells_the_body_object()
    {
        ContactProbe? onCart = null;
        ContactProbe? onWheel = null;
        Rigidbody? cart = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            var root = new SceneObject("cart");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            cart = root.AddComponent<Rigidbody>();
            // This object has no collider, so whatever its probe hears comes from the wheel below
            // it.
            onCart = root.AddComponent<ContactProbe>();
            onWheel = Build.Probe(Build.Box("wheel", new Vector3(0f, 1.5f, 0f), Vector3.One, parent: root.Transform));
        });

        m_host.RunUntil("the cart touched the ground", () => onCart!.Count("CollisionStay") > 0, 120);

        Assert.Equal("CollisionEnter ground", onCart!.Events[0]);
        Assert.Equal("CollisionEnter ground", onWheel!.Events[0]);

        // The box hangs 0.5 m below the body's origin, so the body comes to rest 1 m above the ground.
        m_host.RunSeconds(0.5f);
        Assert.InRange(cart!.Position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void A_child_trigger_resized_every_frame_meets_what_its_front_edge_reaches()
    {
        BoxCollider? sweep = null;
        ContactProbe? onEnemy = null;
        var reachAtEnter = 0f;
        m_host.StartWith(_ =>
        {
            var runner = Build.Capsule("runner", new Vector3(0f, 1f, 0f), isKinematic: true);
            sweep = Build.Box("sweep", new Vector3(0f, 1f, 0f), Vector3.One, isTrigger: true, parent: runner.Transform);
            onEnemy = Build.Probe(Build.Box("enemy", new Vector3(0f, 1f, 10f), Vector3.One));
            // The size is taken inside the callback, at the step that found the overlap, because
            // the loop may already have set another size by the time it looks.
            onEnemy.WhenTriggerEntered = _ => reachAtEnter = sweep.Size.Z;
        });

        for (var frame = 0; frame < 90 && onEnemy!.Count("TriggerEnter") == 0; frame++)
        {
            var reach = 1f + (0.2f * frame);
            sweep!.Size = new Vector3(1f, 1f, reach);
            // Moving the centre by half the length keeps the back edge at z = 0 and puts the front
            // edge at reach. Frame 43 is the first to pass 9.5, with 1 + 0.2 * 43 = 9.6; one frame
            // without a step makes it 9.8.
            sweep.Center = new Vector3(0f, 0f, reach * 0.5f);
            m_host.RunFrame();
        }

        // The enemy's near face is 9.5 ahead; a step runs at most every frame, so the meeting lags a frame at most.
        Assert.InRange(reachAtEnter, 9.5f, 9.5f + 0.41f);
    }
}
