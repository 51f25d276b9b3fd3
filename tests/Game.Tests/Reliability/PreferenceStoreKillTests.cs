using System.Collections.Concurrent;
using System.Diagnostics;
using Runevale.Engine.Platform;
using Runevale.PreferenceWriter;
using Xunit.Abstractions;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// A helper process saves the preference store in a loop and is killed (SIGKILL) at a random moment; after every
/// kill the store must read back as one whole generation, the one the helper last finished or a later one.
/// </summary>
public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Kills = 1000;
    private const int Workers = 8;

    // From the helper's "ready" line to the kill: inside the first save (the slowest, still compiling) up to a few dozen saves.
    private const int LongestDelayMilliseconds = 50;

    private readonly string m_folder = Directory.CreateTempSubdirectory("prefs-kill-").FullName;
    private readonly ITestOutputHelper m_output;

    public PreferenceStoreKillTests(ITestOutputHelper output) => m_output = output;

    private static string Writer => Path.Combine(AppContext.BaseDirectory, "PreferenceWriter.dll");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SlowFact]
    public void A_store_killed_while_saving_a_thousand_times_always_reads_back_whole()
    {
        var faults = new ConcurrentQueue<string>();
        var rounds = new Tally[Workers];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
            rounds[worker] = KillRepeatedly(worker, Kills / Workers, faults));
        clock.Stop();

        var total = rounds.Aggregate(new Tally(), (sum, tally) => sum.Add(tally));
        m_output.WriteLine($"{total.Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s ({clock.Elapsed.TotalMilliseconds / total.Kills:0.0} ms a kill over {Workers} workers); " +
            $"{total.Saves} saves finished; {total.MidSave} kills left a half-written temporary file.");
        Assert.True(faults.IsEmpty, string.Join(Environment.NewLine, faults));
        Assert.Equal(Kills, total.Kills);
        // The kills must land inside saves, not only between them, or the test proves nothing.
        Assert.True(total.MidSave > Kills / 10, $"only {total.MidSave} of {Kills} kills landed inside a save");
        Assert.True(total.Saves > Kills, $"only {total.Saves} saves finished in {Kills} kills: the kills hardly ever let a save through");
    }

    private Tally KillRepeatedly(int worker, int kills, ConcurrentQueue<string> faults)
    {
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, $"worker{worker}")).FullName;
        var path = Path.Combine(folder, "prefs.json");
        var random = new Random(1000 + worker);
        var tally = new Tally();
        var generation = 0;
        for (var round = 0; round < kills && faults.IsEmpty; round++)
        {
            var started = DateTime.UtcNow;
            using var child = ChildProcess.Start(Writer, [path]);
            var ready = child.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != $"ready {generation}")
            {
                child.Kill();
                faults.Enqueue($"worker {worker}, round {round}: the helper read back \"{(ready.IsCompleted ? ready.Result : "(nothing in 30 s)")}\", expected generation {generation}; {child.StandardError.ReadToEnd()}");
                break;
            }

            Thread.Sleep(random.Next(0, LongestDelayMilliseconds + 1));
            child.Kill();
            child.WaitForExit();
            if (child.ExitCode != 128 + 9)
            {
                faults.Enqueue($"worker {worker}, round {round}: the helper ended with {child.ExitCode} before it was killed: {child.StandardError.ReadToEnd()}");
                break;
            }

            tally.Kills++;
            // A temporary file written by this helper: the kill cut a save short (one left by an earlier helper is older).
            if (File.Exists(path + ".tmp") && File.GetLastWriteTimeUtc(path + ".tmp") >= started)
            {
                tally.MidSave++;
            }

            var store = FilePreferenceStore.Open(path);
            var read = StoreGenerations.Read(store, out var problem);
            var aside = Directory.GetFiles(folder, "prefs.json.corrupt-*");
            if (problem is not null || aside.Length > 0 || read < generation)
            {
                faults.Enqueue($"worker {worker}, round {round}: after the kill the store holds generation {read} (before: {generation}), {problem ?? "whole"}, {aside.Length} file(s) kept aside as corrupt");
                break;
            }

            tally.Saves += read - generation;
            generation = read;
        }

        return tally;
    }

    private sealed class Tally
    {
        public int Kills { get; set; }

        public int MidSave { get; set; }

        public long Saves { get; set; }

        public Tally Add(Tally other)
        {
            Kills += other.Kills;
            MidSave += other.MidSave;
            Saves += other.Saves;
            return this;
        }
    }
}
