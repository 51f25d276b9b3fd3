/*
 * Checks the matrix that says which layers ignore each other: its effect on solid contacts and
 * triggers in a running scene, and its answer to layer numbers outside its range. The matrix is
 * reached through static methods and is set before the scene starts.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using PhysicsSettings = Runevale.Engine.Physics.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private const int FloorLayer = 8;
    private const int GhostLayer = 9;

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Layers_that_ignore_each_other_neither_touch_nor_trigger_while_other_layers_still_do()
    {
        PhysicsSettings.IgnoreLayerCollision(FloorLayer, GhostLayer);
        Rigidbody? ghost = null;
        Rigidbody? crate = null;
        ContactProbe? zone = null;
        m_host.StartWith(_ =>
        {
            Build.Ground().SceneObject.Layer = FloorLayer;
            zone = Build.Probe(Build.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f), isTrigger: true));
            zone.SceneObject.Layer = FloorLayer;
            ghost = Build.Box("ghost", new Vector3(-2f, 1f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            ghost.SceneObject.Layer = GhostLayer;
            // The crate keeps its default layer and is the control: it shows that the floor and
            // the zone work for layers that are not ignored.
            crate = Build.Box("crate", new Vector3(2f, 1f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        });

        m_host.RunSeconds(1f);

        Assert.True(ghost!.Position.Y < -2f, $"the ghost should fall through the floor, it is at {ghost.Position}");
        Assert.InRange(crate!.Position.Y, 0.45f, 0.55f);
        // Matching the end of the entry covers enter, stay and exit alike, although the ghost
        // starts inside the zone.
        Assert.DoesNotContain(zone!.Events, e => e.EndsWith("ghost", StringComparison.Ordinal));
        Assert.Equal(1, zone.Count("TriggerEnter", "crate"));
        // The layers are asked for in the opposite order to the one they were set in, so the
        // setting must hold both ways.
        Assert.True(PhysicsSettings.GetIgnoreLayerCollision(GhostLayer, FloorLayer));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void A_layer_outside_the_matrix_is_refused(int layerA, int layerB)
    {
        PhysicsSettings.IgnoreLayerCollision(layerA, layerB);

        Assert.False(PhysicsSettings.GetIgnoreLayerCollision(layerA, layerB));
        // Layer 0 must stay untouched too: in C# a shift of an int by 32 is a shift by 0, so an
        // unchecked 32 could land on layer 0.
        Assert.False(PhysicsSettings.GetIgnoreLayerCollision(0, 0));
    }
}
