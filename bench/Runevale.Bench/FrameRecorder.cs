using Runevale.Engine.Core;
using Runevale.Engine.Raylib;

namespace Runevale.Bench;

/// <summary>
/// A window layer that drives a benchmark frame by frame and records, while asked to, what each finished frame cost:
/// its work time, draw calls and triangles. It reads the host's figures of the frame before, so it must be added
/// to the host's layers; a recorded frame is the one before the frame that reads it.
/// </summary>
internal sealed class FrameRecorder : IFrameLayer
{
    private readonly RenderStats m_stats;
    private readonly List<double> m_milliseconds = new();
    private readonly List<double> m_drawCalls = new();
    private readonly List<double> m_triangles = new();
    private bool m_isRecording;

    public FrameRecorder(RenderStats stats)
    {
        m_stats = stats;
    }

    /// <summary>Called at every drawn frame, before the recorder reads the frame before.</summary>
    public Action<Scene>? EachFrame { get; set; }

    public void Draw(Scene scene, in ScreenViewport viewport)
    {
        if (m_isRecording)
        {
            m_milliseconds.Add(m_stats.FrameMilliseconds);
            m_drawCalls.Add(m_stats.DrawCalls);
            m_triangles.Add(m_stats.Triangles);
        }

        EachFrame?.Invoke(scene);
    }

    public void Start()
    {
        m_milliseconds.Clear();
        m_drawCalls.Clear();
        m_triangles.Clear();
        m_isRecording = true;
    }

    /// <summary>Stops recording and gives the medians of the recorded frames.</summary>
    public (double Milliseconds, double DrawCalls, double Triangles) Stop()
    {
        m_isRecording = false;
        return (Median.Of(m_milliseconds), Median.Of(m_drawCalls), Median.Of(m_triangles));
    }
}
