/*
 * Looks up field paths in a small stage text and compares the line JsonFieldLine.Find gives,
 * counted from 1, or null where the path leads nowhere.
 */
using Runevale.Game.Tools.Workbench;

namespace Runevale.Game.Tests.Tools;

public sealed class JsonFieldLineTests
{
    private const string Stage = """
        {
          "name": "Tiny",
          // a comment
          "floors": [ { "z": -12, "width": 10, "length": 92 } ],
          "gimmicks": [
            { "kind": "wall", "z": 20, "type": "Add", "number": 3 },
            {
              "kind": "enemy",
              "z": 40
            },
          ],
          "goal": { "z": 60, "enemies": [ { "x": 0, "z": 6 } ] }
        }
        """;

    [Theory]
    [InlineData("$", 1)]
    [InlineData("name", 2)]
    [InlineData("floors[0]", 4)]
    [InlineData("gimmicks[0].number", 6)]
    [InlineData("$.gimmicks[1].z", 9)]
    [InlineData("gimmicks[1]", 7)]
    [InlineData("goal.enemies[0].z", 12)]
    [InlineData("gimmicks[2]", null)]
    [InlineData("clouds", null)]
    public void A_field_named_as_errors_name_it_is_found_on_its_line(string field, int? line)
    {
        Assert.Equal(line, JsonFieldLine.Find(Stage, field));
    }
}
