/*
 * Checks jumping in two ways. Some tests let physics carry the runner over a pad and watch its
 * state, speed and animation flags. Others take the launched runner from InTheAir, make it
 * kinematic and set its height by hand frame by frame, to find the exact change in height at which
 * a rise becomes a fall and a fall becomes a landing. The states run Walk, JumpUp, JumpDown and
 * back to Walk, and only a runner on the ground can be launched.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class RunnerJumpTests
{
    private const string Pad = """{ "kind": "jump", "z": 3, "width": 10, "length": 2, "jumpInfo": [0, 5, 0] }""";

    [Fact]
    public void A_pad_launches_a_running_runner_with_its_impulse()
    {
        using var course = new CourseFixture(TinyContent.Course(Pad));
        course.Runner.StartPlay();

        course.RunUntil("the runner jumped up", () => course.Runner.state == MainGamePlayer.State.JumpUp);

        // Mass 1: the impulse (0, 5, 0) turns into 5 units per second upwards, less at most a step of gravity.
        Assert.InRange(course.RunnerBody.Velocity.Y, 5f - (2f * 9.81f * 0.02f), 5f);
        // The waits run in this order, so a jump that skipped the fall or never landed would time
        // out here.
        course.RunUntil("the runner started falling", () => course.Runner.state == MainGamePlayer.State.JumpDown);
        course.RunUntil("the runner walked again", () => course.Runner.state == MainGamePlayer.State.Walk);
        Assert.InRange(course.Runner.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void The_runner_s_body_shows_the_rise_the_fall_and_the_landing_of_a_jump()
    {
        using var course = new CourseFixture(TinyContent.Course(Pad));
        var bodies = course.Runner.m_playerBodysManager;
        var animator = bodies.m_playerBodys[(int)bodies.ninjaType].GetComponent<Animator>()!;
        var poses = new List<(MainGamePlayer.State State, bool Up, bool Down)>();
        course.Runner.StartPlay();

        course.RunUntil("the runner landed", () =>
        {
            var pose = (course.Runner.state, animator.GetBool("JumpUp"), animator.GetBool("JumpDown"));
            // Only changes are stored, so the list holds the sequence of poses however many frames
            // each one lasts.
            if (poses.Count == 0 || poses[^1] != pose)
            {
                poses.Add(pose);
            }

            // The runner already walks before the jump; without the count, that first pose would
            // end the wait at once.
            return poses.Count > 1 && pose.state == MainGamePlayer.State.Walk;
        });

        Assert.Equal(
            [(MainGamePlayer.State.Walk, false, false), (MainGamePlayer.State.JumpUp, true, false), (MainGamePlayer.State.JumpDown, true, true), (MainGamePlayer.State.Walk, false, false)],
            poses);
    }

    [Fact]
    public void A_pad_does_nothing_to_a_runner_standing_before_the_start()
    {
        // The runner stands at z 3, right on the pad, and StartPlay is never called, so only its
        // state can keep the pad from launching it.
        using var course = new CourseFixture(TinyContent.Course(Pad), runnerAt: new Vector3(0f, 0f, 3f));

        course.Host.RunSeconds(1f);

        Assert.Equal(MainGamePlayer.State.BeforeStart, course.Runner.state);
        Assert.InRange(course.Runner.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void A_long_pad_launches_only_from_the_ground_and_again_at_once_after_every_landing()
    {
        const string LongPad = """{ "kind": "jump", "z": 20, "width": 10, "length": 30, "jumpInfo": [0, 3, 0] }""";
        using var course = new CourseFixture(TinyContent.Course(LongPad), runnerAt: new Vector3(0f, 0f, 6f));
        course.Runner.StartPlay();
        var states = new List<MainGamePlayer.State>();
        var peakRise = 0f;

        course.Host.RunUntil(
            "the runner passed the end of the pad",
            () =>
            {
                // One state is noted per evaluation, so the indices below stand for successive
                // frames.
                states.Add(course.Runner.state);
                if (course.Runner.state == MainGamePlayer.State.JumpUp)
                {
                    // A second impulse given during a rise would add to the first and push this
                    // peak above 3.
                    peakRise = MathF.Max(peakRise, course.RunnerBody.Velocity.Y);
                }

                return course.Runner.Transform.Position.Z > 34f;
            },
            600);

        // The first launch is left out of the check on landings, since it follows the start of the
        // run and not a jump.
        var launches = Launches(states);
        Assert.True(launches.Count >= 4, $"expected a launch after every landing inside the pad, saw {launches.Count}");

        // No launch in the air: every rise starts from a landing, and the runner stays on the ground one frame at most.
        Assert.All(launches.Skip(1), at => Assert.Equal(MainGamePlayer.State.Walk, states[at - 1]));
        Assert.True(MaxRun(states, MainGamePlayer.State.Walk) <= 2, "a runner standing in a pad launches at the next physics step");
        Assert.InRange(peakRise, 2.5f, 3f);
    }

    [Fact]
    public void A_sink_of_at_most_0_point_01_a_frame_keeps_the_rise_and_a_fall_lands_only_on_a_change_below_0_point_01()
    {
        // The fixture comes from a helper, but the caller owns it and has to dispose of it.
        using var course = InTheAir();
        var runner = course.Runner;

        // Down from 0.5 in steps of 0.005, then from 0.01 to 0 (exactly 0.01): still rising.
        for (var k = 1; k <= 98; k++)
        {
            HeightNextFrame(course, 0.5f - (0.005f * k));
        }

        // The loop has computed its way down to about 0.01; setting the literal removes the
        // rounding error, so the next change is exactly 0.01.
        HeightNextFrame(course, 0.01f);
        HeightNextFrame(course, 0f);
        Assert.Equal(MainGamePlayer.State.JumpUp, runner.state);

        // From 0 to -0.011 the runner sinks by more than 0.01 in one frame, the smallest kind of
        // drop that ends the rise.
        HeightNextFrame(course, -0.011f);
        Assert.Equal(MainGamePlayer.State.JumpDown, runner.state);

        // Falling, then rising back, then a change of exactly 0.01: still in the air.
        HeightNextFrame(course, -0.031f);
        HeightNextFrame(course, 0.01f);
        HeightNextFrame(course, 0f);
        Assert.Equal(MainGamePlayer.State.JumpDown, runner.state);

        // A change of 0.0099 is just under the limit, so the fall ends although the runner is
        // below the floor's height.
        HeightNextFrame(course, -0.0099f);
        Assert.Equal(MainGamePlayer.State.Walk, runner.state);
    }

    [Fact]
    public void A_fall_that_never_slows_below_0_point_01_a_frame_never_lands()
    {
        using var course = InTheAir();
        // A drop of 0.2 in one frame turns the rise into a fall before the steady descent begins.
        HeightNextFrame(course, 0.3f);

        for (var k = 1; k <= 60; k++)
        {
            // Sixty steps of 0.011 lead from 0.3 to -0.36, so the runner passes height 0 on the
            // way and still must not land: the change decides, not the height.
            HeightNextFrame(course, 0.3f - (0.011f * k));
        }

        Assert.Equal(MainGamePlayer.State.JumpDown, course.Runner.state);
    }

    /// <summary>The indices at which the runner went into <see cref="MainGamePlayer.State.JumpUp"/>.</summary>
    private static List<int> Launches(List<MainGamePlayer.State> states) =>
        Enumerable.Range(1, states.Count - 1).Where(i => states[i] == MainGamePlayer.State.JumpUp && states[i - 1] != MainGamePlayer.State.JumpUp).ToList();

    /// <summary>
    /// Counts the longest unbroken stretch of a state: Walk, Walk, JumpUp, Walk gives 2 for Walk,
    /// and an empty list gives 0.
    /// </summary>
    private static int MaxRun(List<MainGamePlayer.State> states, MainGamePlayer.State state)
    {
        int longest = 0, run = 0;
        foreach (var each in states)
        {
            run = each == state ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    /// <summary>A runner launched from a pad, then held by hand (kinematic) at 0.5 units, still rising.</summary>
    private static CourseFixture InTheAir()
    {
        var course = new CourseFixture(TinyContent.Course(Pad));
        course.Runner.StartPlay();
        course.RunUntil("the runner jumped up", () => course.Runner.state == MainGamePlayer.State.JumpUp);
        // Set only after the launch, which needs a moving body; from here on gravity no longer
        // alters the heights the tests set.
        course.RunnerBody.IsKinematic = true;
        HeightNextFrame(course, 0.5f);
        Assert.Equal(MainGamePlayer.State.JumpUp, course.Runner.state);
        return course;
    }

    /// <summary>
    /// Sets only the height and runs one frame, so the runner compares this height with the one
    /// from the call before. Two calls without a frame between them would merge into one change.
    /// </summary>
    private static void HeightNextFrame(CourseFixture course, float height)
    {
        var position = course.Runner.Transform.Position;
        course.Runner.Transform.Position = new Vector3(position.X, height, position.Z);
        course.Host.RunFrame();
    }
}
