/*
 * Times the engine core by running headless frames as fast as they will go in three cases:
 * behaviours alone, tweens and sequences alone, and both together. For each case Run calls
 * Measure, which fills a new host inside its start callback, warms it up, takes baselines of the
 * running counters and then times the frames in batches. The tween and sequence loops keep their
 * own restart counts, so Measure holds on to them in lists and reads them before and after the
 * timed part. Run prints the table only when the last case has finished.
 */
using System.Diagnostics;
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Tweening;

namespace Runevale.Bench;

/// <summary>
/// The cost of one headless frame with the engine core busy: behaviours updating, and tweens and sequences that
/// restart as they complete, and the managed bytes a frame allocates once everything is warm (the goal is 0).
/// </summary>
internal static class CoreBenchmark
{
    private const int Behaviours = 1000;
    private const int TweenCount = 500;
    private const int SequenceCount = 50;
    private const int WarmUpFrames = 600;

    // The runtime recompiles hot code with full optimisation a little while after it gets hot: warm up long enough.
    private static readonly TimeSpan s_warmUpTime = TimeSpan.FromSeconds(2);
    /// <summary>
    /// Frames timed together for the "best" figure, and the least that --frames accepts, so at
    /// least one batch is run.
    /// </summary>
    private const int BatchFrames = 100;

    public static int Run(string[] args)
    {
        var frames = 6000;
        // Only no arguments or a valid pair gets through: "--frames 50" is below one batch, falls
        // to the next branch and ends with the usage text and exit code 2.
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var parsed) && parsed >= BatchFrames)
        {
            frames = parsed;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine($"Usage: Runevale.Bench core [--frames N (at least {BatchFrames})]");
            return 2;
        }

        Console.WriteLine($"core: one headless frame of 1/60 s; a warm-up of at least {WarmUpFrames} frames and {s_warmUpTime.TotalSeconds} s, then {frames} measured frames");
        Console.WriteLine();
        Console.WriteLine($"{"case",-44} {"mean us",9} {"best us",9} {"B/frame",9} {"GCs",5} {"restarts",9}");
        var results = new[]
        {
            Measure($"{Behaviours} behaviours", frames, withBehaviours: true, withTweens: false),
            Measure($"{TweenCount} tweens + {SequenceCount} sequences", frames, withBehaviours: false, withTweens: true),
            Measure($"{Behaviours} behaviours, {TweenCount} tweens, {SequenceCount} seq.", frames, withBehaviours: true, withTweens: true),
        };
        foreach (var result in results)
        {
            Console.WriteLine($"{result.Name,-44} {result.MeanMicroseconds,9:F1} {result.BestMicroseconds,9:F1} {result.BytesPerFrame,9:F1} {result.Collections,5} {result.Restarts,9}");
        }

        Console.WriteLine();
        // The 100 in this text is BatchFrames written out, so the two must change together.
        Console.WriteLine("mean: over all measured frames; best: the fastest batch of 100 frames; B/frame: managed bytes allocated");
        Console.WriteLine("on the main thread per frame; GCs: collections during the measured frames; restarts: tweens and");
        Console.WriteLine("sequences begun anew during them.");
        return 0;
    }

    private static FrameCost Measure(string name, int frames, bool withBehaviours, bool withTweens)
    {
        using var host = new HeadlessHost();
        var tweenLoops = new List<TweenLoop>();
        var sequenceLoops = new List<SequenceLoop>();
        host.StartWith(_ =>
        {
            // Room for 500 + 2 * 50 = 600 tweens and 50 sequences, set before the first of them is
            // made.
            Tweens.SetCapacity(TweenCount + (2 * SequenceCount), SequenceCount);
            if (withBehaviours)
            {
                AddBehaviours();
            }

            if (withTweens)
            {
                AddTweens(tweenLoops, sequenceLoops);
            }
        });

        var warmUpStart = Stopwatch.GetTimestamp();
        // Goes on until both limits are met: fast frames pass 600 long before the two seconds are
        // up, slow ones the other way round.
        for (var frame = 0; frame < WarmUpFrames || Stopwatch.GetElapsedTime(warmUpStart) < s_warmUpTime; frame++)
        {
            host.RunFrame();
        }

        var restartsBefore = Restarts(tweenLoops, sequenceLoops);
        // Clears the garbage of set-up and warm-up, the second pass taking what finalizers
        // released, so it is not collected on the measured frames' account. The collection
        // baseline comes after, which leaves these forced collections out.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var collectionsBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var best = double.MaxValue;
        // Whole batches only: 250 frames give 2 batches, and the averages below divide by the 200
        // frames really run.
        var batches = frames / BatchFrames;
        for (var batch = 0; batch < batches; batch++)
        {
            var batchStart = Stopwatch.GetTimestamp();
            host.RunFrames(BatchFrames);
            best = Math.Min(best, Stopwatch.GetElapsedTime(batchStart).TotalMicroseconds / BatchFrames);
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var measured = batches * BatchFrames;
        return new FrameCost(
            name,
            elapsed.TotalMicroseconds / measured,
            best,
            bytes / (double)measured,
            GC.CollectionCount(0) - collectionsBefore,
            Restarts(tweenLoops, sequenceLoops) - restartsBefore);
    }

    private static void AddBehaviours()
    {
        var root = new SceneObject("behaviours");
        for (var i = 0; i < Behaviours; i++)
        {
            var busy = new SceneObject($"busy {i}", root.Transform).AddComponent<BusyBehaviour>();
            // Rows of 40, by integer division: i = 85 stands at x 5, z 2. BusyBehaviour takes this
            // position as the centre of its circle in Start, so it has to be set before that runs.
            busy.Transform.LocalPosition = new Vector3(i % 40, 0f, i / 40);
            busy.Speed = 1f + ((i % 7) * 0.1f);
        }
    }

    private static void AddTweens(List<TweenLoop> tweenLoops, List<SequenceLoop> sequenceLoops)
    {
        // Durations from 0.2 s to 1.1 s, so completions and restarts spread over the frames.
        var root = new SceneObject("tweens");
        for (var i = 0; i < TweenCount; i++)
        {
            var loop = new TweenLoop(new SceneObject($"tweened {i}", root.Transform).Transform, 0.2f + ((i % 10) * 0.1f), i);
            tweenLoops.Add(loop);
            loop.Next();
        }

        for (var i = 0; i < SequenceCount; i++)
        {
            var loop = new SequenceLoop(new SceneObject($"bounced {i}", root.Transform).Transform, 0.1f + ((i % 5) * 0.05f));
            sequenceLoops.Add(loop);
            loop.Next();
        }
    }

    /// <summary>
    /// Sums counts that run from each loop's creation, so only the difference of two calls tells
    /// what happened between them; empty lists give 0.
    /// </summary>
    private static int Restarts(List<TweenLoop> tweenLoops, List<SequenceLoop> sequenceLoops)
    {
        var restarts = 0;
        foreach (var loop in tweenLoops)
        {
            restarts += loop.Started;
        }

        foreach (var loop in sequenceLoops)
        {
            restarts += loop.Bounces;
        }

        return restarts;
    }
}
