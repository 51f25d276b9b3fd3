using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using PhysicsSettings = Runevale.Engine.Physics.Physics;

namespace Runevale.Engine.Tests.Physics;

/// <summary>
/// A collider on a rigid body of its own object, moved every step, takes up at the next step any change of its shape,
/// its scale (through its parent too) or its layer made while it moves.
/// </summary>
public sealed class CarriedColliderTests : IDisposable
{
    private const int ZoneLayer = 8;
    private const int BlindLayer = 9;

    private readonly HeadlessHost m_host = new();

    public enum Change
    {
        GrowIt,
        MoveItsCentre,
        ScaleItsParent,
        PutItOnATouchingLayer,
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(Change.GrowIt)]
    [InlineData(Change.MoveItsCentre)]
    [InlineData(Change.ScaleItsParent)]
    [InlineData(Change.PutItOnATouchingLayer)]
    public void A_change_made_while_the_body_moves_reaches_a_static_trigger_at_the_next_step(Change change)
    {
        PhysicsSettings.IgnoreLayerCollision(ZoneLayer, BlindLayer);
        ContactProbe? zone = null;
        BoxCollider? box = null;
        m_host.StartWith(_ =>
        {
            // The zone spans x 2.5 to 3.5; the box, 1 m wide about x = 0, is out of its reach until changed.
            zone = Build.Probe(Build.Box("zone", new Vector3(3f, 0f, 0f), Vector3.One, isTrigger: true));
            zone.SceneObject.Layer = ZoneLayer;
            var holder = new SceneObject("holder");
            box = Build.Box("mover", Vector3.Zero, Vector3.One, parent: holder.Transform);
            box.SceneObject.Layer = change == Change.PutItOnATouchingLayer ? BlindLayer : ZoneLayer;
            if (change == Change.PutItOnATouchingLayer)
            {
                box.Center = new Vector3(3f, 0f, 0f);
            }

            box.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            box.SceneObject.AddComponent<StepHook>().OnStep = () => box.Transform.Position += new Vector3(0f, 0f, 0.001f);
        });

        m_host.RunFrames(10);
        Assert.Empty(zone!.Events);
        switch (change)
        {
            case Change.GrowIt:
                box!.Size = new Vector3(8f, 1f, 1f);
                break;
            case Change.MoveItsCentre:
                box!.Center = new Vector3(3f, 0f, 0f);
                break;
            case Change.ScaleItsParent:
                box!.Transform.Parent!.LocalScale = new Vector3(8f, 1f, 1f);
                break;
            case Change.PutItOnATouchingLayer:
                box!.SceneObject.Layer = ZoneLayer;
                break;
        }

        m_host.RunFrames(3);

        Assert.Equal("TriggerEnter mover", zone.Events.FirstOrDefault());
    }
}
