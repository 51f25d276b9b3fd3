/*
 * Pins the table of places that FormationPlaces returns, slot by slot, since a follower's slot
 * decides where it stands. One test walks the eight rows, the other checks the total, that no
 * place repeats and that a live manager exposes the same table.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.Crowd;

namespace Runevale.Game.Tests.Crowd;

public sealed class FormationTests
{
    private static readonly Vector3[] s_places = MainGameAvatarsManager.FormationPlaces();

    /// <summary>
    /// Rows hold 16, 16, 15, 14, 13, 12, 11 and 10 places, 107 in all, so row 3 starts at slot 16 +
    /// 16 + 15 = 47. Even rows after the first begin at x = 0; the front row leaves its middle
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0, new[] { -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f, -2f, 2f, -2.5f, 2.5f, -3f, 3f, -3.5f, 3.5f, -4f, 4f })]
    [InlineData(1, -0.5f, 16, new[] { -0.25f, 0.25f, -0.75f, 0.75f, -1.25f, 1.25f, -1.75f, 1.75f, -2.25f, 2.25f, -2.75f, 2.75f, -3.25f, 3.25f, -3.75f, 3.75f })]
    [InlineData(2, -1f, 32, new[] { 0f, -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f, -2f, 2f, -2.5f, 2.5f, -3f, 3f, -3.5f, 3.5f })]
    [InlineData(3, -1.5f, 47, new[] { -0.25f, 0.25f, -0.75f, 0.75f, -1.25f, 1.25f, -1.75f, 1.75f, -2.25f, 2.25f, -2.75f, 2.75f, -3.25f, 3.25f })]
    [InlineData(4, -2f, 61, new[] { 0f, -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f, -2f, 2f, -2.5f, 2.5f, -3f, 3f })]
    [InlineData(5, -2.5f, 74, new[] { -0.25f, 0.25f, -0.75f, 0.75f, -1.25f, 1.25f, -1.75f, 1.75f, -2.25f, 2.25f, -2.75f, 2.75f })]
    [InlineData(6, -3f, 86, new[] { 0f, -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f, -2f, 2f, -2.5f, 2.5f })]
    [InlineData(7, -3.5f, 97, new[] { -0.25f, 0.25f, -0.75f, 0.75f, -1.25f, 1.25f, -1.75f, 1.75f, -2.25f, 2.25f })]
    public void Each_row_of_the_formation_holds_its_places_in_slot_order(int row, float z, int firstSlot, float[] xs)
    {
        Assert.Equal(-0.5f * row, z);
        for (var i = 0; i < xs.Length; i++)
        {
            // Exact comparison works because multiples of 0.25 have exact float values.
            Assert.Equal(new Vector3(xs[i], 0f, z), s_places[firstSlot + i]);
        }
    }

    [Fact]
    public void The_formation_has_107_places_and_a_crowd_manager_holds_it()
    {
        using var host = new HeadlessHost();
        MainGameAvatarsManager crowd = null!;
        host.StartWith(_ => crowd = new SceneObject("Avatars").AddComponent<MainGameAvatarsManager>());

        Assert.Equal(107, s_places.Length);
        Assert.Equal(s_places, crowd.avatarPositions);
        Assert.Equal(107, s_places.Distinct().Count());
    }
}
