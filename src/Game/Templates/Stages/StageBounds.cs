/*
 * Tests a stage layout's list sizes and numbers against fixed limits, reporting through
 * AssetCheck.Require under the entry's path in the file. StageLayout.Validate calls Check, which
 * goes through the counts, floors, clouds, course objects and goal, while Gimmick adds the sizes
 * that depend on an object's kind. Rules that are not about these limits, such as a jump pad
 * needing three numbers, stay in StageLayout.Validate.
 */
using System.Globalization;
using Runevale.Engine.Assets;

namespace Runevale.Game.Templates.Stages;

/// <summary>
/// The ranges every number of a stage file must lie in: what the course builder, the meshes and the physics take
/// without failing in play. Out of range, NaN and infinite values (a literal too big for a float reads as infinity)
/// fail the load, naming the entry. The ranges are listed in content/MainGame/Stages/README.md.
/// </summary>
internal static class StageBounds
{
    /// <summary>How far from the origin anything may stand, the end of a floor piece included.</summary>
    public const float Reach = 10_000f;

    /// <summary>Widths and lengths of course objects (a floor piece's length is bounded by <see cref="Reach"/> instead).</summary>
    public const float Size = 1_000f;

    /// <summary>Each component of a jump pad's impulse.</summary>
    public const float Impulse = 100f;

    /// <summary>
    /// Upper limit for both camera blends of the goal; a blend of 0 passes too, since Range
    /// includes its ends.
    /// </summary>
    public const float BlendSeconds = 60f;

    /// <summary>
    /// The most entries each list may hold, the limit itself included: 100 floors pass Count, 101
    /// do not.
    /// </summary>
    public const int Floors = 100;
    public const int Clouds = 500;
    public const int Gimmicks = 2_000;
    public const int GoalEnemies = 200;

    public static void Check(StageLayout layout, AssetCheck check)
    {
        Count(check, "floors", layout.floors.Length, Floors);
        Count(check, "clouds", layout.clouds.Length, Clouds);
        Count(check, "gimmicks", layout.gimmicks.Length, Gimmicks);
        Count(check, "goal.enemies", layout.goal.enemies.Length, GoalEnemies);
        for (var i = 0; i < layout.floors.Length; i++)
        {
            var floor = layout.floors[i];
            var field = $"floors[{i}]";
            Position(check, $"{field}.x", floor.x);
            Position(check, $"{field}.y", floor.y);
            Position(check, $"{field}.z", floor.z);
            Positive(check, $"{field}.width", floor.width, Size);
            // A piece may span the whole reach, from -10000 to 10000, hence twice Reach. That
            // alone would admit z 0 with length 20000, so the next check holds the far end to
            // 10000 as well.
            Positive(check, $"{field}.length", floor.length, 2f * Reach);
            Position(check, $"{field}.z + length", floor.z + floor.length);
        }

        for (var i = 0; i < layout.clouds.Length; i++)
        {
            var cloud = layout.clouds[i];
            Position(check, $"clouds[{i}].x", cloud.x);
            Position(check, $"clouds[{i}].y", cloud.y);
            Position(check, $"clouds[{i}].z", cloud.z);
            Positive(check, $"clouds[{i}].scale", cloud.scale, Size);
        }

        for (var i = 0; i < layout.gimmicks.Length; i++)
        {
            Gimmick(check, $"gimmicks[{i}]", layout.gimmicks[i]);
        }

        var goal = layout.goal;
        Position(check, "goal.z", goal.z);
        Positive(check, "goal.battleDistance", goal.battleDistance, Size);
        Range(check, "goal.blendTime", goal.blendTime, 0f, BlendSeconds, "seconds");
        Range(check, "goal.finalBattleBlendTime", goal.finalBattleBlendTime, 0f, BlendSeconds, "seconds");
        for (var i = 0; i < goal.enemies.Length; i++)
        {
            Position(check, $"goal.enemies[{i}].x", goal.enemies[i].x);
            Position(check, $"goal.enemies[{i}].z", goal.enemies[i].z);
        }
    }

    /// <summary>
    /// Checks the position for any kind, then the numbers only that kind has. StageEnemy matches no
    /// case, as it adds just a pose; a new kind with a size needs a case here or its size goes
    /// unchecked.
    /// </summary>
    private static void Gimmick(AssetCheck check, string field, StageGimmick gimmick)
    {
        Position(check, $"{field}.x", gimmick.x);
        Position(check, $"{field}.z", gimmick.z);
        switch (gimmick)
        {
            case StageWall wall:
                Positive(check, $"{field}.width", wall.width, Size);
                break;
            case StageAttributeWall wall:
                Positive(check, $"{field}.width", wall.width, Size);
                break;
            case StageDoor door:
                Positive(check, $"{field}.width", door.width, Size);
                break;
            case StageJump jump:
                Positive(check, $"{field}.width", jump.width, Size);
                Positive(check, $"{field}.length", jump.length, Size);
                // Loops over the length found, not a fixed 3: StageLayout.Validate tests the count
                // only after this has run, so the array may still be shorter.
                for (var axis = 0; axis < jump.jumpInfo.Length; axis++)
                {
                    Range(check, $"{field}.jumpInfo[{axis}]", jump.jumpInfo[axis], -Impulse, Impulse, "impulse");
                }

                break;
            case StageBouncingFloor floor:
                Positive(check, $"{field}.width", floor.width, Size);
                Positive(check, $"{field}.length", floor.length, Size);
                break;
            case StageSaw saw:
                Positive(check, $"{field}.radius", saw.radius, Size);
                break;
            case StageMovingObstacle obstacle:
                // The upper end only; StageLayout.Validate refuses negative distances, which
                // leaves 0 to 10000.
                check.Require(obstacle.distance <= Reach, $"{field}.distance", $"a distance of at most {Reach}, found {obstacle.distance}");
                break;
        }
    }

    private static void Count(AssetCheck check, string field, int count, int most) =>
        check.Require(count <= most, field, $"at most {most} entries, found {count}");

    private static void Position(AssetCheck check, string field, float value) => Range(check, field, value, -Reach, Reach, "position");

    /// <summary>
    /// Zero fails and the limit itself passes. NaN fails as well, because its comparisons are
    /// false.
    /// </summary>
    private static void Positive(AssetCheck check, string field, float value, float most) =>
        check.Require(value > 0f && value <= most, field, $"a size above 0 and at most {Text(most)}, found {Text(value)}");

    /// <summary>
    /// States what must hold, so NaN fails both comparisons; testing for value &lt; least || value
    /// &gt; most instead would let it through. A NaN x reports "a finite position from -10000 to
    /// 10000, found NaN".
    /// </summary>
    private static void Range(AssetCheck check, string field, float value, float least, float most, string what) =>
        check.Require(value >= least && value <= most, field, $"a finite {what} from {Text(least)} to {Text(most)}, found {Text(value)}");

    /// <summary>
    /// The invariant culture keeps the decimal point in messages whatever the machine's language:
    /// 0.5, not 0,5.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
