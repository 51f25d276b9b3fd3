/*
 * Plays a small course through PlayFixture and watches what the player sees when the crowd
 * changes: body scale after a gain, and the body and puff after a loss. Both tests change the
 * count through the static s_changeAvatarNum delegate, which they call after StartPlay. They then
 * step frames by hand and read the followers' own body and effect managers.
 */
using Runevale.Game.Crowd;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Crowd;

/// <summary>New followers grow in instead of appearing at full size, and lost ones leave a puff where they stood.</summary>
[Collection(SharedRecords.Name)]
public sealed class FollowerPopTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void A_joining_follower_grows_from_nothing_past_full_size_and_is_at_full_size_within_a_fifth_of_a_second(int gain)
    {
        using var play = new PlayFixture(stages: TinyContent.Course());
        play.StartPlay();

        MainGameUpdateManager.s_changeAvatarNum!(gain);
        var bodies = play.Crowd.avatars.Select(avatar => ((MainGameAvatar_NavMesh)avatar).m_avatarBodysManager.Transform).ToList();
        // Checked before any frame runs, so the zero scale has to be set within the gain itself.
        Assert.All(bodies, body => Assert.Equal(0f, body.LocalScale.X));
        var largest = 0f;
        // Twelve frames are the fifth of a second in the test's name, at 1/60 s a frame.
        for (var frame = 0; frame < 12; frame++)
        {
            play.Host.RunFrame();
            largest = Math.Max(largest, bodies.Max(body => body.LocalScale.X));
        }

        Assert.All(bodies, body => Assert.Equal(1f, body.LocalScale.X));
        Assert.All(bodies, body => Assert.Equal(body.LocalScale.X, body.LocalScale.Y));
        // The peak is taken over all bodies and frames: some body must overshoot by 2 to 20
        // percent before settling at exactly 1.
        Assert.InRange(largest, 1.02f, 1.2f);
        Assert.All(play.Crowd.avatars, avatar => Assert.True(((MainGameAvatar_NavMesh)avatar).m_effectManager.m_appear.IsPlaying, "no puff on joining"));
    }

    [Fact]
    public void A_follower_lost_at_a_wall_hides_its_body_and_puffs_where_it_stood()
    {
        using var play = new PlayFixture(stages: TinyContent.Course());
        play.StartPlay();
        MainGameUpdateManager.s_changeAvatarNum!(3);
        // One second is well past the growing in.
        play.Host.RunSeconds(1f);
        var front = (MainGameAvatar_NavMesh)play.Crowd.avatars[0];
        var place = front.Transform.Position;

        // The follower at index 0 is expected to be the one that a loss of one takes.
        MainGameUpdateManager.s_changeAvatarNum!(-1);
        play.Host.RunFrames(3);

        Assert.False(front.m_avatarBodysManager.SceneObject.ActiveInHierarchy);
        var puff = front.m_effectManager.m_appear;
        Assert.True(puff.IsPlaying);
        Assert.NotEmpty(puff.Particles.ToArray());
        Assert.All(puff.Particles.ToArray(), particle => Assert.InRange(System.Numerics.Vector3.Distance(particle.Position, place), 0f, 1.5f));
    }
}
