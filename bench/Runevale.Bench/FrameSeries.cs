using System.Diagnostics;
using Runevale.Engine.Hosting;

namespace Runevale.Bench;

/// <summary>The cost of each frame of one measured run (simulation and placing for drawing) and the managed bytes it allocated.</summary>
internal sealed class FrameSeries
{
    private readonly double[] m_microseconds;

    private FrameSeries(double[] microseconds, double bytesPerFrame)
    {
        m_microseconds = microseconds;
        BytesPerFrame = bytesPerFrame;
    }

    public double MeanMicroseconds => m_microseconds.Average();

    public double BytesPerFrame { get; }

    public double PercentileMilliseconds(double fraction)
    {
        var sorted = m_microseconds.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))] / 1000.0;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping after the first at which <paramref name="isOver"/> holds.</summary>
    public static FrameSeries Measure(HeadlessHost host, WindowlessView view, int frames, Func<bool> isOver)
    {
        var microseconds = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        while (count < frames)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            view.Place(host.Scene);
            microseconds[count++] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (isOver())
            {
                break;
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new FrameSeries(microseconds[..count], bytes / (double)count);
    }
}
