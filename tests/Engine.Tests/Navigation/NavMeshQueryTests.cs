/*
 * Checks the static NavMesh queries without any agent: registering and removing meshes, finding
 * the nearest floor point, and calculating paths. A test registers its floor first and then asks;
 * path queries write their result into the shared m_path object, whose status, corners and length
 * are checked. Paths should bend only where the floor forces them to, end at the nearest reachable
 * point when the goal is cut off, and come out invalid with no corners when either end is off the
 * mesh.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Navigation;

namespace Runevale.Engine.Tests.Navigation;

public sealed class NavMeshQueryTests : IDisposable
{
    /// <summary>
    /// CalculatePath fills this object and returns only whether there is something to walk: true
    /// for complete and partial paths, false for invalid ones.
    /// </summary>
    private readonly NavMeshPath m_path = new();

    // The registry is the loop's.
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// Tests leave their meshes registered, while one of them expects an empty registry, so the
    /// host that owns the registry has to end with each test.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_registered_mesh_answers_until_its_handle_is_removed()
    {
        var instance = NavMesh.AddNavMeshData(NavFixtures.Course());
        Assert.True(instance.Valid);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 5), out _, 1f));

        NavMesh.RemoveNavMeshData(instance);

        Assert.False(instance.Valid);
        // The search distance is infinite, so a miss can only mean that the mesh is gone, not that
        // it is too far away.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 5), out var hit, float.PositiveInfinity));
        Assert.False(hit.Hit);
        Assert.False(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(0, 0, 20), m_path));
        Assert.Equal(NavMeshPathStatus.Invalid, m_path.Status);
    }

    [Fact]
    public void Removing_twice_an_unknown_or_the_default_handle_is_harmless()
    {
        var stage = NavMesh.AddNavMeshData(NavFixtures.Course());
        // The second mesh lies far off at x 100 to 110, so the samples below can tell which of the
        // two is still registered.
        var other = NavMesh.AddNavMeshData(NavMeshData.FromRectangles([new NavRectangle(100, 0, 110, 10, 0)]));

        stage.Remove();
        stage.Remove();
        // A default handle refers to no mesh. Neither it nor the repeated removal may take the
        // other mesh away.
        NavMesh.RemoveNavMeshData(default);

        Assert.True(other.Valid);
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 5), out _, 1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(105, 0, 5), out _, 1f));
    }

    /// <summary>
    /// Each row gives a query point and the expected floor point: above the floor, beyond the side
    /// at x = 5, before the start at z = -10, and a hair outside the side, which must come back as
    /// exactly 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 30f, 2f, 0f, 30f)]
    [InlineData(8f, 0f, 30f, 5f, 0f, 30f)]
    [InlineData(0f, 0f, -15f, 0f, 0f, -10f)]
    [InlineData(5.00004f, 0f, 30f, 5f, 0f, 30f)]
    public void Sampling_finds_the_nearest_point_of_the_mesh(float x, float y, float z, float expectedX, float expectedY, float expectedZ)
    {
        NavMesh.AddNavMeshData(NavFixtures.Course(width: 10f));

        // The reach of 6 covers the farthest row, where z = -15 is 5 units from the edge at -10.
        Assert.True(NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, 6f));

        Assert.Equal(new Vector3(expectedX, expectedY, expectedZ), hit.Position);
        Assert.Equal(Vector3.Distance(hit.Position, new Vector3(x, y, z)), hit.Distance, 4);
    }

    /// <summary>
    /// In turn: the start beside the course, the end past it, the end 50 units above it, and a
    /// start that is not a number.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 20f, 0f, 0f, 20f)]
    [InlineData(0f, 0f, 20f, 0f, 0f, 900f)]
    [InlineData(0f, 0f, 20f, 0f, 50f, 20f)]
    [InlineData(float.NaN, 0f, 20f, 0f, 0f, 20f)]
    public void A_path_from_or_to_a_point_off_every_mesh_is_invalid(float fromX, float fromY, float fromZ, float toX, float toY, float toZ)
    {
        NavMesh.AddNavMeshData(NavFixtures.Course());

        Assert.False(NavMesh.CalculatePath(new Vector3(fromX, fromY, fromZ), new Vector3(toX, toY, toZ), m_path));

        Assert.Equal(NavMeshPathStatus.Invalid, m_path.Status);
        Assert.Empty(m_path.Corners);
    }

    [Fact]
    public void With_no_mesh_at_all_a_path_is_invalid()
    {
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.UnitZ, m_path));
        Assert.Equal(NavMeshPathStatus.Invalid, m_path.Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_round_an_L_bends_only_at_the_inner_corner(bool backwards)
    {
        NavMesh.AddNavMeshData(NavFixtures.LShape());
        var start = new Vector3(2, 0, 1);
        var end = new Vector3(28, 0, 18);
        // Walking the same route from the other end must give the same bend, so the result may not
        // depend on the direction of the search.
        if (backwards)
        {
            (start, end) = (end, start);
        }

        Assert.True(NavMesh.CalculatePath(start, end, m_path));

        Assert.Equal(NavMeshPathStatus.Complete, m_path.Status);
        // No agent radius is involved here, so the path touches the inner corner itself. The
        // length is sqrt(229) + sqrt(580), about 15.13 + 24.08 = 39.22.
        Assert.Equal([start, new Vector3(4, 0, 16), end], m_path.Corners);
        Assert.Equal(Vector3.Distance(start, new Vector3(4, 0, 16)) + Vector3.Distance(new Vector3(4, 0, 16), end), m_path.Length, 4);
    }

    [Fact]
    public void A_straight_line_across_several_polygons_has_no_corner_between()
    {
        NavMesh.AddNavMeshData(NavMeshData.FromRectangles(
            [new NavRectangle(-5, 0, 5, 20, 0), new NavRectangle(-4, 20, 4, 40, 0), new NavRectangle(-6, 40, 6, 60, 0)]));

        // The straight line crosses z = 20 at x of about -1.03 and z = 40 at about 1.03, well
        // within the narrowest opening of -4 to 4, so the polygon borders must leave no corners.
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, 1), new Vector3(3, 0, 59), m_path));

        Assert.Equal([new Vector3(-3, 0, 1), new Vector3(3, 0, 59)], m_path.Corners);
    }

    [Fact]
    public void A_destination_across_a_gap_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        NavMesh.AddNavMeshData(NavMeshData.FromRectangles([new NavRectangle(-5, 0, 5, 50, 0), new NavRectangle(-5, 53, 5, 100, 0)]));

        // A partial path still counts as success; the status is what tells the caller that the
        // goal itself is out of reach.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(2, 0, 60), m_path));

        Assert.Equal(NavMeshPathStatus.Partial, m_path.Status);
        // The floor breaks off at z = 50, so the goal (2, 0, 60) is cut back to (2, 0, 50), with x
        // kept.
        Assert.Equal(new Vector3(2, 0, 50), m_path.Corners[^1]);
    }

    [Fact]
    public void A_step_up_lifts_the_path_onto_the_higher_floor()
    {
        NavMesh.AddNavMeshData(NavMeshData.FromRectangles([new NavRectangle(-5, 0, 5, 10, 0), new NavRectangle(-5, 10, 5, 20, 0.2f)]));

        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 1), new Vector3(0, 0.2f, 19), m_path));

        Assert.Equal(NavMeshPathStatus.Complete, m_path.Status);
        // The last corner takes the height of the upper floor, 0.2, and not that of the floor
        // where the path began.
        Assert.Equal(0.2f, m_path.Corners[^1].Y);
    }
}
