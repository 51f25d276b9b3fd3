/*
 * Checks on the full play scene that followers gained at a wall come from the pool first and
 * settle at their places round a moving runner. The course is given one "Add" wall at Z 45; the
 * test lets the runner reach it while remembering the pool, then waits 1.5 s and compares
 * followers, places and pool.
 */
using System.Numerics;
using Runevale.Game.App;
using Runevale.Game.Crowd;

namespace Runevale.Game.Tests.Crowd;

/// <summary>The crowd on the real play scene: followers appearing along the course keep up with the runner at their places.</summary>
[Collection(SharedRecords.Name)]
public sealed class CrowdPlayTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(107)]
    public void Followers_gained_far_along_the_course_run_at_their_places_round_the_runner(int gain)
    {
        var wall = FormattableString.Invariant($$"""{ "kind": "wall", "x": 0, "z": 45, "type": "Add", "number": {{gain}}, "width": 10 }""");
        using var play = new PlayFixture(stages: TinyContent.Course(wall, goalZ: 70f));
        play.StartPlay();
        var pooled = new List<MainGameBaseAvatar>();
        play.RunUntil("the wall's followers joined", () =>
        {
            // The condition also takes a snapshot: while the crowd is empty it copies the pool
            // each time it is evaluated, so the last copy shows the pool just before the wall drew
            // on it.
            if (WorkMainGame.s_avatarNum == 0)
            {
                pooled = play.Crowd.cacheAvatar.ToList();
            }

            return WorkMainGame.s_avatarNum == gain;
        });

        play.Host.RunSeconds(1.5f);

        Assert.Equal(gain, play.Crowd.avatars.Count);
        var runner = play.Runner.Transform.Position;
        var places = play.Crowd.avatarPositions;
        var misplaced = play.Crowd.avatars
            .Select((avatar, slot) => (slot, off: Vector3.Distance(runner + places[slot], avatar.Transform.Position)))
            .Where(each => each.off > 0.5f)
            .ToList();
        Assert.True(misplaced.Count == 0, $"{misplaced.Count} of {gain} followers are away from their places, e.g. slot {misplaced.FirstOrDefault().slot} off by {misplaced.FirstOrDefault().off}");
        Assert.All(play.Crowd.avatars, avatar => Assert.Equal(MainGameBaseAvatar.State.Normal, avatar.state));
        // The pool may hold more or fewer followers than the wall gives, so only the smaller
        // number can be matched. With a gain of 107 and, say, 30 pooled, the first 30 slots must
        // be those pooled followers in order.
        var taken = Math.Min(gain, pooled.Count);
        Assert.True(taken > 0, "the pool had filled a little by the wall");
        Assert.Equal(pooled.Take(taken), play.Crowd.avatars.Take(taken));
        Assert.Empty(play.Crowd.cacheAvatar.Intersect(play.Crowd.avatars));
        Assert.Empty(play.Problems);
    }
}
