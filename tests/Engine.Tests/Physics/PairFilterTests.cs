/*
 * Checks which pairs of colliders the physics world considers, and that this choice is made again
 * when a layer, a trigger flag, the layer matrix or the kind of a body changes. In most tests the
 * shapes already overlap and stand still, so no movement can bring the pair up again and only the
 * change itself can. Solid pairs are judged by whether the ball gets pushed, trigger pairs by a
 * ContactProbe journal. The first test instead asks PhysicsWorld for its number of candidate
 * pairs.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using PhysicsSettings = Runevale.Engine.Physics.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class PairFilterTests : IDisposable
{
    private const int CrowdLayer = 9;
    private const int SensorLayer = 10;
    private const int ZoneLayer = 11;

    private readonly HeadlessHost m_host = new();

    public enum Change
    {
        LayerTouches,
        TriggerBecomesSolid,
        MatrixAllowsLayers,
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_crowd_whose_pairs_can_never_touch_leaves_no_candidate_pairs_in_the_tree()
    {
        PhysicsSettings.IgnoreLayerCollision(CrowdLayer, CrowdLayer);
        PhysicsSettings.IgnoreLayerCollision(CrowdLayer, SensorLayer);
        var scene = m_host.StartWith(_ =>
        {
            for (var i = 0; i < 30; i++)
            {
                // Everyone stands in one small cluster in the air: capsules on a layer that ignores itself, each with a trigger of its own.
                var position = new Vector3(0.1f * (i % 6), 5f, 0.1f * (i / 6));
                var body = Build.Capsule($"member {i}", position, isKinematic: true);
                body.SceneObject.Layer = CrowdLayer;
                // The sensors may meet their own layer as far as the matrix goes, so pairs of
                // sensors have to be left out for another reason: both sides are kinematic
                // triggers, which push nothing.
                var sensor = Build.Box($"sensor {i}", position, new Vector3(0.4f, 0.4f, 0.4f), isTrigger: true);
                sensor.SceneObject.Layer = SensorLayer;
                sensor.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            }
        });

        m_host.RunFrames(10);

        // The 30 members stand 0.1 m apart in a grid of 6 by 5, so nearly everything overlaps, and
        // any pair that was not filtered out would show in the count.
        Assert.Equal(0, scene.GetSystem<PhysicsWorld>().CandidatePairCount);
    }

    [Theory]
    [InlineData(Change.LayerTouches)]
    [InlineData(Change.TriggerBecomesSolid)]
    [InlineData(Change.MatrixAllowsLayers)]
    public void A_shape_that_starts_to_touch_while_it_overlaps_pushes_at_once(Change change)
    {
        PhysicsSettings.IgnoreLayerCollision(CrowdLayer, ZoneLayer);
        Rigidbody? ball = null;
        BoxCollider? wall = null;
        m_host.StartWith(_ =>
        {
            ball = Build.Capsule("ball", new Vector3(0f, 5f, 0f));
            ball.UseGravity = false;
            ball.SceneObject.Layer = CrowdLayer;
            wall = Build.Box("wall", new Vector3(0.5f, 5f, 0f), new Vector3(0.6f, 3f, 3f), isTrigger: change == Change.TriggerBecomesSolid);
            // Just one thing holds back the push in each case: the trigger flag on layer 0, or the
            // ignored zone layer for a solid wall. The single change below is then enough to start
            // it.
            wall.SceneObject.Layer = change == Change.TriggerBecomesSolid ? 0 : ZoneLayer;
        });

        m_host.RunFrames(10);
        // Height is masked out, so this says that the ball has not moved sideways, although the
        // wall from x = 0.2 to 0.8 already overlaps it.
        Assert.Equal(Vector3.Zero, ball!.Position with { Y = 0f });
        switch (change)
        {
            case Change.LayerTouches:
                wall!.SceneObject.Layer = 0;
                break;
            case Change.TriggerBecomesSolid:
                wall!.IsTrigger = false;
                break;
            case Change.MatrixAllowsLayers:
                PhysicsSettings.IgnoreLayerCollision(CrowdLayer, ZoneLayer, ignore: false);
                break;
        }

        m_host.RunFrames(10);

        // The wall's centre lies to the right of the ball, so the short way out is towards
        // negative x.
        Assert.True(ball.Position.X < -0.05f, $"the wall should push the ball out to the left, it is at {ball.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_that_turns_dynamic_while_it_overlaps_another_body_is_pushed_at_once(bool isWallKinematic)
    {
        Rigidbody? ball = null;
        m_host.StartWith(_ =>
        {
            // While the ball is kinematic the wall does not push it, whether the wall is static or
            // kinematic; the pair begins to matter only when the ball turns dynamic.
            ball = Build.Capsule("ball", new Vector3(0f, 5f, 0f), isKinematic: true);
            ball.UseGravity = false;
            var wall = Build.Box("wall", new Vector3(0.5f, 5f, 0f), new Vector3(0.6f, 3f, 3f));
            if (isWallKinematic)
            {
                wall.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            }
        });

        m_host.RunFrames(10);
        Assert.Equal(Vector3.Zero, ball!.Position with { Y = 0f });
        ball.IsKinematic = false;

        m_host.RunFrames(10);

        Assert.True(ball.Position.X < -0.05f, $"the wall should push the ball out to the left, it is at {ball.Position}");
    }

    [Fact]
    public void A_dynamic_body_that_turns_kinematic_and_back_is_pushed_again()
    {
        Rigidbody? ball = null;
        BoxCollider? wall = null;
        m_host.StartWith(_ =>
        {
            ball = Build.Capsule("ball", new Vector3(-3f, 5f, 0f));
            ball.UseGravity = false;
            wall = Build.Box("wall", new Vector3(0.5f, 5f, 0f), new Vector3(0.6f, 3f, 3f));
        });

        // The ball first runs as a dynamic body well away from the wall, so what the world keeps
        // for it dates from before it turned kinematic.
        m_host.RunFrames(2);
        ball!.IsKinematic = true;
        // The overlap begins while the ball is kinematic; the ten frames that follow show that it
        // is not pushed in that state.
        ball.Position = new Vector3(0f, 5f, 0f);
        m_host.RunFrames(10);
        Assert.Equal(Vector3.Zero, ball.Position with { Y = 0f });
        // Position and shape stay as they are, so the return to dynamic must by itself make the
        // world look at the overlap again.
        ball.IsKinematic = false;

        m_host.RunFrames(10);

        Assert.True(ball.Position.X < -0.05f, $"the wall should push the ball out to the left, it is at {ball.Position}");
    }

    /// <summary>
    /// Changes made to the zone while the walker stands inside it; neither of them moves.
    /// </summary>
    public enum Refilter
    {
        BoxBecomesTrigger,
        TriggerBecomesSolid,
        SolidMovesToATouchingLayer,
    }

    /// <summary>
    /// A solid static box and a solid kinematic walker report nothing to each other, so the first
    /// case expects just the enter that follows the change. In the second the enter comes before
    /// the change and the exit from it.
    /// </summary>
    [Theory]
    [InlineData(Refilter.BoxBecomesTrigger, "TriggerEnter walker")]
    [InlineData(Refilter.TriggerBecomesSolid, "TriggerEnter walker", "TriggerExit walker")]
    [InlineData(Refilter.SolidMovesToATouchingLayer, "TriggerEnter zone")]
    public void A_collider_that_changes_its_trigger_flag_or_layer_in_place_is_scanned_as_it_now_is(Refilter change, params string[] expected)
    {
        PhysicsSettings.IgnoreLayerCollision(SensorLayer, 0);
        ContactProbe? onZone = null;
        ContactProbe? onWalker = null;
        BoxCollider? zone = null;
        m_host.StartWith(_ =>
        {
            // A kinematic walker standing inside a static box; as a trigger on the sensor's layer it ignores layer 0.
            zone = Build.Box("zone", new Vector3(0f, 0.5f, 0f), Vector3.One, isTrigger: change == Refilter.TriggerBecomesSolid);
            onZone = Build.Probe(zone);
            var walker = Build.Box("walker", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), isTrigger: change == Refilter.SolidMovesToATouchingLayer);
            walker.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            onWalker = Build.Probe(walker);
            if (change == Refilter.SolidMovesToATouchingLayer)
            {
                // The layer ignores layer 0, where the zone starts, so this walker hears nothing
                // until the zone moves to another layer.
                walker.SceneObject.Layer = SensorLayer;
            }
        });

        m_host.RunFrames(5);
        switch (change)
        {
            case Refilter.BoxBecomesTrigger:
                zone!.IsTrigger = true;
                break;
            case Refilter.TriggerBecomesSolid:
                zone!.IsTrigger = false;
                break;
            case Refilter.SolidMovesToATouchingLayer:
                zone!.SceneObject.Layer = ZoneLayer;
                break;
        }

        m_host.RunFrames(5);

        // In the layer case the walker is the trigger and its journal is read; in the other two
        // the zone is the side that has or gets the flag.
        var events = change == Refilter.SolidMovesToATouchingLayer ? onWalker!.Events : onZone!.Events;
        Assert.Equal(expected, events.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
        // Stays were left out of the comparison above, so this makes sure that none follows an
        // exit. Without an exit the remaining sequence is empty and the check passes.
        Assert.DoesNotContain(events.SkipWhile(e => !e.StartsWith("TriggerExit", StringComparison.Ordinal)), e => e.StartsWith("TriggerStay", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases vary what the sensor meets: trigger or solid, static or moving, and on another
    /// layer or on its own. Each of them must be found while layers 0 and 9 are ignored.
    /// </summary>
    [Theory]
    [InlineData("static trigger", true, true, ZoneLayer)]
    [InlineData("moving trigger on its own layer", true, false, ZoneLayer)]
    [InlineData("moving trigger on the sensor's layer", true, false, SensorLayer)]
    [InlineData("static solid box", false, true, ZoneLayer)]
    public void A_moving_trigger_that_only_meets_one_layer_still_meets_each_kind_of_collider_there(string name, bool isTrigger, bool isStatic, int layer)
    {
        PhysicsSettings.IgnoreLayerCollision(SensorLayer, 0);
        PhysicsSettings.IgnoreLayerCollision(SensorLayer, CrowdLayer);
        ContactProbe? sensor = null;
        Rigidbody? sensorBody = null;
        m_host.StartWith(_ =>
        {
            var box = Build.Box("sensor", new Vector3(-5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), isTrigger: true);
            box.SceneObject.Layer = SensorLayer;
            sensorBody = box.SceneObject.AddComponent<Rigidbody>();
            sensorBody.IsKinematic = true;
            sensor = Build.Probe(box);

            // Other moving triggers in the scene that the sensor ignores.
            for (var i = 0; i < 3; i++)
            {
                // The bystanders stand at z = 2, 3 and 4, clear of the sensor's path; they are
                // there so that the scene holds moving triggers the sensor has to pass over.
                var bystander = Build.Box($"bystander {i}", new Vector3(0f, 0.5f, 2f + i), new Vector3(0.5f, 0.5f, 0.5f), isTrigger: true);
                bystander.SceneObject.Layer = CrowdLayer;
                bystander.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            }

            var other = Build.Box(name, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), isTrigger: isTrigger);
            other.SceneObject.Layer = layer;
            if (!isStatic)
            {
                other.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            }
        });

        m_host.RunFrames(5);
        // The sensor jumps from x = -5 to the middle of the other box and later on to x = 5, so it
        // is either wholly inside or far away, which calls for exactly one enter and one exit.
        sensorBody!.Position = new Vector3(0f, 0.5f, 0f);
        m_host.RunFrames(5);
        sensorBody.Position = new Vector3(5f, 0.5f, 0f);
        m_host.RunFrames(5);

        Assert.Equal(new[] { $"TriggerEnter {name}", $"TriggerExit {name}" }, sensor!.Events.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
    }
}
