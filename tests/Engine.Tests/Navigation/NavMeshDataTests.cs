/*
 * Checks how floor rectangles are turned into a navigation mesh: polygons that do not overlap,
 * joined by portals along the edges they share. Each test builds a mesh directly from rectangles,
 * without a host or the registry, and inspects its polygons, areas and portals. NavFixtures finds
 * the polygon under a point and the set reachable from it through portals, which is how connection
 * is judged. Coordinates run min x, min z, max x, max z, then height.
 */
using System.Numerics;
using Runevale.Engine.Navigation;

namespace Runevale.Engine.Tests.Navigation;

public sealed class NavMeshDataTests
{
    /// <summary>
    /// A row holds a name, the rectangles, the expected polygon count, the total area and whether
    /// the last piece can be reached from the first. Overlap counts once: two 10 by 10 squares
    /// sharing a 5 by 5 corner give 100 + 100 - 25 = 175. The counts match strips along z: the
    /// shifted pair changes its x extent at z = 5 and z = 10, which makes three.
    /// </summary>
    public static TheoryData<string, NavRectangle[], int, float, bool> Layouts => new()
    {
        { "end to end, same width", [new(0, 0, 10, 10, 0), new(0, 10, 10, 20, 0)], 1, 200f, true },
        { "end to end, edges overlapping in part", [new(0, 0, 10, 10, 0), new(5, 10, 15, 20, 0)], 2, 200f, true },
        { "overlapping", [new(0, 0, 10, 10, 0), new(5, 5, 15, 15, 0)], 3, 175f, true },
        { "one inside the other", [new(0, 0, 10, 10, 0), new(2, 2, 4, 4, 0)], 1, 100f, true },
        { "side by side, shifted", [new(0, 0, 10, 10, 0), new(10, 5, 20, 15, 0)], 3, 200f, true },
        { "a gap between", [new(0, 0, 10, 10, 0), new(0, 12, 10, 20, 0)], 2, 180f, false },
        { "touching at a corner only", [new(0, 0, 10, 10, 0), new(10, 10, 20, 20, 0)], 2, 200f, false },
        { "a step up within the step height", [new(0, 0, 10, 10, 0), new(0, 10, 10, 20, 0.2f)], 2, 200f, true },
        { "a step up too high", [new(0, 0, 10, 10, 0), new(0, 10, 10, 20, 1f)], 2, 200f, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Floor_pieces_become_non_overlapping_polygons_joined_where_they_touch(
        string layout, NavRectangle[] rectangles, int polygons, float area, bool connected)
    {
        var mesh = NavMeshData.FromRectangles(rectangles);

        // The name goes into the message because the rectangles alone would not tell which layout
        // failed.
        Assert.True(polygons == mesh.Polygons.Count, $"{layout}: {mesh.Polygons.Count} polygons");
        // The polygons cover the union exactly once: their areas add up to the union's.
        Assert.Equal(area, mesh.Polygons.Sum(p => p.Area), 3);
        var first = rectangles[0];
        var last = rectangles[^1];
        // The probe points lie half a unit inside the outer corners of the first and last
        // rectangle, clear of shared edges, where two polygons would both match.
        var from = NavFixtures.PolygonAt(mesh, first.MinX + 0.5f, first.MinZ + 0.5f);
        var to = NavFixtures.PolygonAt(mesh, last.MaxX - 0.5f, last.MaxZ - 0.5f);
        Assert.Equal(connected, NavFixtures.Reachable(mesh, from).Contains(to));
    }

    [Fact]
    public void Edges_that_overlap_in_part_share_only_the_common_part()
    {
        var mesh = NavMeshData.FromRectangles([new NavRectangle(0, 0, 10, 10, 0), new NavRectangle(5, 10, 15, 20, 0)]);

        // The lower piece spans x 0 to 10 and the upper one 5 to 15, so only x 5 to 10 along z =
        // 10 is passable.
        var portal = Assert.Single(mesh.Polygons[0].Portals);
        Assert.Equal(1, portal.Neighbour);
        // Along the lower piece's counter-clockwise top edge, which runs towards -x.
        Assert.Equal(new Vector3(10, 0, 10), portal.Start);
        Assert.Equal(new Vector3(5, 0, 10), portal.End);
        var back = Assert.Single(mesh.Polygons[1].Portals);
        // Both polygons wind the same way round, so the shared edge runs in opposite directions
        // and start and end swap.
        Assert.Equal(portal.Start, back.End);
        Assert.Equal(portal.End, back.Start);
    }

    [Fact]
    public void Overlapping_pieces_are_cut_so_that_every_shared_edge_is_a_portal_both_ways()
    {
        var mesh = NavMeshData.FromRectangles([new NavRectangle(0, 0, 10, 10, 0), new NavRectangle(5, 5, 15, 15, 0), new NavRectangle(15, 5, 25, 15, 0)]);

        // Without any portals the loops below would pass without checking anything.
        Assert.NotEmpty(mesh.Polygons.SelectMany(polygon => polygon.Portals));
        foreach (var polygon in mesh.Polygons)
        {
            foreach (var portal in polygon.Portals)
            {
                // Single also fails when the neighbour has no portal back or has more than one, so
                // the pairing is exactly one to one.
                var back = mesh.Polygons[portal.Neighbour].Portals.Single(p => p.Neighbour == polygon.Index);
                Assert.Equal(portal.Start, back.End);
                Assert.Equal(portal.End, back.Start);
            }
        }

        // The first two squares cover 175 together; the third only touches the second at x = 15
        // and adds its full 100.
        Assert.Equal(275f, mesh.Polygons.Sum(p => p.Area), 3);
    }

    [Fact]
    public void A_course_with_gaps_falls_into_separate_stretches()
    {
        // Three stretches of a course, the gaps between them bridged by jump pads, not by floor.
        var mesh = NavMeshData.FromRectangles(
        [
            new NavRectangle(-5, 0, 5, 50, 0), new NavRectangle(-4, 50, 4, 80, 0),
            new NavRectangle(-5, 90, 5, 150, 0),
            new NavRectangle(-6, 160, 6, 300, 0), new NavRectangle(-3, 290, 3, 320, 0),
        ]);

        var stretch = NavFixtures.Reachable(mesh, NavFixtures.PolygonAt(mesh, 0, 1));
        // The first two pieces meet at z = 50, so z = 79 is reachable; z = 91 lies beyond the gap
        // from 80 to 90. The last pair, checked below, overlaps from z = 290 to 300 and is joined
        // through that.
        Assert.Contains(NavFixtures.PolygonAt(mesh, 0, 79), stretch);
        Assert.DoesNotContain(NavFixtures.PolygonAt(mesh, 0, 91), stretch);
        Assert.Contains(NavFixtures.PolygonAt(mesh, 0, 319), NavFixtures.Reachable(mesh, NavFixtures.PolygonAt(mesh, 0, 161)));
    }

    /// <summary>
    /// The rows are a piece of zero width, one whose min x exceeds its max x, one with a NaN and
    /// one with an infinite coordinate.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 10f, 10f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 10f)]
    public void A_piece_without_area_or_with_a_bad_coordinate_is_refused(float minX, float minZ, float maxX, float maxZ)
    {
        var error = Assert.Throws<ArgumentException>(() => NavMeshData.FromRectangles([new NavRectangle(0, 0, 5, 5, 0), new NavRectangle(minX, minZ, maxX, maxZ, 0)]));

        // The good rectangle comes first, so the message must give the zero-based index of the
        // offending one.
        Assert.Contains("rectangle 1", error.Message);
    }
}
