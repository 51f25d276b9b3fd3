/*
 * Steers the runner against the rails with drags, random flicks and held keys, and checks that its
 * centre never gets past the limit in Inside. Tests on the bare course read the body's
 * StepPosition, which is ahead of the displayed transform, so a short overshoot is not missed.
 * Others run a whole play, where leaving the course would also end the play. The last ones check
 * that a key steers equally far at different frame rates and that a tap moves the runner only a
 * little.
 */
using System.Numerics;
using Runevale.Engine.Platform;
using Runevale.Game.Flow;
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Player;

/// <summary>The runner stays between the rails of a straight course 10 wide, however hard and fast it is steered.</summary>
[Collection(SharedRecords.Name)]
public sealed class RunnerRailTests
{
    /// <summary>The farthest the runner's centre may be from the centre line: the rail's inner face less its capsule's radius.</summary>
    private const float Inside = 5f - 0.35f + 0.01f;

    [Theory]
    [InlineData(2000f)]
    [InlineData(-2000f)]
    [InlineData(400f)]
    public void A_hard_drag_every_frame_stops_at_the_rail(float pixels)
    {
        using var course = new CourseFixture(TinyContent.Course());
        course.Runner.StartPlay();
        var widest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            // Repeated before every frame, because a physics step uses up the input and the push
            // against the rail would otherwise end.
            course.Runner.SetSpeed(pixels);
            course.Host.RunFrame();
            widest = MathF.Max(widest, MathF.Abs(course.RunnerBody.StepPosition.X));
        }

        // The lower bound of 4.56 shows that the runner really reached the rail; the upper one of
        // 4.66 shows that it did not pass it.
        Assert.InRange(widest, Inside - 0.1f, Inside);
        Assert.True(course.Runner.Transform.Position.Y > -0.1f, "the runner should still be on the floor");
        Assert.Equal(0, course.Failures);
    }

    [Fact]
    public void Random_flicks_never_cross_a_rail()
    {
        using var course = new CourseFixture(TinyContent.Course());
        course.Runner.StartPlay();
        // A fixed seed gives the same flicks on every run, so a failure can be repeated.
        var random = new Random(12);
        for (var flick = 0; flick < 200; flick++)
        {
            // The upper bound of Next is exclusive, so 2001 makes 2000 possible and the range
            // symmetrical.
            course.Runner.SetSpeed(random.Next(-2000, 2001));
            course.Host.RunFrame();
            Assert.InRange(course.RunnerBody.StepPosition.X, -Inside, Inside);
        }

        Assert.True(course.Runner.Transform.Position.Y > -0.1f, "the runner should still be on the floor");
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    public void A_key_held_five_seconds_keeps_the_runner_on_the_course(Key key)
    {
        using var play = new PlayFixture();
        play.StartPlay();
        play.Host.KeyDown(key);
        // Written as not being inside the range, so a position that is NaN also counts as leaving
        // the course. At 60 frames a second, 300 frames are the five seconds.
        play.Host.RunNever("the runner left the course", () => play.Runner.Transform.Position.X is not (>= -Inside and <= Inside), 300);

        Assert.Equal(MainGameUpdateManager.State.Play, play.UpdateManager.state);
        Assert.Equal(Inside - 0.01f, MathF.Abs(play.Runner.Transform.Position.X), 1);
    }

    [Fact]
    public void A_gap_still_fails_the_play_by_falling_while_steering_into_the_rail()
    {
        using var play = new PlayFixture(stages: RunnerFallTests.GapStage);
        play.StartPlay();
        play.Host.KeyDown(Key.Right);

        play.RunUntil("the fall ended the play", () => play.UpdateManager.state == MainGameUpdateManager.State.Finish, 10f);
        Assert.Equal(MainGamePlayer.State.Failed, play.Runner.state);
        // The z range ties the failure to the gap between the floors, not to a fall over the side
        // earlier on.
        Assert.InRange(play.Runner.Transform.Position.Z, 20f, 40f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_held_key_steers_as_far_in_half_a_second_at_any_frame_rate(float frameTime)
    {
        var atSixty = SidewaysAfterHalfASecond(1f / 60f);
        var other = SidewaysAfterHalfASecond(frameTime);

        // Guards the comparison: two runs that both barely moved would also agree within 2
        // percent.
        Assert.InRange(atSixty, 5f, 7f);
        Assert.InRange(other, atSixty * 0.98f, atSixty * 1.02f);
    }

    [Fact]
    public void A_tap_moves_the_runner_a_little_and_releasing_stops_it()
    {
        using var play = new PlayFixture();
        play.StartPlay();
        var start = play.Runner.Transform.Position.X;

        play.Host.PressKey(Key.Right);
        play.Host.RunFrames(10);
        var afterTap = play.Runner.Transform.Position.X - start;
        play.Host.RunFrames(30);

        Assert.InRange(afterTap, 0.01f, 0.5f);
        // The 30 frames after the first reading must add nothing, so no steering is left over from
        // the tap.
        Assert.Equal(afterTap, play.Runner.Transform.Position.X - start, 3);
    }

    private static float SidewaysAfterHalfASecond(float frameTime)
    {
        using var play = new PlayFixture();
        play.StartPlay();
        var body = play.Runner.GetComponent<Runevale.Engine.Physics.Rigidbody>()!;
        // Starting at -4.5, near the left rail, leaves room for the 5 to 7 units to the right;
        // from the middle the rail at about 4.65 would cut the run short.
        body.Position = new Vector3(-4.5f, body.Position.Y, body.Position.Z);
        // Lets the new position take effect before the start is read from the body.
        play.Host.RunFrame();
        var start = body.StepPosition.X;
        play.Host.KeyDown(Key.Right);
        // Gives 15, 30 and 72 frames for 1/30, 1/60 and 1/144 s. Rounding matters, since a
        // quotient just under a whole number would lose a frame when cast.
        var frames = (int)MathF.Round(0.5f / frameTime);
        for (var i = 0; i < frames; i++)
        {
            play.Host.Loop.Step(frameTime);
        }

        return body.StepPosition.X - start;
    }
}
