using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's world positions of the last <see cref="Time"/> seconds (scaled
/// time), drawn facing the camera, <see cref="StartWidth"/> wide and <see cref="StartColor"/> at the object and
/// <see cref="EndWidth"/> / <see cref="EndColor"/> at the tail. Positions are recorded after LateUpdate. The trail is
/// emptied whenever its object is activated, so a reused object never draws a streak from where it was before.
/// </summary>
public sealed class TrailRenderer : Behaviour, IRenderRegistered
{
    private const int FirstCapacity = 32;

    // Empty until the first point: most trails sit on followers that never show them.
    private TrailPoint[] m_points = [];
    private double[] m_birthTimes = [];
    private int m_start;
    private int m_count;

    /// <summary>Seconds a recorded position stays in the trail.</summary>
    public float Time { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>A new position is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false, no positions are added and the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Where the object is now: the head of the ribbon.</summary>
    public Vector3 HeadPosition { get; private set; }

    /// <summary>Recorded positions, oldest first (the head is not among them).</summary>
    public ReadOnlySpan<TrailPoint> Points => m_points.AsSpan(m_start, m_count);

    public int PointCount => m_count;

    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    public void Clear()
    {
        m_start = 0;
        m_count = 0;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        Clear();
        if (isLive)
        {
            HeadPosition = Transform.Position;
        }

        RenderWorld.Register(this, isLive);
    }

    /// <summary>Drops positions older than <see cref="Time"/> and records the object's position at <paramref name="now"/>.</summary>
    internal void Record(double now)
    {
        while (m_count > 0 && now - m_birthTimes[m_start] > Time)
        {
            m_start++;
            m_count--;
        }

        if (m_count == 0)
        {
            m_start = 0;
        }

        HeadPosition = Transform.Position;
        if (Emitting && (m_count == 0 || Vector3.DistanceSquared(m_points[m_start + m_count - 1].Position, HeadPosition) >= MinVertexDistance * MinVertexDistance))
        {
            Append(HeadPosition, now);
        }

        for (var i = m_start; i < m_start + m_count; i++)
        {
            m_points[i] = m_points[i] with { Age = (float)(now - m_birthTimes[i]) };
        }
    }

    private void Append(Vector3 position, double now)
    {
        if (m_start + m_count == m_points.Length)
        {
            if (m_start > 0)
            {
                Array.Copy(m_points, m_start, m_points, 0, m_count);
                Array.Copy(m_birthTimes, m_start, m_birthTimes, 0, m_count);
                m_start = 0;
            }
            else
            {
                var capacity = Math.Max(FirstCapacity, m_points.Length * 2);
                Array.Resize(ref m_points, capacity);
                Array.Resize(ref m_birthTimes, capacity);
            }
        }

        var index = m_start + m_count++;
        m_points[index] = new TrailPoint(position, 0f);
        m_birthTimes[index] = now;
    }
}
