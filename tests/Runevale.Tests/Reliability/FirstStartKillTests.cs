/*
 * Checks that a kill between two writes of the first start, the event in the outbox and the flag
 * in the preference store, neither loses nor repeats the event. Rounds run in parallel, each in
 * its own subfolder: prepare a store, start and kill the program, note what the kill left, then
 * run the program again and inspect both files. Failed rounds report into a shared queue, and once
 * it holds something the rounds still to come skip their work. The results are judged only after
 * the parallel loop has returned.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Corvane;
using Runevale.Engine.Assets;
using Runevale.Engine.Platform;
using Runevale.Game.Tests.Reliability;
using Xunit.Abstractions;

namespace Runevale.Tests.Reliability;

/// <summary>
/// The real program, on a data folder where an opted-in user has just agreed, is killed (SIGKILL) during its first
/// start: the moment the first-start event reaches the outbox, or at a random moment; the next start then runs to its
/// end. The outbox must hold the first-start event exactly once and the store its flag.
/// </summary>
public sealed class FirstStartKillTests : IDisposable
{
    private const int Rounds = 240;
    private const int Workers = 8;
    private const int LongestRandomDelayMilliseconds = 1500;

    private readonly string m_folder = Directory.CreateTempSubdirectory("first-start-kill-").FullName;
    private readonly ITestOutputHelper m_output;
    /// <summary>
    /// Taken from the game's own data asset, so the search in the outbox follows a renamed event.
    /// </summary>
    private readonly string m_firstStart = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath).createUserId;

    public FirstStartKillTests(ITestOutputHelper output) => m_output = output;

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Runevale.dll");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SlowFact]
    public void A_first_start_killed_at_its_event_or_at_random_sends_the_event_exactly_once()
    {
        var faults = new ConcurrentQueue<string>();
        var between = 0;
        Parallel.For(0, Rounds, new ParallelOptions { MaxDegreeOfParallelism = Workers }, round =>
        {
            // Even rounds are killed at the event and odd ones at random, so 240 rounds give 120
            // of each.
            if (faults.IsEmpty && KillThenRestart(round, round % 2 == 0, faults))
            {
                Interlocked.Increment(ref between);
            }
        });

        m_output.WriteLine($"{Rounds} first starts killed ({Rounds / 2} the moment the first-start event was written, the rest at random up to {LongestRandomDelayMilliseconds} ms); " +
            $"{between} kills landed between the event and its saved flag; every next start left exactly one first-start event.");
        // Asserted before the count: a fault cuts the rounds short, so a count of zero could then
        // hide the real cause.
        Assert.True(faults.IsEmpty, string.Join(Environment.NewLine, faults));
        Assert.True(between > 0, "no kill landed between the event and its flag: the test proved nothing");
    }

    // One round on a fresh folder; true when the kill left the event recorded and its flag unsaved.
    private bool KillThenRestart(int round, bool atTheEvent, ConcurrentQueue<string> faults)
    {
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, round.ToString(CultureInfo.InvariantCulture))).FullName;
        var storePath = Path.Combine(folder, GameProgram.PreferencesFile);
        var outboxPath = Path.Combine(folder, Corvane.Services.LocalAttributionClient.OutboxFileName);
        var store = FilePreferenceStore.Open(storePath);
        // Saved before the program starts and without the first-start flag, so the run under test
        // still has its first start to do.
        store.SetInt(CommonSettingsSaveData.AgreementTermsNoKey, 1);
        store.SetInt(CommonSettingsSaveData.AdvertisingStatusKey, (int)CommonSettingsSaveData.AdvertisingStatus.OptIn);
        store.Save();

        using (var child = ChildProcess.Start(Program, ["--headless", "--frames", "400", "--data-dir", folder]))
        {
            // Both pipes are drained, or a child that writes much could block on a full pipe
            // before it reaches its event.
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (atTheEvent)
            {
                // An early exit ends the wait too, or a program that fails before its event would
                // keep this loop spinning.
                while (!child.HasExited && FirstStartEvents(outboxPath) == 0)
                {
                    Thread.Yield();
                }
            }
            else
            {
                // Seeded with the round, so a failing round can be repeated with the same delay.
                // The upper bound of Next is exclusive, hence the + 1 that makes 1500 possible.
                Thread.Sleep(new Random(round).Next(LongestRandomDelayMilliseconds + 1));
            }

            child.Kill();
            child.WaitForExit();
        }

        // Read before the restart, which completes the first start and so removes the state looked
        // for here.
        var isBetween = FirstStartEvents(outboxPath) == 1 && !File.ReadAllText(storePath).Contains($"\"{CommonSettingsSaveData.IsCreateUserIdKey}\"", StringComparison.Ordinal);
        var run = GameProgram.RunHeadless(folder, frames: 400);
        var events = FirstStartEvents(outboxPath);
        // A flag missing from the store reads as 0 and so fails the round.
        var flag = FilePreferenceStore.Open(storePath).TryGetInt(CommonSettingsSaveData.IsCreateUserIdKey, out var value) ? value : 0;
        if (run.ExitCode != 0 || events != 1 || flag != 1)
        {
            faults.Enqueue($"round {round} ({(atTheEvent ? "killed at the event" : "killed at random")}): the next start ended with {run.ExitCode}, the outbox holds {events} first-start events, the flag is {flag}; {run.Error}");
        }

        return isBetween;
    }

    /// <summary>
    /// Searches the raw text instead of parsing it, so a line cut off by the kill cannot throw. An
    /// outbox not yet created counts as no events.
    /// </summary>
    private int FirstStartEvents(string outboxPath)
    {
        try
        {
            return File.ReadAllLines(outboxPath).Count(line => line.Contains($"\"event\":\"{m_firstStart}\"", StringComparison.Ordinal));
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }
}
