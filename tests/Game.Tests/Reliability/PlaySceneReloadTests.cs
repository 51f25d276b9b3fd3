using System.Diagnostics;
using System.Runtime.CompilerServices;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Screens;
using Runevale.Game.Tools;
using Xunit.Abstractions;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// Five hundred reloads of the play scene in a row, each by the header's retry button pressed at a random moment of
/// an autoplayed stage (mid-dash, mid-jump, mid-final-battle or any time): no error is logged and the managed heap
/// after the last reload is at most 10 % above the heap after the tenth.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class PlaySceneReloadTests(ITestOutputHelper output)
{
    private const int Reloads = 500;
    private const int MeasuredFrom = 10;
    private const int StageFrames = 60 * 60;

    private enum Moment
    {
        AnyTime,
        MidDash,
        MidJump,
        MidFinalBattle,
    }

    [SlowFact]
    public void Five_hundred_retries_at_random_moments_log_no_error_and_do_not_grow_the_heap()
    {
        using var play = new PlayFixture(new GameOptions { Autoplay = AutoplayMode.Best }, agreed: true, ProvingGroundStage.Layout);
        var host = play.Host;
        var random = new Random(20261223);
        var pressed = new Dictionary<Moment, int>();
        var missed = 0;
        long heapAtMeasureStart = 0;
        var clock = Stopwatch.StartNew();

        for (var reload = 1; reload <= Reloads; reload++)
        {
            var loadsBefore = play.Loads;
            var moment = (Moment)random.Next(4);
            if (PlayAndRetry(play, moment, random, reload))
            {
                pressed[moment] = pressed.GetValueOrDefault(moment) + 1;
            }
            else
            {
                // The moment never came (the runner fell first) or the header had already gone: the bot's tap on the result reloads.
                missed++;
            }

            host.RunUntil($"reload {reload} ({moment}): the play scene reloaded", () => play.Loads > loadsBefore, StageFrames);
            host.RunFrames(2);
            var errors = play.LogLines.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).ToList();
            Assert.True(errors.Count == 0, $"reload {reload} ({moment}): {string.Join(Environment.NewLine, errors)}");
            play.LogLines.Clear();
            if (reload == MeasuredFrom)
            {
                heapAtMeasureStart = Heap();
            }
        }

        var heapAtEnd = Heap();
        clock.Stop();
        output.WriteLine($"{Reloads} reloads in {clock.Elapsed.TotalSeconds:0.0} s ({host.FrameCount} frames); retries pressed: " +
            string.Join(", ", pressed.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key} {pair.Value}")) + $"; reloaded from the result instead: {missed}.");
        output.WriteLine($"Managed heap after reload {MeasuredFrom}: {heapAtMeasureStart / 1024.0:0} KiB; after reload {Reloads}: {heapAtEnd / 1024.0:0} KiB ({100.0 * (heapAtEnd - heapAtMeasureStart) / heapAtMeasureStart:+0.0;-0.0} %).");
        Assert.All(Enum.GetValues<Moment>(), moment => Assert.True(pressed.GetValueOrDefault(moment) >= Reloads / 10, $"only {pressed.GetValueOrDefault(moment)} retries {moment}"));
        // Growth is what a leak looks like. The heap may shrink instead: buffers pooled by the runtime for earlier tests
        // (child processes' output, file reads) are released on its own timer, a minute after their last use.
        Assert.True(heapAtEnd <= heapAtMeasureStart * 1.1, $"the heap grew by more than 10 % over {Reloads - MeasuredFrom} reloads");
    }

    /// <summary>
    /// Plays the loaded stage with the best or (one time in four) the worst choices and presses retry at a random frame of
    /// <paramref name="moment"/>; false when the moment did not come before the header went. Kept out of the test's own
    /// frame, so no local of the test holds on to a scene after its reload (a debug build keeps locals alive).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool PlayAndRetry(PlayFixture play, Moment moment, Random random, int reload)
    {
        var host = play.Host;
        host.Find<AutoplayPilot>()!.m_mode = random.Next(4) == 0 ? AutoplayMode.Worst : AutoplayMode.Best;
        host.RunUntil($"reload {reload}: the play started", () => play.UpdateManager.state == MainGameUpdateManager.State.Play, 600);
        if (!ReachMoment(play, moment, random))
        {
            return false;
        }

        var retry = host.Find<MainGameUIHeader>()!.m_retryButton;
        host.Tap(PlayFixture.Middle(retry));
        return true;
    }

    /// <summary>Runs the play to a random frame of <paramref name="moment"/>; false when the retry button is gone first.</summary>
    private static bool ReachMoment(PlayFixture play, Moment moment, Random random)
    {
        var host = play.Host;
        var header = host.Find<MainGameUIHeader>()!;
        bool RetryShown() => header.m_retryButton.IsActiveAndEnabled;
        Func<bool> reached = moment switch
        {
            Moment.MidDash => DashStarted(host.Find<MainGamePlayer>()!),
            Moment.MidJump => () => host.Find<MainGamePlayer>()!.state is MainGamePlayer.State.JumpUp or MainGamePlayer.State.JumpDown,
            Moment.MidFinalBattle => () => host.Find<MainGamePlayer>()!.state is MainGamePlayer.State.FinalRun or MainGamePlayer.State.FinalBattle,
            _ => () => true,
        };

        host.RunUntil($"the {moment} came or the retry button went", () => reached() || !RetryShown(), StageFrames);
        if (!RetryShown())
        {
            return false;
        }

        // Somewhere inside the moment: a dash takes 15 frames, a jump about 90, the final battle about 250; any time is any time of the stage.
        var within = moment switch
        {
            Moment.MidDash => 15,
            Moment.MidJump => 40,
            Moment.MidFinalBattle => 200,
            _ => 900,
        };
        for (var frames = random.Next(within); frames > 0 && RetryShown(); frames--)
        {
            host.RunFrame();
        }

        return RetryShown();
    }

    /// <summary>True from the frame a follower is sent against an enemy (a follower newly in its attack state).</summary>
    private static Func<bool> DashStarted(MainGamePlayer player)
    {
        var attacking = new HashSet<MainGameBaseAvatar>();
        var scene = player.SceneObject.Scene;
        return () =>
        {
            var started = false;
            foreach (var follower in scene.FindComponents<MainGameBaseAvatar>(includeInactive: false))
            {
                started |= follower.state == MainGameBaseAvatar.State.Attack && attacking.Add(follower);
            }

            return started;
        };
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
