/*
 * Checks which trigger events are reported, how often and in what order, for bodies that run, are
 * moved, jump across or sleep inside a trigger. Each test puts a ContactProbe on one or both
 * sides, lets the host run, and then counts or compares the recorded event names. Stays are
 * counted per physics step of 0.02 s, not per frame, and the expected numbers follow from distance
 * covered per step.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_body_running_through_a_trigger_gets_enter_then_stays_then_one_exit_on_both_sides()
    {
        ContactProbe? runner = null;
        ContactProbe? gate = null;
        m_host.StartWith(_ =>
        {
            var body = Build.Capsule("runner", new Vector3(0f, 1f, -2f));
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 10f);
            runner = Build.Probe(body);
            gate = Build.Probe(Build.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.5f), isTrigger: true));
        });

        // The exit ends the wait; the last argument bounds it, so a missing exit cannot hang the
        // test.
        m_host.RunUntil("the runner left the gate", () => gate!.Count("TriggerExit") > 0, 120);

        // Overlap lasts while the capsule (0.6 m deep) crosses the 0.5 m gate: 1.1 m at 0.2 m per step.
        Assert.Equal("TriggerEnter runner", gate!.Events[0]);
        // 1.1 / 0.2 is 5.5 steps of overlap, the first of which reports the enter instead of a
        // stay; the range allows for where the steps happen to fall.
        Assert.InRange(gate.Count("TriggerStay", "runner"), 3, 6);
        // Skips the enter checked above; what remains must be a single exit, which also rules out
        // a second enter.
        Assert.Equal(["TriggerExit runner"], gate.Events.Where(e => !e.StartsWith("TriggerStay", StringComparison.Ordinal)).Skip(1));
        // Both sides must record the same events in the same order, differing only in the name of
        // the other one.
        Assert.Equal(gate.Events.Select(e => e.Replace("runner", "gate", StringComparison.Ordinal)), runner!.Events);
    }

    /// <summary>
    /// At 10 m/s a step covers 0.2 m and the wide capsule is caught inside the gate. At 25 m/s with
    /// radius 0.05 a step covers 0.5 m while the overlap is only 0.12 m long.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.3f)]
    [InlineData(25f, 0.3f)]
    [InlineData(25f, 0.05f)]
    [InlineData(60f, 0.05f)]
    public void A_fast_body_crossing_a_thin_trigger_between_two_steps_still_enters_and_exits(float speed, float radius)
    {
        ContactProbe? gate = null;
        Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            // The start is chosen so that steps straddle the gate: at 25 m/s they land at z =
            // -0.25 and 0.25, at 60 m/s at -0.85 and 0.35, each time clear of it with the thin
            // capsule.
            body = Build.Capsule("runner", new Vector3(0f, 1f, -3.25f), radius);
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, speed);
            gate = Build.Probe(Build.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 0.02f), isTrigger: true));
        });

        m_host.RunUntil("the body passed the gate", () => body!.Position.Z > 3f, 120);
        // Leaves time for an exit that is reported in a step after the crossing.
        m_host.RunFrames(3);

        Assert.Equal(1, gate!.Count("TriggerEnter", "runner"));
        Assert.Equal(1, gate.Count("TriggerExit", "runner"));
        Assert.Equal("TriggerExit runner", gate.Events[^1]);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_enters_a_static_trigger_and_leaves_it()
    {
        Rigidbody? visitor = null;
        ContactProbe? pad = null;
        m_host.StartWith(_ =>
        {
            visitor = Build.Capsule("visitor", new Vector3(0f, 0.8f, -2f), isKinematic: true);
            pad = Build.Probe(Build.Box("pad", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), isTrigger: true));
        });

        for (var frame = 0; frame < 60; frame++)
        {
            // Written straight to the transform rather than through the body. 60 frames of 0.1 m
            // lead from z = -2 to 4, right through the pad.
            visitor!.Transform.Position += new Vector3(0f, 0f, 0.1f);
            m_host.RunFrame();
        }

        Assert.Equal(1, pad!.Count("TriggerEnter", "visitor"));
        Assert.True(pad.Count("TriggerStay", "visitor") > 0);
        Assert.Equal(1, pad.Count("TriggerExit", "visitor"));
    }

    [Fact]
    public void Two_triggers_report_each_other_when_one_has_a_rigid_body_but_two_static_triggers_never_do()
    {
        Rigidbody? probeBody = null;
        ContactProbe? pad = null;
        ContactProbe? neighbour = null;
        ContactProbe? probe = null;
        m_host.StartWith(_ =>
        {
            pad = Build.Probe(Build.Box("pad", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), isTrigger: true));
            // Overlaps the pad from x = -0.5 to 1, so the two static triggers have every chance to
            // meet.
            neighbour = Build.Probe(Build.Box("neighbour", new Vector3(0.5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), isTrigger: true));
            var sensor = Build.Box("sensor", new Vector3(-5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), isTrigger: true);
            probeBody = sensor.SceneObject.AddComponent<Rigidbody>();
            probeBody.IsKinematic = true;
            probe = Build.Probe(sensor);
        });

        m_host.RunFrames(5);
        // Here the sensor overlaps the neighbour as well as the pad, which is why the neighbour's
        // events are searched for the pad and not expected to be empty.
        probeBody!.Position = new Vector3(-0.5f, 0.5f, 0f);
        m_host.RunFrames(5);

        Assert.Equal(1, pad!.Count("TriggerEnter", "sensor"));
        Assert.Equal(1, probe!.Count("TriggerEnter", "pad"));
        Assert.Equal(0, pad.Count("TriggerEnter", "neighbour"));
        Assert.DoesNotContain(neighbour!.Events, e => e.Contains("pad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_keeps_staying_every_step()
    {
        Rigidbody? crate = null;
        ContactProbe? zone = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            crate = Build.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            zone = Build.Probe(Build.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), isTrigger: true));
        });

        m_host.RunUntil("the crate fell asleep", () => crate!.IsSleeping, 300);
        var stays = zone!.Count("TriggerStay", "crate");
        m_host.RunSeconds(1f);

        // One second holds 50 steps, and each must report exactly one stay although the crate no
        // longer moves.
        Assert.Equal(stays + 50, zone.Count("TriggerStay", "crate"));
        Assert.Equal(0, zone.Count("TriggerExit"));
    }
}
