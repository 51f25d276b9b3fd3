using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

/// <summary>
/// A static trigger in a row of moving bodies of very different lengths that pass one another, cross it from both
/// sides, stop short of it or pass beside it: it must meet each one in the frame it first overlaps, and no other.
/// </summary>
public sealed class StaticTriggerReachTests : IDisposable
{
    private const int Frames = 400;
    private const float TriggerHalf = 0.5f;

    // Each crossing has a stretch of frames of its own, so no other body's overlap makes the trigger look around.
    private readonly Mover[] m_movers =
    [
        new("short from the left", -10.05f, 10f, 0.4f, 0f, 0, 60),
        new("short from the right", 10.05f, -10f, 0.4f, 0f, 60, 120),
        new("fast from the right", 10.05f, -10f, 0.4f, 0f, 120, 160),
        new("three metres long", -10.05f, 10f, 3f, 0f, 160, 240),
        new("nine metres long", -15.05f, 15f, 9f, 0f, 240, 340),
        new("standing near", -3f, -3f, 0.4f, 0f, 0, Frames),
        new("stopping short", -8f, -2f, 0.4f, 0f, 0, Frames),
        new("moving away", 5f, 30f, 0.4f, 0f, 0, Frames),
        new("passing beside", -10f, 10f, 0.4f, 3f, 0, Frames),
    ];

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Each_moving_body_enters_in_the_frame_it_first_overlaps_and_leaves_once()
    {
        ContactProbe? trigger = null;
        var bodies = new Rigidbody[m_movers.Length];
        m_host.StartWith(_ =>
        {
            trigger = Build.Probe(Build.Box("trigger", new Vector3(0f, 0.5f, 0f), new Vector3(2f * TriggerHalf, 1f, 1f), isTrigger: true));
            for (var i = 0; i < m_movers.Length; i++)
            {
                var mover = m_movers[i];
                var box = Build.Box(mover.Name, mover.At(0), new Vector3(mover.Length, 0.4f, 0.4f));
                bodies[i] = box.SceneObject.AddComponent<Rigidbody>();
                bodies[i].IsKinematic = true;
            }
        });

        var firstOverlap = new int?[m_movers.Length];
        var entered = new int?[m_movers.Length];
        for (var frame = 1; frame <= Frames; frame++)
        {
            for (var i = 0; i < m_movers.Length; i++)
            {
                var position = m_movers[i].At(frame);
                bodies[i].MovePosition(position);
                if (firstOverlap[i] is null && m_movers[i].Overlaps(position))
                {
                    firstOverlap[i] = frame;
                }
            }

            m_host.RunFrame();
            for (var i = 0; i < m_movers.Length; i++)
            {
                if (entered[i] is null && trigger!.Count("TriggerEnter", m_movers[i].Name) > 0)
                {
                    entered[i] = frame;
                }
            }
        }

        for (var i = 0; i < m_movers.Length; i++)
        {
            var name = m_movers[i].Name;
            if (firstOverlap[i] is { } overlap)
            {
                // A frame without a physics step reports at the next one; a body sweeping into the trigger may count a frame early.
                Assert.True(entered[i] is { } enter && Math.Abs(enter - overlap) <= 1, $"{name}: overlaps from frame {overlap}, entered at {entered[i]}");
                Assert.Equal(new[] { $"TriggerEnter {name}", $"TriggerExit {name}" }, trigger!.Events.Where(e => e.EndsWith(" " + name, StringComparison.Ordinal) && !e.StartsWith("TriggerStay", StringComparison.Ordinal)));
            }
            else
            {
                Assert.Equal(0, trigger!.Events.Count(e => e.EndsWith(" " + name, StringComparison.Ordinal)));
            }
        }
    }

    /// <summary>A box body of <paramref name="Length"/> along x, going from one x to another at a depth of <paramref name="Z"/> between two frames.</summary>
    private sealed record Mover(string Name, float FromX, float ToX, float Length, float Z, int StartFrame, int EndFrame)
    {
        public Vector3 At(int frame)
        {
            var progress = Math.Clamp((frame - StartFrame) / (float)(EndFrame - StartFrame), 0f, 1f);
            return new(FromX + ((ToX - FromX) * progress), 0.5f, Z);
        }

        public bool Overlaps(Vector3 position) => MathF.Abs(position.X) < TriggerHalf + (Length / 2f) && MathF.Abs(position.Z) < TriggerHalf + 0.2f;
    }
}
