/*
 * Runs whole scenes in a HeadlessHost to check what holds for the physics world across frames:
 * pausing, repeatability, gravity per scene and a fresh start on reload. Each test builds its
 * objects inside the StartWith callback, advances the host by frames or seconds, then reads poses,
 * velocities and probe events. Objects made in the callback are captured in outer locals, which
 * hold nothing useful until StartWith has run it. RunPile is the shared scenario of the
 * repeatability test and owns a host of its own.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using PhysicsSettings = Runevale.Engine.Physics.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    [Fact]
    public void At_time_scale_zero_no_physics_step_runs_and_nothing_moves_or_reports()
    {
        using var host = new HeadlessHost();
        Rigidbody? crate = null;
        ContactProbe? zone = null;
        host.StartWith(_ =>
        {
            crate = Build.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            zone = Build.Probe(Build.Box("zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), isTrigger: true));
        });

        // Crate and zone overlap from the start, so a single physics step would be enough to
        // record an event or let the crate drop.
        host.Loop.Clock.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(new Vector3(0f, 3f, 0f), crate!.Position);
        Assert.Empty(zone!.Events);

        host.Loop.Clock.TimeScale = 1f;
        host.RunFrames(30);
        Assert.True(crate.Position.Y < 3f);
        Assert.Equal("TriggerEnter crate", zone.Events[0]);
    }

    [Fact]
    public void Two_identical_runs_end_at_identical_poses()
    {
        // Exact equality, with no tolerance: a difference in the last bit of one float in a pose
        // fails the test.
        Assert.Equal(RunPile(), RunPile());
    }

    [Fact]
    public void Gravity_set_for_the_active_scene_changes_the_fall_and_a_new_scene_starts_from_the_default()
    {
        using var host = new HeadlessHost();
        Rigidbody? crate = null;
        host.Scenes.Register("Again", _ => { });
        host.StartWith(_ =>
        {
            PhysicsSettings.Gravity = new Vector3(0f, -20f, 0f);
            crate = Build.Box("crate", new Vector3(0f, 100f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            crate.SceneObject.AddComponent<StepHook>();
        });

        host.RunFrames(5);
        var hook = host.Find<StepHook>()!;
        // Taken together, so that the later differences in steps and in velocity cover the same
        // stretch.
        var (steps, velocity) = (hook.Steps, crate!.Velocity.Y);
        host.RunSeconds(0.5f);
        // Each step adds -20 × 0.02 = -0.4 m/s, so 25 steps give -10 m/s. Multiplying by the
        // counted steps keeps the check independent of how many steps fall into the half second.
        Assert.Equal(-20f * 0.02f * (hook.Steps - steps), crate.Velocity.Y - velocity, 3);

        SceneManager.LoadScene("Again");
        host.RunFrame();
        Assert.Equal(PhysicsWorld.DefaultGravity, PhysicsSettings.Gravity);
    }

    [Fact]
    public void Reloading_a_scene_disposes_its_world_and_the_new_scene_simulates_afresh()
    {
        using var host = new HeadlessHost();
        var crates = new List<Rigidbody>();
        host.StartWith(_ =>
        {
            Build.Ground();
            crates.Add(Build.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>());
        });
        host.RunSeconds(1f);

        // The reload runs the build callback again, which is how a second crate gets into the
        // list.
        SceneManager.LoadScene("Test");
        host.RunFrame();
        var old = crates[0];
        host.RunSeconds(1f);

        Assert.Equal(2, crates.Count);
        Assert.True(old.IsDestroyed);
        Assert.Equal(Vector3.Zero, old.Velocity);
        // A unit box at rest on ground level has its centre at y = 0.5.
        Assert.InRange(crates[1].Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, host.Scene.GetSystem<PhysicsWorld>().CollisionCount);
    }

    private static List<(Vector3 Position, Quaternion Rotation)> RunPile()
    {
        using var host = new HeadlessHost();
        var bodies = new List<Rigidbody>();
        host.StartWith(_ =>
        {
            Build.Ground();
            for (var i = 0; i < 12; i++)
            {
                // Staggered in x and z and tilted differently, so the boxes topple over one
                // another instead of stacking neatly. Box 4 starts at (0.4, 5.4, 0), for example.
                var crate = Build.Box($"crate{i}", new Vector3((i % 3) * 0.4f, 1f + (i * 1.1f), (i % 2) * 0.3f), new Vector3(1f, 0.5f, 0.8f));
                crate.Transform.EulerAngles = new Vector3(i * 7f, i * 13f, 0f);
                bodies.Add(crate.SceneObject.AddComponent<Rigidbody>());
            }

            for (var i = 0; i < 6; i++)
            {
                var runner = Build.Capsule($"runner{i}", new Vector3(-3f + i, 0.8f, -4f));
                // The sideways speed falls from 0.5 for runner 0 at x = -3 to -0.5 for runner 5 at
                // x = 2, so the row closes in as it runs towards the pile.
                runner.Velocity = new Vector3(0.5f - (i * 0.2f), 0f, 3f);
                bodies.Add(runner);
            }
        });

        host.RunSeconds(3f);
        // The poses are read out here, before leaving the method disposes the host.
        return bodies.ConvertAll(b => (b.Position, b.Rotation));
    }
}
