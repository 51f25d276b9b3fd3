/*
 * Checks how a body's transform moves between physics steps. Frames and steps have different
 * lengths, so the tests watch the transform frame by frame, or move it by hand and see whether the
 * interpolation overwrites it.
 */
using System.Numerics;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Tests.Physics;

public sealed class InterpolationTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_interpolating_falling_body_moves_in_every_frame_even_without_a_step(bool interpolate, bool wasKinematic)
    {
        // The longer name is needed because a plain Physics would mean the namespace of these
        // tests.
        Engine.Physics.Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            Build.Ground();
            // The height has to keep the body falling through all the counted frames, since frames
            // spent resting on the ground would count as still.
            body = Build.Capsule("faller", new Vector3(0f, 20f, 0f), isKinematic: wasKinematic);
            body.Interpolate = interpolate;
        });
        if (wasKinematic)
        {
            // Held up for a few frames, then let go, as a follower that jumps.
            m_host.RunFrames(3);
            body!.IsKinematic = false;
        }

        m_host.RunFrames(5);

        var stillFrames = 0;
        var previous = body!.Transform.Position.Y;
        // Sixty frames last one second and hold 50 steps, which leaves 10 frames in which only
        // interpolation can move the body.
        for (var frame = 0; frame < 60; frame++)
        {
            m_host.RunFrame();
            var height = body.Transform.Position.Y;
            if (Math.Abs(height - previous) < 1e-6f)
            {
                stillFrames++;
            }

            previous = height;
        }

        // 1/60 s frames against 0.02 s steps: one frame in six has no step.
        Assert.Equal(interpolate ? 0 : 10, stillFrames);
    }

    [Fact]
    public void Moving_an_interpolating_body_by_its_transform_wins_over_the_interpolation()
    {
        Engine.Physics.Rigidbody? body = null;
        m_host.StartWith(_ =>
        {
            body = Build.Capsule("mover", new Vector3(0f, 5f, 0f));
            body.Interpolate = true;
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 10f);
        });
        m_host.RunFrames(10);

        body!.Transform.Position = new Vector3(3f, 5f, 0f);
        m_host.RunFrames(3);

        Assert.InRange(body.Transform.Position.X, 2.99f, 3.01f);
        // Three frames at 10 m/s bring at most three steps of 0.2 m, hence 0.6. Had the
        // interpolation won, z would go on from the roughly 1.6 m travelled before the jump.
        Assert.InRange(body.Transform.Position.Z, 0f, 0.6f);
    }
}
