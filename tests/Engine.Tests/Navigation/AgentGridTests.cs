/*
 * Compares AgentGrid.Gather with a brute-force scan on crowds chosen to strain cell borders,
 * rounding, height, buffer length and non-finite positions. Each theory case names a layout that
 * Crowd builds and a look-ahead; the grid is built once from them, then queried for each stepping
 * agent at three reaches. Build has to come before Gather, and ScanAll must be given the same
 * look-ahead, because the cell width, and with it the expected order, depends on it.
 */
using System.Numerics;
using Runevale.Engine.Navigation;

namespace Runevale.Engine.Tests.Navigation;

/// <summary>
/// The grid lists exactly the agents a plain scan over everyone lists, in the same order: by the 3 x 3 cells as wide as
/// the farthest two agents can feel each other, then by index. Later sums depend on that order, and a crowd packed
/// tighter than the buffer keeps the same first neighbours.
/// </summary>
public sealed class AgentGridTests
{
    /// <summary>
    /// Given to Gather and used by ScanAll, so both sides apply one limit. The floors 2.5 apart
    /// fall outside it, while the scattered heights from 0 to 1.5 fall on both sides.
    /// </summary>
    private const float MaxHeightDifference = 1f;
    private const int BufferLength = 32;

    /// <summary>
    /// Each name must match an arm of the switch in Crowd, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string, float> Crowds => new()
    {
        { "formation", 0f },
        { "formation", 1.5f },
        { "formation with one large agent", 0f },
        { "formation with one large agent", 0.4f },
        { "packed on one spot", 0f },
        { "packed on one spot", 0.7f },
        { "two floors, some not stepping", 0.3f },
        { "scattered, mixed radii", 0f },
        { "scattered, mixed radii", 1.1f },
        { "without radii", 0.2f },
        { "two groups far apart", 0f },
        { "two groups far apart", 0.5f },
        { "lattice at the contact distance, far out", 0f },
        { "lattice at the contact distance, far out", 0.6f },
        { "on and beside cell corners", 0f },
        { "on and beside cell corners", 0.9f },
        { "some at NaN or infinity", 0.3f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Every_agent_finds_the_same_neighbours_in_the_same_order_as_a_scan_over_all(string crowd, float lookAhead)
    {
        var spots = Crowd(crowd);
        var grid = new AgentGrid();
        grid.Build(spots, lookAhead);
        var neighbours = new int[BufferLength];

        for (var self = 0; self < spots.Length; self++)
        {
            if (!spots[self].IsStepping)
            {
                continue;
            }

            // The largest reach plus another agent's radius is at most twice the largest radius
            // plus the look-ahead, which is the cell width, so 3 x 3 cells suffice. For radii of
            // 0.2 and a look-ahead of 1.5 both come to 1.9. With no look-ahead the three reaches
            // are equal.
            foreach (var reach in new[] { spots[self].Radius, spots[self].Radius + (lookAhead / 2f), spots[self].Radius + lookAhead })
            {
                var count = grid.Gather(self, reach, MaxHeightDifference, neighbours);

                // The buffer is reused between calls, so entries from count onwards may be left
                // over from an earlier query.
                Assert.Equal(ScanAll(spots, lookAhead, self, reach), neighbours[..count]);
            }
        }
    }

    [Fact]
    public void A_crowd_packed_tighter_than_the_buffer_fills_it()
    {
        var spots = Crowd("packed on one spot");
        var grid = new AgentGrid();
        grid.Build(spots, 0f);

        // The 60 agents stand within 0.008 of each other, far inside the contact distance of 0.4,
        // so agent 0 has 59 candidates for 32 entries.
        Assert.Equal(BufferLength, grid.Gather(0, spots[0].Radius, MaxHeightDifference, new int[BufferLength]));
    }

    /// <summary>Every stepping agent but <paramref name="self"/> in the 3 x 3 cells around it and within reach, by cell
    /// row, cell and index, cut at the buffer's length.</summary>
    private static int[] ScanAll(AgentSpot[] spots, float lookAhead, int self, float reach)
    {
        // Only stepping agents set the cell width. Max throws on an empty sequence, so at least
        // one must be stepping; the caller ensures this by asking only for stepping agents.
        var maxRadius = spots.Where(s => s.IsStepping).Max(s => s.Radius);
        // The floor of 0.01 keeps the inverse finite when radii and look-ahead are all zero.
        var inverseCell = 1f / MathF.Max((2f * maxRadius) + lookAhead, 0.01f);
        // Returning long keeps the difference of two extreme cell numbers, as infinite coordinates
        // can give, from overflowing int.
        long Cell(float coordinate) => (int)MathF.Floor(coordinate * inverseCell);
        var position = spots[self].Position;
        // The distance test is strict, so agents exactly at the contact distance are not
        // neighbours. A NaN or infinite coordinate in X or Z makes the test false, so such agents
        // find nobody and are found by nobody. Cutting comes after sorting, so a full buffer holds
        // the first in cell order, not the nearest.
        return Enumerable.Range(0, spots.Length)
            .Where(other => other != self && spots[other].IsStepping)
            .Select(other => (Index: other, Dx: Cell(spots[other].Position.X) - Cell(position.X), Dz: Cell(spots[other].Position.Z) - Cell(position.Z)))
            .Where(o => Math.Abs(o.Dx) <= 1 && Math.Abs(o.Dz) <= 1)
            .Where(o => MathF.Abs(spots[o.Index].Position.Y - position.Y) <= MaxHeightDifference)
            .Where(o => Vector2.DistanceSquared(Flat(spots[o.Index].Position), Flat(position)) < Square(reach + spots[o.Index].Radius))
            .OrderBy(o => o.Dz).ThenBy(o => o.Dx).ThenBy(o => o.Index)
            .Take(BufferLength)
            .Select(o => o.Index)
            .ToArray();
    }

    private static AgentSpot[] Crowd(string name)
    {
        // The fixed seed makes the scattered crowd repeat from run to run; changing the order of
        // its draws changes the layout.
        var random = new Random(7);
        var formation = NavFixtures.Formation();
        // Some layouts rest on exact numbers. One agent of radius 2 widens the cells from 0.4 to 4
        // at zero look-ahead. The lattice spacing of 0.4 equals two radii, and at coordinates in
        // the thousands float rounding decides which side of the contact distance a pair falls.
        // The corner crowd repeats the same 50 points three times: just below, on and just above
        // each multiple.
        return name switch
        {
            "formation" => formation.Select(p => new AgentSpot(p + new Vector3(0.3f, 0f, 41.7f), 0.2f, true)).ToArray(),
            "formation with one large agent" =>
                [.. formation.Select(p => new AgentSpot(p, 0.2f, true)), new AgentSpot(new Vector3(0.1f, 0f, -1.6f), 2f, true)],
            "packed on one spot" => Enumerable.Range(0, 60)
                .Select(i => new AgentSpot(new Vector3(-3f + (0.001f * (i % 7)), 0f, 5f + (0.001f * (i % 5))), 0.2f, true)).ToArray(),
            "two floors, some not stepping" => Enumerable.Range(0, 120)
                .Select(i => new AgentSpot(new Vector3(0.3f * (i % 12), i % 2 == 0 ? 0f : 2.5f, 0.3f * (i / 12)), 0.2f, i % 5 != 0)).ToArray(),
            "scattered, mixed radii" => Enumerable.Range(0, 200)
                .Select(_ => new AgentSpot(
                    new Vector3(Uniform(random, -6f, 6f), Uniform(random, 0f, 1.5f), Uniform(random, -6f, 6f)),
                    Uniform(random, 0.05f, 0.8f),
                    random.Next(10) != 0)).ToArray(),
            "without radii" => formation.Select(p => new AgentSpot(p * 0.3f, 0f, true)).ToArray(),
            "two groups far apart" =>
                [.. formation.Select(p => new AgentSpot(p, 0.2f, true)), .. formation.Select(p => new AgentSpot(p + new Vector3(-300f, 0f, 900f), 0.2f, true))],
            "lattice at the contact distance, far out" => Enumerable.Range(0, 144)
                .Select(i => new AgentSpot(new Vector3(1234.5f + (0.4f * (i % 12)), 0f, -2345.6f + (0.4f * (i / 12))), 0.2f, true)).ToArray(),
            "on and beside cell corners" => Enumerable.Range(0, 150)
                .Select(i => new AgentSpot(new Vector3(Corner(i % 10, i / 50), 0f, Corner(i / 10 % 5, i / 50)), 0.2f, true)).ToArray(),
            "some at NaN or infinity" => formation
                .Select((p, i) => new AgentSpot(
                    (i % 9) switch
                    {
                        0 => new Vector3(float.NaN, 0f, p.Z),
                        4 => new Vector3(p.X, 0f, float.PositiveInfinity),
                        7 => new Vector3(float.NegativeInfinity, 0f, float.NaN),
                        _ => p,
                    },
                    0.2f,
                    true)).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };
    }

    /// <summary>The <paramref name="k"/>th multiple of the narrowest cell width, exactly or one float step below or above.</summary>
    private static float Corner(int k, int side)
    {
        // 0.4 is the cell width for radius 0.2 without look-ahead, and subtracting 5 spreads the
        // corners around zero: k = 0 gives -2, k = 9 gives 1.6. At k = 5 the step below zero falls
        // in cell -1, while zero and the step above fall in cell 0.
        var corner = 0.4f * (k - 5);
        return side switch
        {
            0 => MathF.BitDecrement(corner),
            1 => corner,
            _ => MathF.BitIncrement(corner),
        };
    }

    private static float Uniform(Random random, float from, float to) => from + ((to - from) * random.NextSingle());

    /// <summary>
    /// Drops the height, which ScanAll tests separately, so reach is measured on the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private static float Square(float value) => value * value;
}
