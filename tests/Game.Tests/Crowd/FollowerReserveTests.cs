/*
 * Counts how many followers the crowd manager has built for it, to pin down when that work
 * happens: ahead of need, a few in a frame, and up to the formation's capacity. The constructor
 * wires a manager to a counting template around RecordingAvatar, then calls Init and
 * CreateAvatarCache. Each test lets time pass so that pool and reserve fill, then compares m_made
 * before and after a change of the crowd.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.App;
using Runevale.Game.Crowd;

namespace Runevale.Game.Tests.Crowd;

[Collection(SharedRecords.Name)]
public sealed class FollowerReserveTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = new();
    private MainGameAvatarsManager m_crowd = null!;
    private Transform m_runner = null!;
    /// <summary>
    /// Rises when the template builds a follower, so one taken from the pool or the reserve leaves
    /// it unchanged.
    /// </summary>
    private int m_made;

    public FollowerReserveTests()
    {
        WorkMainGame.Init();
        var template = RecordingAvatar.Template(m_journal);
        m_host.StartWith(_ =>
        {
            m_runner = new SceneObject("Runner").Transform;
            m_crowd = new SceneObject("Avatars").AddComponent<MainGameAvatarsManager>();
            m_crowd.m_avatarNavMeshTemplate = new ObjectTemplate<MainGameBaseAvatar>("Counted", parent =>
            {
                m_made++;
                return template.Instantiate(parent);
            });
            m_crowd.m_cacheAvatarParent = new SceneObject("AvatarCache").Transform;
            m_crowd.m_reserveParent = new SceneObject("AvatarReserve").Transform;
        });
        // Comes after StartWith, whose callback creates the runner and sets the template and
        // parents on the manager.
        m_crowd.Init(m_runner);
        m_crowd.CreateAvatarCache();
    }

    public void Dispose()
    {
        m_host.Dispose();
        WorkMainGame.Init();
    }

    /// <summary>
    /// Both gains exceed the pool of 10 to 20; 107 also fills the whole formation.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(107)]
    public void A_gain_beyond_the_pool_takes_followers_made_ahead_and_makes_none_in_its_frame(int gain)
    {
        m_host.RunSeconds(1.5f);
        // Read before the gain, which draws on the pool.
        var pooled = m_crowd.cacheAvatar.Count;
        var made = m_made;

        m_crowd.ChangeAvaterNum(gain);

        Assert.InRange(pooled, 10, 20);
        Assert.Equal(made, m_made);
        Assert.Equal(gain, m_crowd.avatars.Count);
        // Places go out in slot order: the follower at index i holds place i.
        Assert.Equal(m_crowd.avatarPositions.Take(gain), m_crowd.avatars.Select(avatar => ((RecordingAvatar)avatar).Diff));
        Assert.All(m_crowd.avatars, avatar => Assert.True(avatar.SceneObject.ActiveInHierarchy));
        Assert.All(m_crowd.avatars, avatar => Assert.Same(m_crowd.Transform, avatar.Transform.Parent));
    }

    [Fact]
    public void The_pool_fills_from_the_reserve_and_no_more_followers_are_made_than_the_formation_holds()
    {
        m_host.RunSeconds(8f);

        Assert.Equal(MainGameAvatarsManager.PoolSize, m_crowd.cacheAvatar.Count);
        Assert.All(m_crowd.cacheAvatar, avatar => Assert.Same(m_crowd.m_cacheAvatarParent, avatar.Transform.Parent));
        Assert.All(m_crowd.cacheAvatar, avatar => Assert.False(avatar.SceneObject.ActiveSelf));
        // The pooled followers count towards the capacity too, so pool and reserve together stop
        // there.
        Assert.Equal(MainGameAvatarsManager.Capacity, m_made);
    }

    [Fact]
    public void After_a_loss_the_reserve_makes_up_the_followers_a_new_gain_would_need_a_few_each_frame()
    {
        m_host.RunSeconds(8f);
        m_crowd.ChangeAvaterNum(MainGameAvatarsManager.Capacity);
        // Leaves 40 places open. The lost followers do not cover them, which is why 40 more have
        // to be built.
        m_crowd.ChangeAvaterNum(-40);
        var made = m_made;

        m_host.RunFrame();
        var madeInOneFrame = m_made - made;
        m_host.RunSeconds(1f);
        var madeAgain = m_made;
        m_crowd.ChangeAvaterNum(40);

        Assert.Equal(FollowerReserve.MadePerFrame, madeInOneFrame);
        // Exactly the loss is replaced, and the gain of 40 that follows builds nothing further.
        Assert.Equal(made + 40, madeAgain);
        Assert.Equal(madeAgain, m_made);
        Assert.Equal(MainGameAvatarsManager.Capacity, m_crowd.avatars.Count);
    }
}
