using System.Globalization;
using Runevale.Engine.Assets;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Tests.Stages;

/// <summary>Jump pads whose flight takes the runner out of the followers' reach are refused with the entry and the figure.</summary>
[Collection(SharedRecords.Name)]
public sealed class FollowerReachTests
{
    [Theory]
    // The shipped gaps: 6 after a pad of height 7, 8 after one of height 8.
    [InlineData(7f, 107f, 320f, null)]
    [InlineData(8f, 109f, 320f, null)]
    // Just under and just over 6 units high, on one long piece.
    [InlineData(10.8f, 101f, 320f, null)]
    [InlineData(11.2f, 101f, 320f, "at z 109.3 the runner is 6.4 above it")]
    // A gap too long to clear: the runner comes down in it.
    [InlineData(7f, 115f, 320f, "beyond the edge of it")]
    // The course ends under the flight.
    [InlineData(7f, 101f, 105f, "beyond the edge of it")]
    public void A_flight_further_than_six_units_from_the_walkable_area_is_refused_with_the_entry_and_the_figure(float height, float nextPiece, float courseEnd, string? told)
    {
        var json = Stage(height, nextPiece, courseEnd);

        var failure = Record.Exception(() => DataAssets.Parse<StageLayout>(json, "Leap.json"));

        if (told is null)
        {
            Assert.Null(failure);
            return;
        }

        var refused = Assert.IsType<DataAssetException>(failure);
        Assert.Equal(("Leap.json", "gimmicks[1].jumpInfo"), (refused.File, refused.Field));
        Assert.Contains("within 6 of the walkable area", refused.Expected, StringComparison.Ordinal);
        Assert.Contains(told, refused.Expected, StringComparison.Ordinal);
    }

    /// <summary>A piece from -12 to 101 with a pad at 100, then a piece from <paramref name="nextPiece"/> to <paramref name="courseEnd"/>.</summary>
    private static string Stage(float height, float nextPiece, float courseEnd) => string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "name": "Leap",
          "floors": [ { "z": -12, "width": 10, "length": 113 }, { "z": {{nextPiece}}, "width": 10, "length": {{courseEnd - nextPiece}} } ],
          "gimmicks": [ { "kind": "wall", "x": 0, "z": 30, "type": "Add", "number": 5, "width": 10 }, { "kind": "jump", "z": 100, "jumpInfo": [0, {{height}}, -1] } ],
          "goal": { "z": 280 }
        }
        """);
}
