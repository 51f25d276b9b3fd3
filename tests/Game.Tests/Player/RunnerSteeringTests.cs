/*
 * Checks how a drag in pixels turns into sideways movement, lean and animation speed. SetSpeed
 * divides the drag by s_xAxis and clamps the result to ten either way; the next physics step turns
 * this factor into sideways velocity and sets it back to zero. Most tests therefore set an input,
 * step the shared course by hand and compare positions. The constructor starts the runner and lets
 * it run for half a second, so each test begins with a runner already under way.
 */
using Runevale.Engine.Animation;
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class RunnerSteeringTests : IDisposable
{
    private readonly CourseFixture m_course = new(TinyContent.Course());

    public RunnerSteeringTests()
    {
        m_course.Runner.StartPlay();
        m_course.Host.RunSeconds(0.5f);
    }

    private MainGamePlayer Runner => m_course.Runner;

    /// <summary>
    /// The drag that gives a factor of exactly 10. It is worked out at each read, because s_xAxis
    /// is static and follows the tuning.
    /// </summary>
    private static float Limit => 10f * MainGamePlayer.s_xAxis;

    public void Dispose() => m_course.Dispose();

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(5f, 10f)]
    [InlineData(-1f, -10f)]
    [InlineData(-40f, -10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    public void A_drag_is_divided_by_the_steering_divisor_and_clamped_to_ten(float dragInLimits, float factor)
    {
        // With 5 limits the quotient is 50 and is cut to 10; with 0.5 it is 5 and stays as it is.
        Runner.SetSpeed(dragInLimits * Limit);

        Assert.Equal(factor, Runner.speedX, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_drag_beyond_the_clamp_moves_the_runner_as_far_as_one_of_exactly_the_clamp(float direction)
    {
        var atClamp = SidewaysStep(direction * Limit);
        var beyond = SidewaysStep(direction * Limit * 25f);

        Assert.Equal(atClamp, beyond, 4);
        // The sideways velocity is the factor times s_ySpeed times 0.02, and one step of 0.02 s
        // turns it into a distance; at a speed of 600 that is 10 * 12 * 0.02 = 2.4 units.
        Assert.Equal(direction * 10f * MainGamePlayer.s_ySpeed * 0.02f * 0.02f, atClamp, 2);
    }

    [Fact]
    public void The_factor_drives_exactly_one_physics_step_and_the_runner_then_goes_straight_on()
    {
        Runner.SetSpeed(Limit / 2f);
        m_course.Step();

        // The step has used up the factor of 5, so the next one has no sideways push.
        Assert.Equal(0f, Runner.speedX);
        m_course.Step();
        Assert.Equal(0f, m_course.RunnerBody.Velocity.X, 3);
        Assert.True(m_course.RunnerBody.Velocity.Z > 8f, "the runner should keep running forward");

        // The transform shows the body one step late: once that step is shown, the runner stays on its line.
        m_course.Step();
        var x = Runner.Transform.Position.X;
        m_course.Host.RunSeconds(0.5f);
        Assert.Equal(x, Runner.Transform.Position.X, 3);
    }

    [Fact]
    public void Of_several_inputs_between_two_physics_steps_only_the_last_counts()
    {
        var single = SidewaysStep(Limit * 0.3f);

        Runner.SetSpeed(Limit);
        Runner.SetSpeed(-Limit * 0.2f);
        // SidewaysStep sets a third input before it steps, so the full limit and the opposite drag
        // before it must leave no trace.
        var last = SidewaysStep(Limit * 0.3f);

        Assert.Equal(single, last, 4);
    }

    [Fact]
    public void Of_several_physics_steps_between_two_inputs_only_the_first_moves_the_runner_sideways()
    {
        var one = SidewaysStep(Limit * 0.5f);

        Runner.SetSpeed(Limit * 0.5f);
        var before = Runner.Transform.Position.X;
        // One long frame of 0.06 s spans several physics steps of 0.02 s; if each used the factor,
        // the distance would be a multiple of that of a single step.
        m_course.Host.Loop.Step(0.06f);
        m_course.Step();

        Assert.Equal(one, Runner.Transform.Position.X - before, 4);
    }

    [Fact]
    public void Lifting_the_finger_sets_the_factor_to_zero()
    {
        Runner.SetSpeed(Limit);
        Runner.SetSpeed(0f);

        // Passing 0 makes the helper skip SetSpeed, so the standstill comes from the zero set
        // above and not from the helper.
        Assert.Equal(0f, SidewaysStep(0f), 4);
    }

    [Theory]
    [InlineData(10f, 30f, 27f)]
    [InlineData(-4f, -12f, -10.8f)]
    [InlineData(0.5f, 1.5f, 1.35f)]
    public void The_body_leans_15_degrees_per_unit_of_steering_in_the_step_that_steers_and_fades_after(float factor, float lean, float next)
    {
        var body = Runner.m_playerBodysManager.m_playerBodys[(int)Runner.m_playerBodysManager.ninjaType];

        // A factor of 10 requests 150 degrees. The weighted requests are divided by five, the
        // other four being 0, which gives 30; one step later the same request weighs 0.9 and gives
        // 27.
        Runner.SetSpeed(factor * MainGamePlayer.s_xAxis);
        m_course.Step();
        var steered = Headings.Yaw(body.Transform);
        m_course.Step();

        // The body averages its last five requests, the newest weighing 1 and the one before 0.9.
        Assert.Equal((lean, next), (MathF.Round(steered, 3), MathF.Round(Headings.Yaw(body.Transform), 3)));
    }

    [Fact]
    public void The_run_animation_plays_at_the_runner_s_forward_speed_and_at_0_once_the_runner_stops()
    {
        var animator = Runner.m_playerBodysManager.m_playerBodys[(int)Runner.m_playerBodysManager.ninjaType].GetComponent<Animator>()!;
        m_course.Step();
        // Both values are read before the stop, since DeadStop brings the animation speed to 0.
        var running = (animator.GetFloat("Speed"), m_course.RunnerBody.Velocity.Z);

        Runner.DeadStop();
        m_course.Step();

        // The speed the runner is given; its contact with the floor takes a little off in the step.
        Assert.Equal(MainGamePlayer.s_ySpeed * 0.02f, running.Item1, 3);
        Assert.InRange(running.Z, 0.99f * running.Item1, running.Item1);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Theory]
    [InlineData(20, 300f)]
    [InlineData(3, 600f)]
    public void The_steering_divisor_and_the_speed_factor_are_the_tuning_s(int sensitivity, float speed)
    {
        using var tuning = new TinyContent();
        // Written before the course is built, so that the runner starts with these values.
        // Declared first, the tuning is also disposed of last.
        tuning.WriteTuning(("playerXsensitivity", sensitivity), ("playerSpeed", speed));
        using var course = new CourseFixture(TinyContent.Course());
        course.Runner.StartPlay();
        course.Host.RunSeconds(0.5f);

        // Twice the divisor gives a factor of 2 in both cases: 40 / 20 and 6 / 3.
        course.Runner.SetSpeed(sensitivity * 2f);
        var factor = course.Runner.speedX;
        course.Step();

        // The step's contact with the floor takes a little off what the runner was given.
        Assert.Equal(2f, factor, 4);
        // A speed of 300 gives 6 units per second forward and, with the factor of 2, 12 sideways;
        // 600 gives 12 and 24.
        Assert.InRange(course.RunnerBody.Velocity.Z, 0.99f * speed * 0.02f, speed * 0.02f);
        Assert.InRange(course.RunnerBody.Velocity.X, 0.99f * 2f * speed * 0.02f, 2f * speed * 0.02f);
    }

    /// <summary>
    /// The sideways distance one drag of <paramref name="pixels"/> moves the runner: one physics step, then two more
    /// without input, since the runner's transform shows its body one step late.
    /// </summary>
    private float SidewaysStep(float pixels)
    {
        var before = Runner.Transform.Position.X;
        // For zero the input is left untouched, so a caller can measure what an earlier SetSpeed
        // does.
        if (pixels != 0f)
        {
            Runner.SetSpeed(pixels);
        }

        m_course.Step();
        m_course.Step();
        m_course.Step();
        return Runner.Transform.Position.X - before;
    }
}
