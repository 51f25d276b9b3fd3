using System.Numerics;
using Runevale.Engine.Assets;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Time;
using Runevale.Game.Flow;

namespace Runevale.Game.Templates.Stages;

/// <summary>
/// Refuses a jump pad whose flight takes the runner further from the walkable area than a follower can follow: a
/// follower's target is taken onto the navigation mesh within <see cref="NavMesh.DefaultSampleDistance"/>, and a
/// follower whose target is further away stands frozen for good.
/// </summary>
public static class FollowerReach
{
    private const float Step = 0.02f;
    private const float LongestFlight = 10f;

    /// <summary>Checks every jump pad of <paramref name="layout"/>, flown at the runner's forward speed from the game's definition.</summary>
    public static void Check(StageLayout layout, AssetCheck check) =>
        Check(layout, check, MainGameDefine.instance.playerSpeed * GameClock.DefaultFixedDeltaTime);

    /// <summary>Checks every jump pad of <paramref name="layout"/> for a runner running at <paramref name="forwardSpeed"/>.</summary>
    public static void Check(StageLayout layout, AssetCheck check, float forwardSpeed)
    {
        for (var i = 0; i < layout.gimmicks.Length; i++)
        {
            if (layout.gimmicks[i] is StageJump { jumpInfo.Length: 3 } jump && FarthestPoint(layout.floors, jump, forwardSpeed) is var (where, distance) && distance > NavMesh.DefaultSampleDistance)
            {
                var side = Horizontal(layout.floors, where) < 0.01f ? "above" : "beyond the edge of";
                check.Require(
                    false,
                    $"gimmicks[{i}].jumpInfo",
                    $"a flight that keeps the runner within {NavMesh.DefaultSampleDistance:0.#} of the walkable area, or the followers freeze; at z {where.Z:0.#} the runner is {distance:0.0} {side} it");
            }
        }
    }

    /// <summary>The runner's place in its flight from the pad's near edge that is furthest from every floor piece, and how far that is.</summary>
    private static (Vector3 Where, float Distance) FarthestPoint(StageFloor[] floors, StageJump jump, float forwardSpeed)
    {
        var gravity = -PhysicsWorld.DefaultGravity.Y;
        var start = new Vector3(jump.x, 0f, jump.z - (jump.length / 2f));
        start.Y = HeightUnder(floors, start) ?? 0f;
        var lowest = floors.Min(floor => floor.y);
        var farthest = (start, 0f);
        var previousHeight = start.Y;
        for (var t = Step; t < LongestFlight; t += Step)
        {
            var rise = (jump.jumpInfo[1] * t) - (gravity * t * t / 2f);
            var place = new Vector3(start.X, start.Y + rise, start.Z + (forwardSpeed * t));
            var distance = Distance(floors, place);
            if (distance > farthest.Item2)
            {
                farthest = (place, distance);
            }

            // Landed on the piece it came down onto in this step, or dropped so far that no piece is in reach.
            var falling = jump.jumpInfo[1] - (gravity * t) < 0f;
            if (falling && (place.Y <= HeightUnder(floors, place with { Y = previousHeight }) || place.Y < lowest - NavMesh.DefaultSampleDistance))
            {
                break;
            }

            previousHeight = place.Y;
        }

        return farthest;
    }

    private static float Distance(StageFloor[] floors, Vector3 place) =>
        floors.Min(floor => Vector3.Distance(place, Nearest(floor, place)));

    private static float Horizontal(StageFloor[] floors, Vector3 place) => floors.Min(floor =>
    {
        var nearest = Nearest(floor, place);
        return Vector2.Distance(new Vector2(place.X, place.Z), new Vector2(nearest.X, nearest.Z));
    });

    /// <summary>The top of the highest piece under <paramref name="place"/> and not above it; null over a gap.</summary>
    private static float? HeightUnder(StageFloor[] floors, Vector3 place)
    {
        float? height = null;
        foreach (var floor in floors)
        {
            var under = Math.Abs(place.X - floor.x) <= floor.width / 2f && place.Z >= floor.z && place.Z <= floor.z + floor.length;
            if (under && floor.y <= place.Y + 0.01f && (height is null || floor.y > height))
            {
                height = floor.y;
            }
        }

        return height;
    }

    /// <summary>The nearest point of a piece's walkable area, which keeps clear of its rails.</summary>
    private static Vector3 Nearest(StageFloor floor, Vector3 place)
    {
        var halfWidth = Math.Max((floor.width / 2f) - StageTemplate.EdgeMargin, 0f);
        return new Vector3(
            Math.Clamp(place.X, floor.x - halfWidth, floor.x + halfWidth),
            floor.y,
            Math.Clamp(place.Z, floor.z, floor.z + floor.length));
    }
}
