namespace Runevale.Engine.Raylib;

/// <summary>
/// What the last frame cost: draw calls, instanced batches and triangles counted by the layers, and the frame's work
/// time (update, drawing and presenting, without the wait for the next frame), with averages for benchmarks.
/// Layers add to the counts while they draw; the host closes each frame.
/// </summary>
public sealed class RenderStats
{
    private int m_drawCalls;
    private int m_instancedBatches;
    private int m_instances;
    private long m_triangles;
    private double m_totalMilliseconds;

    /// <summary>Draw calls of the last frame, every layer and the shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Of <see cref="DrawCalls"/>, those that drew several instances of one mesh.</summary>
    public int InstancedBatches { get; private set; }

    /// <summary>Mesh instances drawn by the instanced calls.</summary>
    public int Instances { get; private set; }

    public long Triangles { get; private set; }

    /// <summary>Work time of the last frame in milliseconds.</summary>
    public double FrameMilliseconds { get; private set; }

    public double AverageFrameMilliseconds => MeasuredFrames == 0 ? 0 : m_totalMilliseconds / MeasuredFrames;

    public double WorstFrameMilliseconds { get; private set; }

    public int MeasuredFrames { get; private set; }

    /// <summary>Starts the averages over (for example after the first frames, which load shaders and meshes).</summary>
    public void ResetAverages()
    {
        m_totalMilliseconds = 0;
        MeasuredFrames = 0;
        WorstFrameMilliseconds = 0;
    }

    public void AddDrawCall(int triangles)
    {
        m_drawCalls++;
        m_triangles += triangles;
    }

    public void AddInstancedBatch(int instances, int triangles)
    {
        m_drawCalls++;
        m_instancedBatches++;
        m_instances += instances;
        m_triangles += triangles;
    }

    internal void BeginFrame()
    {
        m_drawCalls = 0;
        m_instancedBatches = 0;
        m_instances = 0;
        m_triangles = 0;
    }

    internal void EndFrame(double milliseconds)
    {
        DrawCalls = m_drawCalls;
        InstancedBatches = m_instancedBatches;
        Instances = m_instances;
        Triangles = m_triangles;
        FrameMilliseconds = milliseconds;
        m_totalMilliseconds += milliseconds;
        MeasuredFrames++;
        WorstFrameMilliseconds = Math.Max(WorstFrameMilliseconds, milliseconds);
    }

    public override string ToString() =>
        $"{FrameMilliseconds:0.00} ms (average {AverageFrameMilliseconds:0.00} ms over {MeasuredFrames} frames), {DrawCalls} draw calls, {InstancedBatches} instanced batches, {Instances} instances, {Triangles} triangles";
}
