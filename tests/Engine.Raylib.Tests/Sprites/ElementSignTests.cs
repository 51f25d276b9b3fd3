using Runevale.Engine.Raylib.Sprites;

namespace Runevale.Engine.Raylib.Tests.Sprites;

/// <summary>The three element signs are told apart by their outlines alone, as in grey.</summary>
public sealed class ElementSignTests
{
    private const int Size = 96;

    [Theory]
    [InlineData("flame", "drop")]
    [InlineData("flame", "bolt")]
    [InlineData("drop", "bolt")]
    public void No_two_signs_share_most_of_their_silhouette(string a, string b)
    {
        var first = Mask(a);
        var second = Mask(b);

        var both = first.Zip(second).Count(pair => pair.First && pair.Second);
        var either = first.Zip(second).Count(pair => pair.First || pair.Second);
        Assert.InRange(both / (float)either, 0f, 0.72f);
    }

    [Fact]
    public void The_flame_licks_up_in_three_tongues_the_drop_rises_to_one_point_the_bolt_bends_twice()
    {
        var upperHalf = Enumerable.Range(Row(0.9f), Row(0f) - Row(0.9f)).ToList();
        var flame = Mask("flame");
        var drop = Mask("drop");
        Assert.Equal(3, upperHalf.Max(row => Runs(flame, row)));
        Assert.Equal(1, upperHalf.Max(row => Runs(drop, row)));

        // Going down the bolt: its stroke runs left, jumps back right at the bend, then runs left again to its point.
        var bolt = Mask("bolt");
        Assert.True(Centre(bolt, Row(0.3f)) < Centre(bolt, Row(0.8f)) - 10f);
        Assert.True(Centre(bolt, Row(-0.1f)) > Centre(bolt, Row(0.3f)) + 4f);
        Assert.True(Centre(bolt, Row(-0.7f)) < Centre(bolt, Row(-0.1f)) - 10f);
    }

    private static bool[] Mask(string sign) => ShapePainter.Paint(sign, Size).Chunk(4).Select(pixel => pixel[3] >= 128).ToArray();

    /// <summary>The pixel row at height <paramref name="y"/> of the shapes' square (-1 bottom, 1 top).</summary>
    private static int Row(float y) => (int)((1f - y) / 2f * Size);

    private static int Runs(bool[] mask, int row)
    {
        var runs = 0;
        for (var column = 0; column < Size; column++)
        {
            if (mask[(row * Size) + column] && (column == 0 || !mask[(row * Size) + column - 1]))
            {
                runs++;
            }
        }

        return runs;
    }

    private static float Centre(bool[] mask, int row) => (float)Enumerable.Range(0, Size).Where(column => mask[(row * Size) + column]).Average();
}
