/*
 * Builds each trail as a strip of quads facing the camera, with all strips sharing one quad batch.
 * For each trail, Draw has Gather fill the scratch arrays, then DrawRibbon turns neighbouring
 * points into quads, asking Side for the half-width and colour at each. The arrays hold one trail
 * at a time and only their first count entries are current, so a ribbon must be drawn before the
 * next Gather.
 */
using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Rendering;
using Color = Runevale.Engine.Core.Color;

namespace Runevale.Engine.Raylib.World;

/// <summary>Draws trails as ribbons turned towards the camera, narrowing and fading from the head to the tail.</summary>
internal sealed class TrailPainter
{
    /// <summary>
    /// Shares its indices with m_ages; Gather checks only this length, so both must grow together.
    /// </summary>
    private Vector3[] m_positions = new Vector3[64];
    private float[] m_ages = new float[64];

    public void Draw(List<TrailRenderer> trails, in CameraBasis camera, RenderStats stats)
    {
        var quads = 0;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            var count = Gather(trail);
            if (count < 2)
            {
                continue;
            }

            // The batch opens at the first drawable trail. A count of 2 or more yields at least
            // one quad, so this runs once and matches the single End below.
            if (quads == 0)
            {
                ImmediateQuads.Begin(Rlgl.GetTextureIdDefault());
            }

            quads += DrawRibbon(trail, count, camera);
        }

        if (quads > 0)
        {
            ImmediateQuads.End();
            stats.AddDrawCall(quads * 2);
        }
    }

    /// <summary>Copies the trail's points and its head into the scratch arrays, oldest first.</summary>
    private int Gather(TrailRenderer trail)
    {
        var points = trail.Points;
        var count = points.Length + 1;
        if (m_positions.Length < count)
        {
            Array.Resize(ref m_positions, count * 2);
            Array.Resize(ref m_ages, count * 2);
        }

        for (var i = 0; i < points.Length; i++)
        {
            m_positions[i] = points[i].Position;
            m_ages[i] = points[i].Age;
        }

        m_positions[points.Length] = trail.HeadPosition;
        m_ages[points.Length] = 0f;
        // A head within 0.0001 units of the newest point would add a segment with almost no
        // direction. It is dropped and that point takes age 0: 5 points give count 5, not 6.
        if (points.Length > 0 && Vector3.DistanceSquared(points[^1].Position, trail.HeadPosition) < 1e-8f)
        {
            count--;
            m_ages[count - 1] = 0f;
        }

        return count;
    }

    private int DrawRibbon(TrailRenderer trail, int count, in CameraBasis camera)
    {
        var (previousSide, previousColor) = Side(trail, 0, count, camera);
        for (var i = 1; i < count; i++)
        {
            var (side, color) = Side(trail, i, count, camera);
            var a = m_positions[i - 1];
            var b = m_positions[i];
            // Reusing the previous side makes adjoining quads share an edge, leaving no gaps.
            ImmediateQuads.Quad(a - previousSide, b - side, b + side, a + previousSide, Color.Lerp(previousColor, color, 0.5f));
            previousSide = side;
            previousColor = color;
        }

        return count - 1;
    }

    /// <summary>Half the ribbon's width across point <paramref name="index"/>, at right angles to the trail and to the line of sight, and its colour.</summary>
    private (Vector3 Side, Color Color) Side(TrailRenderer trail, int index, int count, in CameraBasis camera)
    {
        // 0 at the head, 1 once the age reaches Time: age 0.5 of 2 gives 0.25. The floor prevents
        // division by zero.
        var t = Math.Clamp(m_ages[index] / MathF.Max(trail.Time, 1e-3f), 0f, 1f);
        var width = trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * t);
        // Spans both neighbours to smooth bends; the end points use their single neighbour.
        var tangent = m_positions[Math.Min(index + 1, count - 1)] - m_positions[Math.Max(index - 1, 0)];
        var across = Vector3.Cross(tangent, camera.Eye - m_positions[index]);
        // The cross product vanishes when the trail runs along the line of sight, and normalizing
        // it would give NaN.
        var side = (across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : camera.Right) * (width * 0.5f);
        return (side, Color.Lerp(trail.StartColor, trail.EndColor, t));
    }
}
