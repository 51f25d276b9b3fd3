using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Game.Stage;

namespace Runevale.Game.Tools;

/// <summary>
/// Something on the course that a careful line steers round: a saw, a block or a jump pad narrower than the course. Its
/// place is read live, so a block shoved down its lane is followed.
/// </summary>
public sealed class LaneObstacle
{
    /// <summary>How far to the side of an obstacle's edge the runner's middle keeps.</summary>
    public const float SideClearance = 0.6f;

    /// <summary>How far past an obstacle's far edge the runner gets before it crosses in front of it.</summary>
    public const float PassClearance = 1.5f;

    // A pad at least this wide spans the course: it is there to be taken, not steered round.
    private const float CourseWidePad = 9f;

    private readonly Transform m_where;
    private readonly float m_halfWidth;
    private readonly float m_halfLength;

    private LaneObstacle(Transform where, float halfWidth, float halfLength)
    {
        m_where = where;
        m_halfWidth = halfWidth;
        m_halfLength = halfLength;
    }

    /// <summary>The saws, blocks and narrow pads of <paramref name="scene"/>.</summary>
    public static List<LaneObstacle> Of(Scene scene)
    {
        var obstacles = new List<LaneObstacle>();
        foreach (var saw in scene.FindComponents<MainGameStageGimmick_RotatingSaw>())
        {
            // The blade's square turns: what it sweeps reaches out to its half diagonal.
            var reach = (saw.GetComponent<BoxCollider>()?.Size.X ?? 0f) * 0.71f;
            obstacles.Add(new LaneObstacle(saw.Transform, reach, reach));
        }

        foreach (var block in scene.FindComponents<MainGameStageGimmick_Move>())
        {
            var size = block.GetComponent<BoxCollider>()?.Size ?? default;
            obstacles.Add(new LaneObstacle(block.Transform, size.X / 2f, size.Z / 2f));
        }

        foreach (var pad in scene.FindComponents<MainGameStageGimmick_Jump>())
        {
            var size = pad.GetComponent<BoxCollider>()?.Size ?? default;
            if (size.X < CourseWidePad)
            {
                obstacles.Add(new LaneObstacle(pad.Transform, size.X / 2f, size.Z / 2f));
            }
        }

        return obstacles;
    }

    /// <summary>Whether a runner holding <paramref name="x"/> from <paramref name="fromZ"/> to <paramref name="toZ"/> along the course meets this obstacle.</summary>
    public bool Blocks(float x, float fromZ, float toZ)
    {
        var place = m_where.Position;
        return place.Z + m_halfLength + PassClearance > fromZ && place.Z - m_halfLength < toZ && MathF.Abs(x - place.X) < m_halfWidth + SideClearance;
    }
}
