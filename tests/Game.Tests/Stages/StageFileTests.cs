/*
 * Checks what StageTemplate.Load accepts and how precisely it reports what it refuses. Most tests
 * build JSON with Stage and Walls, write it at StagePath and load it; refusals must arrive as
 * DataAssetException with the file, the field and the expectation. The theories move from wrong
 * kinds, fields and types, through exact message positions, to number bounds, list caps and the
 * goal's battle place. The valid base stage matters throughout: a row should break one rule only,
 * so that the reported field is the one under test.
 */
using Runevale.Engine.Assets;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Tests.Stages;

[Collection(SharedRecords.Name)]
public sealed class StageFileTests : IDisposable
{
    /// <summary>
    /// A resource path without extension; the file behind it is Fixture.json, which the failures
    /// must name.
    /// </summary>
    private const string StagePath = "MainGame/Stages/Fixture";
    private readonly TinyContent m_content = new();

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void A_small_stage_file_loads_into_a_template()
    {
        m_content.Write(StagePath, Stage(Walls("""{ "kind": "wall", "x": -2.5, "z": 20, "type": "Add", "number": 3 }""")));

        var template = StageTemplate.Load(StagePath);

        // The JSON name and the file name are both just "Fixture", so the leading "Stage " is
        // added on loading.
        Assert.Equal("Stage Fixture", template.Name);
    }

    [Fact]
    public void A_gimmick_may_name_its_kind_after_its_other_fields()
    {
        // With "kind" in third place, the reader has to find it before it can choose which type
        // the earlier fields belong to.
        m_content.Write(StagePath, Stage(Walls("""{ "x": -2.5, "z": 20, "kind": "wall", "type": "Mul", "number": 2 }""")));

        var template = StageTemplate.Load(StagePath);

        Assert.NotNull(template);
    }

    [Theory]
    [InlineData("""{ "kind": "ladder", "z": 20 }""", "gimmicks[0]", "ladder")]
    [InlineData("""{ "kind": "wall", "x": 2.5, "z": 20, "type": "Add" }""", "gimmicks[0]", "number")]
    [InlineData("""{ "kind": "wall", "x": 2.5, "z": 20, "type": "Sub", "number": -4 }""", "gimmicks[0].number", "at least 0")]
    [InlineData("""{ "kind": "wall", "x": 2.5, "z": "far", "type": "Add", "number": 4 }""", "gimmicks[0].z", "")]
    [InlineData("""{ "kind": "wall", "x": 2.5, "z": 20, "type": "Pow", "number": 4 }""", "gimmicks[0].type", "")]
    [InlineData("""{ "kind": "jump", "z": 20, "jumpInfo": [0, 7] }""", "gimmicks[0].jumpInfo", "three numbers")]
    [InlineData("""{ "x": 2.5, "z": 20, "type": "Add", "number": 4 }""", "gimmicks[0]", "\"kind\" is one of wall, attributeWall, jump, movingObstacle, saw, door, bouncingFloor, enemy, found no \"kind\"")]
    [InlineData("""{ "kind": "wall", "x": 2.5, "z": 20, "type": "Add", "number": 4, "colour": "red" }""", "gimmicks[0].colour", "")]
    public void A_broken_gimmick_fails_the_load_naming_the_file_the_entry_and_the_expectation(string gimmick, string field, string expected)
    {
        m_content.Write(StagePath, Stage(Walls(gimmick)));

        var failure = Assert.Throws<DataAssetException>(() => StageTemplate.Load(StagePath));

        Assert.EndsWith("Fixture.json", failure.File);
        // Contains rather than Equal, because errors found while parsing start the field with "$."
        // and those from the bounds checks do not.
        Assert.Contains(field, failure.Field);
        Assert.Contains(expected, failure.Expected);
    }

