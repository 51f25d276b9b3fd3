using System.Diagnostics;
using Runevale.Engine.Hosting;

namespace Runevale.Bench;

/// <summary>
/// The cost of each frame of one measured run, the simulation apart from the placing for drawing, and the managed
/// bytes the frames allocated.
/// </summary>
internal sealed class FrameSeries
{
    private readonly double[] m_simulation;
    private readonly double[] m_placing;

    private FrameSeries(double[] simulation, double[] placing, double bytesPerFrame)
    {
        m_simulation = simulation;
        m_placing = placing;
        BytesPerFrame = bytesPerFrame;
    }

    public double SimulationMicroseconds => m_simulation.Average();

    public double PlacingMicroseconds => m_placing.Average();

    public double BytesPerFrame { get; }

    /// <summary>The frame's simulation alone at <paramref name="fraction"/> of the sorted frames.</summary>
    public double SimulationPercentileMilliseconds(double fraction) => Percentile(m_simulation, fraction) / 1000.0;

    /// <summary>The whole frame (simulation and placing) at <paramref name="fraction"/> of the sorted frames.</summary>
    public double FramePercentileMilliseconds(double fraction) =>
        Percentile(m_simulation.Zip(m_placing, (simulation, placing) => simulation + placing), fraction) / 1000.0;

    /// <summary>The slowest whole frame and its place in the run.</summary>
    public (double Milliseconds, int Frame) SlowestFrame()
    {
        var slowest = 0;
        for (var i = 1; i < m_simulation.Length; i++)
        {
            if (m_simulation[i] + m_placing[i] > m_simulation[slowest] + m_placing[slowest])
            {
                slowest = i;
            }
        }

        return ((m_simulation[slowest] + m_placing[slowest]) / 1000.0, slowest);
    }

    private static double Percentile(IEnumerable<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping after the first at which <paramref name="isOver"/> holds.</summary>
    public static FrameSeries Measure(HeadlessHost host, WindowlessView view, int frames, Func<bool> isOver)
    {
        var simulation = new double[frames];
        var placing = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        while (count < frames)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var simulated = Stopwatch.GetTimestamp();
            view.Place(host.Scene);
            simulation[count] = Stopwatch.GetElapsedTime(start, simulated).TotalMicroseconds;
            placing[count] = Stopwatch.GetElapsedTime(simulated).TotalMicroseconds;
            count++;
            if (isOver())
            {
                break;
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new FrameSeries(simulation[..count], placing[..count], bytes / (double)count);
    }
}
