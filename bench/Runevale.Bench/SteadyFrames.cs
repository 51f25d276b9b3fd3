using System.Diagnostics;
using Runevale.Engine.Hosting;

namespace Runevale.Bench;

/// <summary>Measures headless frames once a scene has settled: the mean cost of a frame and the managed bytes it allocates.</summary>
internal static class SteadyFrames
{
    public static (double MeanMicroseconds, double BytesPerFrame) Measure(HeadlessHost host, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.RunFrames(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed.TotalMicroseconds / frames, bytes / (double)frames);
    }
}
