using System.Diagnostics;
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Characters;
using Runevale.Game.Templates.Looks;

namespace Runevale.Bench;

/// <summary>
/// The crowd's animation alone: followers' bodies in the crowd detail running forward, in groups that joined at
/// different times (so in different phases of the run), every body part read after each frame as drawing would.
/// Gives the frame's cost at each crowd size and the cost of one more follower.
/// </summary>
internal static class AnimateBenchmark
{
    private const int Groups = 12;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const float StepPerFrame = 0.15f;

    // The runtime recompiles hot code with full optimisation a little while after it gets hot: warm up long enough.
    private static readonly TimeSpan s_warmUpTime = TimeSpan.FromSeconds(1);
    private static readonly int[] s_sizes = [0, 1, 107, 428];

    public static int Run(string[] args)
    {
        var runs = 5;
        if (args.Length == 2 && args[0] == "--runs" && int.TryParse(args[1], out var parsed) && parsed > 0)
        {
            runs = parsed;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: Runevale.Bench animate [--runs N]");
            return 2;
        }

        Console.WriteLine($"animate: {runs} runs a case; followers' bodies running forward in {Groups} groups of different phases,");
        Console.WriteLine($"every transform read after each frame; a warm-up of {WarmUpFrames} frames, then {MeasuredFrames} measured frames");
        Console.WriteLine();
        Console.WriteLine($"{"followers",9}  {"us/frame min / median / max",28}  {"us per follower",15}  {"B/frame max",11}");
        double? empty = null;
        foreach (var size in s_sizes)
        {
            var results = Enumerable.Range(0, runs).Select(_ => Measure(size)).ToList();
            var median = Median.Of(results.Select(result => result.Microseconds));
            empty ??= median;
            var each = size == 0 ? "" : $"{(median - empty.Value) / size:F2}";
            var range = $"{results.Min(result => result.Microseconds):F0} / {median:F0} / {results.Max(result => result.Microseconds):F0}";
            Console.WriteLine($"{size,9}  {range,28}  {each,15}  {results.Max(result => result.BytesPerFrame),11:F1}");
        }

        return 0;
    }

    private static (double Microseconds, double BytesPerFrame) Measure(int size)
    {
        using var host = new HeadlessHost();
        var roots = new List<Transform>();
        host.StartWith(_ =>
        {
            for (var i = 0; i < size; i++)
            {
                var root = new SceneObject($"Follower{i}");
                root.Transform.LocalPosition = new Vector3((i % 10) - 4.5f, 0f, -(i / 10));
                var animator = NinjaLook.BuildCrowdMember(root.Transform, MainGameDefine.NinjaType.Normal, FollowerTemplates.Scale, CharacterControllers.Follower);
                animator.Play("Run", 0, (i % Groups) / (float)Groups);
                roots.Add(root.Transform);
            }
        });

        var warmUpStart = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < WarmUpFrames || Stopwatch.GetElapsedTime(warmUpStart) < s_warmUpTime; frame++)
        {
            Step(host, roots);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var elapsed = 0.0;
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            elapsed += Step(host, roots);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed / MeasuredFrames, bytes / (double)MeasuredFrames);
    }

    /// <summary>One frame with the roots moved forward (timed), then every transform read (not timed); its microseconds.</summary>
    private static double Step(HeadlessHost host, List<Transform> roots)
    {
        var start = Stopwatch.GetTimestamp();
        foreach (var root in roots)
        {
            root.LocalPosition += new Vector3(0f, 0f, StepPerFrame);
        }

        host.RunFrame();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        foreach (var root in roots)
        {
            ReadAll(root);
        }

        return elapsed;
    }

    private static void ReadAll(Transform transform)
    {
        _ = transform.LocalToWorldMatrix;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            ReadAll(transform.GetChild(i));
        }
    }
}
