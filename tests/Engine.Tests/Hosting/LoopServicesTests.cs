/*
 * Checks which loop, services and meshes the static entry points (Prefs, Log, NavMesh,
 * GameLoop.Current) resolve to. Two hosts on separate threads must not see each other's state,
 * entered services must flow into tasks and end with their scope, and nested hosts must restore
 * the previous loop on disposal.
 */
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Hosting;

public sealed class LoopServicesTests
{
    [Fact]
    public async Task Two_loops_on_two_threads_each_see_only_their_own_services_and_meshes()
    {
        // The first meeting makes both loops and meshes exist before either runs its frames; the
        // second keeps each host undisposed until the other has read its values.
        using var ready = new Barrier(2);
        string Run(string name)
        {
            using var host = new HeadlessHost();
            host.Loop.Services.Preferences.SetString("Name", name);
            host.StartWith(_ => { });
            var mesh = NavMesh.AddNavMeshData(NavMeshData.FromRectangles([new NavRectangle(0, 0, 1, 1, 0)]));
            ready.SignalAndWait();
            host.RunFrames(3);
            var seen = $"{Prefs.GetString("Name")} {GameLoop.Current == host.Loop} {mesh.Valid}";
            ready.SignalAndWait();
            return seen;
        }

        // LongRunning asks for a dedicated thread, so blocking on the barrier does not hold up
        // pool threads.
        var first = Task.Factory.StartNew(() => Run("first"), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Run("second"), TaskCreationOptions.LongRunning);

        Assert.Equal(["first True True", "second True True"], await Task.WhenAll(first, second));
    }

    [Fact]
    public async Task Entered_services_reach_the_tasks_started_under_them_and_end_with_their_scope()
    {
        var log = new MemoryLogSink();
        var services = new EngineServices();
        services.Log.AddSink(log);
        Task fromTask;
        using (services.Enter())
        {
            fromTask = Task.Run(() => Log.Info("from a task"));
            using var host = new HeadlessHost();
            Assert.Same(services, host.Loop.Services);
        }

        // The task may run after the scope has ended, yet its message must still reach this log.
        await fromTask;
        // Started outside the scope, this has no services to find; Record.Exception returns the
        // throw as a value to inspect.
        var outside = await Task.Factory.StartNew(() => Record.Exception(() => Log.Info("nowhere")), TaskCreationOptions.LongRunning);

        Assert.True(log.Contains("from a task"));
        Assert.IsType<InvalidOperationException>(outside);
    }

    [Fact]
    public void A_disposed_loop_hands_current_back_to_the_one_made_before_it()
    {
        using var outer = new HeadlessHost();
        var inner = new HeadlessHost();
        Assert.Same(inner.Loop, GameLoop.Current);

        inner.Dispose();

        Assert.Same(outer.Loop, GameLoop.Current);
    }
}
