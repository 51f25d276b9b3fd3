/*
 * Pins down when routines advance, wait and stop, using a headless host and one Runner made in the
 * constructor. Steps turns a list of labels and yield values into a routine, and each label
 * reached lands in m_steps, so a test compares that list after stepping frames. xUnit builds a new
 * instance for each test case, so neither the host nor the list carries over.
 */
using System.Collections;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Routines;

namespace Runevale.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_steps = new();
    private Runner? m_runner;

    public RoutineTests() => m_host.StartWith(_ => m_runner = new SceneObject("runner").AddComponent<Runner>());

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_one_step_a_frame()
    {
        m_runner!.StartRoutine(Steps("a", null, "b", null, "c"));

        Assert.Equal(["a"], m_steps);
        m_host.RunFrame();
        Assert.Equal(["a", "b"], m_steps);
        m_host.RunFrame();
        Assert.Equal(["a", "b", "c"], m_steps);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_0_while_real_time_waits_run()
    {
        m_runner!.StartRoutine(Steps(Wait.ForSeconds(0.5f), "scaled"));
        m_runner.StartRoutine(Steps(Wait.Realtime(0.5f), "realtime"));
        m_host.Loop.Clock.TimeScale = 0f;

        m_host.RunSeconds(2f);
        Assert.Equal(["realtime"], m_steps);

        m_host.Loop.Clock.TimeScale = 1f;
        // The scaled wait still needs its 0.5 s, which is 30 frames at scale 1.
        m_host.RunSeconds(0.5f);
        Assert.Equal(["realtime", "scaled"], m_steps);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(1.5f, 90)]
    public void A_wait_of_whole_frames_ends_in_the_frame_it_is_reached(float seconds, int frames)
    {
        m_runner!.StartRoutine(Steps(Wait.ForSeconds(seconds), "done"));

        // At 60 frames a second 0.5 s is 30 frames. The 0.01 s case is shorter than a frame and
        // ends in the first one, so nothing is run here for it.
        m_host.RunFrames(frames - 1);
        Assert.Empty(m_steps);
        m_host.RunFrame();
        Assert.Equal(["done"], m_steps);
    }

    [Fact]
    public void Deactivating_or_destroying_the_behaviour_stops_its_routines()
    {
        var second = new SceneObject("second").AddComponent<Runner>();
        var onFirst = m_runner!.StartRoutine(Steps(null, "first"));
        // Destruction happens at the end of the frame, before the routine's second frame.
        var onSecond = second.StartRoutine(Steps(null, null, "second"));

        m_runner.SceneObject.SetActive(false);
        SceneObject.Destroy(second.SceneObject);
        // Left alone, the first routine would log in frame 1 and the second in frame 2, so three
        // frames are enough to catch either.
        m_host.RunNever("a stopped routine went on", () => m_steps.Count > 0, 3);

        Assert.False(onFirst.IsRunning);
        Assert.False(onSecond.IsRunning);
    }

    [Fact]
    public void A_routine_may_stop_every_routine_of_its_behaviour_including_itself()
    {
        // Two fade-outs racing: the first to finish stops the other and acts once.
        var acted = 0;
        IEnumerator FadeOut()
        {
            yield return Wait.ForSeconds(0.5f);
            // The call stops this routine too, but the body runs on to its end, so the increment
            // below still happens.
            m_runner!.StopAllRoutines();
            acted++;
        }

        m_runner!.StartRoutine(FadeOut());
        m_host.RunFrames(10);
        m_runner.StartRoutine(FadeOut());
        // The second routine began 10 frames later and would act at frame 40, well within these
        // 120 frames.
        m_host.RunSeconds(2f);

        Assert.Equal(1, acted);
    }

    [Fact]
    public void Yielding_an_enumerator_or_a_routine_waits_for_it()
    {
        var inner = m_runner!.StartRoutine(Steps(null, null, "inner done"));
        m_runner.StartRoutine(Steps(inner, "outer after routine", Steps(null, "nested"), "outer done"));

        m_host.RunFrames(6);

        Assert.Equal(["inner done", "outer after routine", "nested", "outer done"], m_steps);
    }

    /// <summary>
    /// Labels are logged without yielding, so neighbouring labels fall in the same step. A lone
    /// null argument would bind as the array itself, so a null needs another entry beside it.
    /// </summary>
    private IEnumerator Steps(params object?[] script)
    {
        foreach (var step in script)
        {
            if (step is string label)
            {
                m_steps.Add(label);
            }
            else
            {
                yield return step;
            }
        }
    }

    private sealed class Runner : Behaviour
    {
    }
}