    /// <summary>
    /// Each marker is the text at which the error must be placed: the entry's opening brace for a
    /// bad kind or a missing field, the field name for a bad value or an unknown field, and the
    /// stray bracket for malformed JSON. 1e308 is valid JSON but too large for a float, so it is
    /// reported as Infinity by the bounds check, whose field has no "$.".
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "spikes", "z": 20 }""", "{ \"kind\": \"spikes\"", "$.gimmicks[0]", "expected an entry whose \"kind\" is one of wall, attributeWall, jump, movingObstacle, saw, door, bouncingFloor, enemy, found \"spikes\"")]
    [InlineData("""{ "kind": "wall", "z": 20, "type": "Plus", "number": 3 }""", "\"type\"", "$.gimmicks[0].type", "expected one of Add, Sub, Mul, Div, found \"Plus\"")]
    [InlineData("""{ "kind": "wall", "z": 20, "type": "Add", "number": 3, "colour": 1 }""", "\"colour\"", "$.gimmicks[0].colour", "expected one of the fields x, z, type, number, width, found the unknown field \"colour\"")]
    [InlineData("""{ "kind": "enemy", "z": 20, "pose": "Dance" }""", "\"pose\"", "$.gimmicks[0].pose", "expected one of Stay, Sit, LieDown, found \"Dance\"")]
    [InlineData("""{ "kind": "wall", "z": 20, "type": "Add" }""", "{ \"kind\": \"wall\"", "$.gimmicks[0]", "expected the required field number, found none")]
    [InlineData("""{ "kind": "wall", "z": "far", "type": "Add", "number": 3 }""", "\"z\"", "$.gimmicks[0].z", "expected a number, found \"far\"")]
    [InlineData("""{ "kind": "wall", "z": 20, "type": "Add", "number": 3.5 }""", "\"number\"", "$.gimmicks[0].number", "expected a whole number, found the number 3.5")]
    [InlineData("""{ "kind": "wall", "z": 1e308, "type": "Add", "number": 3 }""", "\"z\"", "gimmicks[0].z", "a finite position from -10000 to 10000, found Infinity")]
    [InlineData("""{ "kind": "wall", "z": 20, "type": "Add", "number": 3 ]""", "]", "$.gimmicks[0]", "expected well-formed JSON (a value, a comma, a closing bracket or a field name in quotes), found `] ],`")]
    public void A_stage_file_error_names_the_file_line_column_entry_what_was_expected_and_what_was_found(string gimmick, string marker, string field, string expected)
    {
        var json = Stage(Walls(gimmick));
        m_content.Write(StagePath, json);

        var failure = Assert.Throws<DataAssetException>(() => StageTemplate.Load(StagePath));

        // The search starts at "gimmicks" because the floors above also hold a "z" and a "]",
        // which would be found first.
        var at = json.IndexOf(marker, json.IndexOf("\"gimmicks\"", StringComparison.Ordinal), StringComparison.Ordinal);
        // Lines count from 1, so the newlines before the marker are one short of the line number.
        // The gimmicks stand on the fourth line, after three newlines.
        var line = json[..at].Count(character => character == '\n') + 1;
        // The distance from the last newline is already a column counted from 1. The first
        // gimmick's opening brace comes 17 characters after it, so column 17.
        var column = at - json.LastIndexOf('\n', at);
        // The whole message is compared, so any change to its wording or punctuation has to be
        // made in the rows too.
        Assert.Equal($"content/{StagePath}.json: {field} (line {line}, column {column}): {expected}", failure.Message);
    }

    /// <summary>
    /// Each row replaces or adds one value in a valid stage. A floor length of 10020 is accepted by
    /// itself, but -10 + 10020 = 10010 passes the position limit of 10000, so the sum is named.
    /// 3e38 still fits a float and is refused for its size, while 1e39 does not fit.
    /// </summary>
    [Theory]
    [InlineData("floors/0/length", "100000", "floors[0].length")]
    [InlineData("floors/0/width", "3e38", "floors[0].width")]
    [InlineData("floors/0/z", "-20000", "floors[0].z")]
    [InlineData("floors/0/length", "10020", "floors[0].z + length")]
    [InlineData("clouds", "[ { \"x\": 20, \"y\": -3, \"z\": 10, \"scale\": 0 } ]", "clouds[0].scale")]
    [InlineData("gimmicks/0/x", "1e39", "gimmicks[0].x")]
    [InlineData("gimmicks/0/width", "0", "gimmicks[0].width")]
    [InlineData("gimmicks/1/jumpInfo/1", "1000", "gimmicks[1].jumpInfo[1]")]
    [InlineData("gimmicks/2/distance", "20000", "gimmicks[2].distance")]
    [InlineData("gimmicks/3/radius", "-1", "gimmicks[3].radius")]
    [InlineData("goal/finalBattleBlendTime", "1e30", "goal.finalBattleBlendTime")]
    [InlineData("goal/battleDistance", "2000", "goal.battleDistance")]
    public void A_number_out_of_its_bounds_fails_the_load_naming_the_entry_and_the_value_found(string pointer, string value, string field)
    {
        // The order is fixed by the pointers in the rows: 0 is the wall, 1 the jump pad, 2 the
        // moving obstacle and 3 the saw.
        m_content.Write(StagePath, Stage(Walls(
            """{ "kind": "wall", "x": -2.5, "z": 20, "type": "Add", "number": 3 }""",
            """{ "kind": "jump", "z": 30, "jumpInfo": [0, 7, -1] }""",
            """{ "kind": "movingObstacle", "z": 35 }""",
            """{ "kind": "saw", "x": 4, "z": 38 }""")));
        // The edit works on the written file, so it must come after Write and before the load.
        new Reliability.AssetEdit(StagePath, pointer, value).ApplyTo(m_content.Root);

        var failure = Assert.Throws<DataAssetException>(() => StageTemplate.Load(StagePath));

        Assert.Equal(field, failure.Field);
        Assert.Contains("found", failure.Expected, StringComparison.Ordinal);
        // Bounds errors must also carry a place in the file, not just syntax errors.
        Assert.NotNull(failure.Location);
    }

    /// <summary>
    /// The counts are one above 100, 500, 2000 and 200.
    /// </summary>
    [Theory]
    [InlineData("floors", 101)]
    [InlineData("clouds", 501)]
    [InlineData("gimmicks", 2001)]
    [InlineData("goal.enemies", 201)]
    public void A_list_longer_than_its_cap_fails_the_load(string field, int count)
    {
        // Each entry is acceptable by itself, so the length of the list is the only thing left to
        // refuse.
        var entry = field switch
        {
            "floors" => """{ "z": -10, "width": 10, "length": 80 }""",
            "clouds" => """{ "x": 20, "y": -3, "z": 10 }""",
            "gimmicks" => """{ "kind": "enemy", "z": 30 }""",
            _ => """{ "x": 0, "z": 6 }""",
        };
        var list = string.Join(", ", Enumerable.Repeat(entry, count));
        // Only the list under test gets the repeated entries. Floors need a fallback because a
        // stage without any is refused, while the other lists may stay empty.
        string Listed(string name, string otherwise = "") => name == field ? list : otherwise;
        m_content.Write(StagePath, $$"""
            {
              "name": "Fixture",
              "floors": [ {{Listed("floors", """{ "z": -10, "width": 10, "length": 80 }""")}} ],
              "clouds": [ {{Listed("clouds")}} ],
              "gimmicks": [ {{Listed("gimmicks")}} ],
              "goal": { "z": 40, "enemies": [ {{Listed("goal.enemies")}} ] }
            }
            """);

        var failure = Assert.Throws<DataAssetException>(() => StageTemplate.Load(StagePath));

        Assert.Equal(field, failure.Field);
        Assert.Contains($"found {count}", failure.Expected, StringComparison.Ordinal);
    }

    /// <summary>
    /// The floor runs from -10 to 70. A goal at 40 with battle distance 45 puts the battle place at
    /// 85, off its end. Goal enemies must stay within z 0 to 22 and x -10 to 10, so 22.5, -1 and
    /// -10.5 each fall just outside.
    /// </summary>
    [Theory]
    [InlineData("\"z\": 40, \"battleDistance\": 45", "goal")]
    [InlineData("\"z\": 40, \"enemies\": [ { \"x\": 0, \"z\": 6 }, { \"x\": 0, \"z\": 22.5 } ]", "goal.enemies[1]")]
    [InlineData("\"z\": 40, \"enemies\": [ { \"x\": 0, \"z\": -1 } ]", "goal.enemies[0]")]
    [InlineData("\"z\": 40, \"enemies\": [ { \"x\": -10.5, \"z\": 6 } ]", "goal.enemies[0]")]
    public void A_battle_place_off_the_floor_or_a_goal_enemy_out_of_the_sweeps_reach_fails_the_load(string goal, string field)
    {
        // The replaced text must match the goal in Stage character for character; otherwise
        // Replace changes nothing and the valid stage loads.
        m_content.Write(StagePath, Stage(string.Empty).Replace("""{ "z": 40, "enemies": [ { "x": 0, "z": 6 } ] }""", $"{{ {goal} }}", StringComparison.Ordinal));

        var failure = Assert.Throws<DataAssetException>(() => StageTemplate.Load(StagePath));

        Assert.Equal(field, failure.Field);
    }

    [Fact]
    public void Goal_enemies_at_the_ends_of_the_sweep_and_a_battle_place_at_the_floors_end_load()
    {
        // Limits are inclusive: x -10 and 10, z 0 and 22. The floor ends at 70, 6 past this goal,
        // which is where the battle place comes to stand. The enemies lie beyond that floor and
        // still load, since only the sweep's reach binds them here. Keep the replaced text equal
        // to the goal in Stage, or the plain stage is loaded and the limits go untried.
        m_content.Write(StagePath, Stage(string.Empty).Replace("""{ "z": 40, "enemies": [ { "x": 0, "z": 6 } ] }""", """{ "z": 64, "enemies": [ { "x": -10, "z": 0 }, { "x": 10, "z": 22 } ] }""", StringComparison.Ordinal));

        Assert.NotNull(StageTemplate.Load(StagePath));
    }

    /// <summary>
    /// Joins gimmicks of any kind, not only walls, into the inside of a JSON list.
    /// </summary>
    private static string Walls(params string[] gimmicks) => string.Join(", ", gimmicks);

    /// <summary>
    /// An empty argument gives an empty gimmick list, which loads. The " ]," after the gimmicks is
    /// quoted in the malformed-JSON row, and the goal's text is searched for by the goal tests, so
    /// changes to either must be carried over.
    /// </summary>
    private static string Stage(string gimmicks) => $$"""
        {
          "name": "Fixture",
          "floors": [ { "z": -10, "width": 10, "length": 80 } ],
          "gimmicks": [ {{gimmicks}} ],
          "goal": { "z": 40, "enemies": [ { "x": 0, "z": 6 } ] }
        }
        """;
}
