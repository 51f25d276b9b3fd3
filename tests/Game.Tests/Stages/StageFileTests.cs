using Runevale.Engine.Assets;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Tests.Stages;

public sealed class StageFileTests : IDisposable
{
    private const string StagePath = "MainGame/Stages/Fixture";
    private readonly TinyContent m_content = new();

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void A_small_stage_file_loads_into_a_template()
    {
        m_content.Write(StagePath, Stage(Walls("""{ "kind": "wall", "x": -2.5, "z": 20, "type": "Add", "number": 3 }""")));

        var template = StageTemplate.Load(StagePath);

        Assert.Equal("Stage Fixture", template.Name);
    }

    [Fact]
    public void A_gimmick_may_name_its_kind_after_its_other_fields()
    {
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
    [InlineData("""{ "x": 2.5, "z": 20, "type": "Add", "number": 4 }""", "gimmicks[0]", "type discriminator")]
    [InlineData("""{ "kind": "wall", "x": 2.5, "z": 20, "type": "Add", "number": 4, "colour": "red" }""", "gimmicks[0].colour", "")]
    public void A_broken_gimmick_fails_the_load_naming_the_file_the_entry_and_the_expectation(string gimmick, string field, string expected)
    {
        m_content.Write(StagePath, Stage(Walls(gimmick)));

        var failure = Assert.Throws<DataAssetException>(() => StageTemplate.Load(StagePath));

        Assert.EndsWith("Fixture.json", failure.File);
        Assert.Contains(field, failure.Field);
        Assert.Contains(expected, failure.Expected);
    }

    private static string Walls(params string[] gimmicks) => string.Join(", ", gimmicks);

    private static string Stage(string gimmicks) => $$"""
        {
          "name": "Fixture",
          "floors": [ { "z": -10, "width": 10, "length": 80 } ],
          "gimmicks": [ {{gimmicks}} ],
          "goal": { "z": 40, "enemies": [ { "x": 0, "z": 6 } ] }
        }
        """;
}
