/*
 * Checks that the physics world notices a collider that has been at rest and is then moved,
 * scaled, reparented or given a body. Scenes are built in the StartWith callback, run long enough
 * to show that nothing is reported, changed by one operation, and run again. The journal of a
 * ContactProbe gives the result, so the empty journal before the change matters as much as the
 * entry after it.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

/// <summary>
/// A collider that stood still for a while takes up, at the next step, any change of where it is or what it belongs
/// to, however the change is made.
/// </summary>
public sealed class ColliderFollowTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public enum Change
    {
        MoveTheCollider,
        MoveItsParent,
        ScaleTheCollider,
        MoveItUnderAnotherParent,
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(Change.MoveTheCollider)]
    [InlineData(Change.MoveItsParent)]
    [InlineData(Change.ScaleTheCollider)]
    [InlineData(Change.MoveItUnderAnotherParent)]
    public void A_static_trigger_that_stood_still_meets_a_body_once_it_is_moved_over_it(Change change)
    {
        ContactProbe? sensor = null;
        BoxCollider? zone = null;
        SceneObject? near = null;
        m_host.StartWith(_ =>
        {
            var body = Build.Box("body", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
            body.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            sensor = Build.Probe(body);
            var far = new SceneObject("far");
            far.Transform.Position = new Vector3(10f, 0f, 0f);
            near = new SceneObject("near");
            near.Transform.Position = new Vector3(-1f, 0f, 0f);
            // The position is in world space, so under far at x = 10 the zone sits at local x =
            // 1.5 and spans 11 to 12, well clear of the body's -0.25 to 0.25.
            zone = Build.Box("zone", new Vector3(11.5f, 0f, 0f), Vector3.One, isTrigger: true, parent: far.Transform);
        });

        m_host.RunFrames(10);
        Assert.Empty(sensor!.Events);
        var transform = zone!.Transform;
        switch (change)
        {
            case Change.MoveTheCollider:
                transform.Position = new Vector3(0.5f, 0f, 0f);
                break;
            case Change.MoveItsParent:
                // The child keeps its local 1.5, so -1 + 1.5 puts its centre at 0.5, where it
                // spans 0 to 1 and overlaps the body up to 0.25.
                transform.Parent!.Position = new Vector3(-1f, 0f, 0f);
                break;
            case Change.ScaleTheCollider:
                // Twenty-four metres long about its centre at x = 11.5: from -0.5 to 23.5.
                transform.LocalScale = new Vector3(24f, 1f, 1f);
                break;
            case Change.MoveItUnderAnotherParent:
                // Keeping the local 1.5 under near at x = -1 gives the same 0.5; if the world
                // position stayed, the zone would remain at 11.5 and meet nothing.
                transform.SetParent(near!.Transform, worldPositionStays: false);
                break;
        }

        m_host.RunFrames(3);

        Assert.Equal("TriggerEnter zone", sensor.Events.FirstOrDefault());
    }

    [Fact]
    public void A_static_trigger_that_gets_a_rigid_body_above_it_meets_another_static_trigger()
    {
        ContactProbe? probe = null;
        SceneObject? holder = null;
        m_host.StartWith(_ =>
        {
            probe = Build.Probe(Build.Box("fixed", Vector3.Zero, Vector3.One, isTrigger: true));
            holder = new SceneObject("holder");
            Build.Box("carried", new Vector3(0.5f, 0f, 0f), Vector3.One, isTrigger: true, parent: holder.Transform);
        });

        m_host.RunFrames(10);
        Assert.Empty(probe!.Events);
        // The carried box spans 0 to 1 and the fixed one -0.5 to 0.5, so they overlapped from the
        // start; only the new body turns them into a pair that reports.
        holder!.AddComponent<Rigidbody>().IsKinematic = true;

        m_host.RunFrames(3);

        Assert.Equal("TriggerEnter carried", probe.Events.FirstOrDefault());
    }
}
