/*
 * Checks that the physics world survives unusable values: velocities, positions and forces that
 * are not finite, sizes or masses that are not positive, and a collider scaled flat. The scene is
 * built in the StartWith callback, frames are run, and the errors gathered by the in-memory log
 * sink are counted and searched for the object's name. Two rules recur: a refused value leaves the
 * earlier one in place, and a fault that persists is logged once, not at each step.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Physics;

public sealed class BadInputTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// The sink is attached before any scene starts because some tests set their bad values inside
    /// the StartWith callback, and those errors must be counted too.
    /// </summary>
    public BadInputTests() => Log.AddSink(m_log);

    /// <summary>
    /// The filter runs afresh on each read, so it includes errors logged since the last one.
    /// </summary>
    private IEnumerable<string> Errors => m_log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_velocity_or_position_that_is_not_finite_is_refused_with_one_line_and_the_world_goes_on(float bad)
    {
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            // A capsule 1.6 tall with its centre at 0.8 stands exactly on the ground, whose top is
            // at y = 0.
            body = Build.Capsule("runner", new Vector3(0f, 0.8f, 0f));
            body.Velocity = new Vector3(0f, 0f, 2f);
        });
        m_host.RunFrames(3);
        // Read after a few steps, since contact with the ground may have changed the 2 it started
        // with; a refused assignment must leave just this value.
        var velocity = body!.Velocity;

        body.Velocity = new Vector3(bad, 0f, 0f);
        Assert.Equal(velocity, body.Velocity);
        body.Position = new Vector3(0f, bad, 0f);
        body.AddForce(new Vector3(0f, 0f, bad), ForceMode.Impulse);
        m_host.RunSeconds(0.5f);

        // One line for each of the three refused calls: velocity, position and force.
        Assert.Equal(3, m_log.Count(LogLevel.Error));
        Assert.All(Errors, m => Assert.Contains("\"runner\"", m, StringComparison.Ordinal));
        // At about 2 units a second the body covers roughly 1 unit in this time; asking for 0.5
        // leaves room for friction but still shows that it kept moving.
        Assert.True(float.IsFinite(body.Position.Z) && body.Position.Z > 0.5f, $"position {body.Position}");
    }

    [Fact]
    public void A_transform_set_to_nan_by_game_code_is_reported_once_and_the_body_waits_for_a_usable_pose()
    {
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            body = Build.Capsule("mover", new Vector3(0f, 1f, 0f), isKinematic: true);
        });
        m_host.RunFrames(3);

        // The bad value goes in through the transform, not the body, so it is met only when the
        // physics step reads the pose.
        body!.Transform.Position = new Vector3(float.NaN, 1f, 0f);
        // The transform stays unusable for all ten frames, yet only one error may appear.
        m_host.RunFrames(10);
        Assert.Equal(1, m_log.Count(LogLevel.Error));
        Assert.Contains(Errors, m => m.Contains("\"mover\"", StringComparison.Ordinal));

        body.Transform.Position = new Vector3(1f, 1f, 0f);
        m_host.RunFrames(3);
        Assert.Equal(new Vector3(1f, 1f, 0f), body.Position);
        // Picking up the usable pose again adds no further error.
        Assert.Equal(1, m_log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("box size zero")]
    [InlineData("box size negative")]
    [InlineData("capsule radius zero")]
    [InlineData("capsule height negative")]
    [InlineData("mass zero")]
    public void A_size_or_mass_that_is_not_positive_is_refused_with_one_line_naming_the_object(string what)
    {
        BoxCollider? box = null;
        CapsuleCollider? capsule = null;
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            box = Build.Box("crate", new Vector3(0f, 3f, 0f), new Vector3(1f, 2f, 1f));
            body = box.SceneObject.AddComponent<Rigidbody>();
            capsule = box.SceneObject.AddComponent<CapsuleCollider>();
            // One value is spoiled per case; the default branch stands for "mass zero".
            switch (what)
            {
                case "box size zero":
                    box.Size = new Vector3(0f, 1f, 1f);
                    break;
                case "box size negative":
                    box.Size = new Vector3(1f, -1f, 1f);
                    break;
                case "capsule radius zero":
                    capsule.Radius = 0f;
                    break;
                case "capsule height negative":
                    capsule.Height = -2f;
                    break;
                default:
                    body.Mass = 0f;
                    break;
            }
        });
        m_host.RunFrames(5);

        Assert.Equal(1, m_log.Count(LogLevel.Error));
        Assert.Contains("\"crate\"", Errors.Single(), StringComparison.Ordinal);
        // All four values are checked in every case: the refused one must have kept its earlier
        // value and the others must be untouched. Radius 0.5, height 2 and mass 1 are what the
        // components start with.
        Assert.Equal(new Vector3(1f, 2f, 1f), box!.Size);
        Assert.Equal(0.5f, capsule!.Radius);
        Assert.Equal(2f, capsule.Height);
        Assert.Equal(1f, body!.Mass);
        // There is no ground in this scene, so a body still being simulated must have dropped
        // below its starting height of 3.
        Assert.True(body.Position.Y < 3f, "the body still falls");
    }

    [Fact]
    public void A_collider_scaled_to_nothing_is_reported_once_and_left_out_of_the_world()
    {
        ContactProbe? zone = null;
        m_host.StartWith(_ =>
        {
            // The trigger spans x and z from -2 to 2 and y from 0 to 2, with the flat box at its
            // centre, so the box would raise an event if it took part at all.
            zone = Build.Probe(Build.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), isTrigger: true));
            var flat = Build.Box("flat", new Vector3(0f, 1f, 0f), Vector3.One);
            flat.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            // Being kinematic, the body does not fall out of the zone, so an empty event list
            // cannot be put down to its having left.
            flat.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        });

        m_host.RunFrames(10);

        Assert.Equal(1, m_log.Count(LogLevel.Error));
        Assert.Contains("\"flat\"", Errors.Single(), StringComparison.Ordinal);
        Assert.Empty(zone!.Events);
    }
}
