/*
 * Tests the crowd manager's bookkeeping, using recording followers in place of real ones so that
 * each request a follower receives becomes a line in a shared journal. Tests call Init with the
 * runner, bring the crowd to a known size with ChangeAvaterNum, clear the journal and then make
 * the one call under test. The results are read from the journal, from the manager's avatars and
 * cacheAvatar lists, and from the static count s_avatarNum. The pool tests also run frames, since
 * the pool fills over time.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Course;

namespace Runevale.Game.Tests.Crowd;

[Collection(SharedRecords.Name)]
public sealed class CrowdManagerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = new();
    private MainGameAvatarsManager m_crowd = null!;
    private Transform m_runner = null!;

    /// <summary>
    /// The follower count is static and outlives a test's host, so WorkMainGame.Init runs both here
    /// and in Dispose. The manager gets its template and pool parent here, but Init is left to the
    /// tests, because one of them must put followers under the pool parent first.
    /// </summary>
    public CrowdManagerTests()
    {
        WorkMainGame.Init();
        m_host.StartWith(_ =>
        {
            m_runner = new SceneObject("Runner").Transform;
            m_runner.Position = new Vector3(0f, 0f, 10f);
            m_crowd = new SceneObject("Avatars").AddComponent<MainGameAvatarsManager>();
            m_crowd.m_avatarNavMeshTemplate = RecordingAvatar.Template(m_journal);
            m_crowd.m_cacheAvatarParent = new SceneObject("AvatarCache").Transform;
        });
    }

    /// <summary>
    /// Names in slot order. Recording followers made from the template are named A, B, C and so on
    /// in order of creation, so this list shows both who is left and who moved where.
    /// </summary>
    private IEnumerable<string> Names => m_crowd.avatars.Select(avatar => avatar.SceneObject.Name);

    public void Dispose()
    {
        m_host.Dispose();
        WorkMainGame.Init();
    }

    [Fact]
    public void An_increase_of_200_from_none_fills_the_107_places_in_order_and_a_further_one_changes_nothing()
    {
        m_crowd.Init(m_runner);

        // 200 is cut to the 107 places there are, and the follower in slot i must hold exactly
        // avatarPositions[i] as its offset.
        m_crowd.ChangeAvaterNum(200);

        Assert.Equal(107, WorkMainGame.s_avatarNum);
        Assert.Equal(107, m_crowd.avatars.Count);
        Assert.Equal(m_crowd.avatarPositions, m_crowd.avatars.Select(avatar => ((RecordingAvatar)avatar).Diff));
        Assert.All(m_crowd.avatars, avatar => Assert.Equal(m_runner.Position, ((RecordingAvatar)avatar).InitPosition));
        Assert.All(m_crowd.avatars, avatar => Assert.Same(m_crowd.Transform, avatar.Transform.Parent));
        // Clearing the journal makes the later emptiness check cover the second call alone: a full
        // crowd must not send its followers any request.
        m_journal.Clear();

        m_crowd.ChangeAvaterNum(5);

        Assert.Equal(107, WorkMainGame.s_avatarNum);
        Assert.Equal(107, m_crowd.avatars.Count);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void A_change_of_0_changes_nothing()
    {
        m_crowd.Init(m_runner);
        m_crowd.ChangeAvaterNum(3);
        m_journal.Clear();

        m_crowd.ChangeAvaterNum(0);

        Assert.Equal(3, WorkMainGame.s_avatarNum);
        Assert.Equal(["A", "B", "C"], Names);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void A_decrease_beyond_the_count_removes_every_follower_and_stops_at_0()
    {
        m_crowd.Init(m_runner);
        m_crowd.ChangeAvaterNum(5);
        m_journal.Clear();

        // Five followers less eight would be -3. Five Dead calls are expected, front first, and
        // the count stops at 0.
        m_crowd.ChangeAvaterNum(-8);

        Assert.Equal(["A.Dead", "B.Dead", "C.Dead", "D.Dead", "E.Dead"], m_journal);
        Assert.Empty(m_crowd.avatars);
        Assert.Equal(0, WorkMainGame.s_avatarNum);
    }

    [Fact]
    public void A_decrease_takes_the_front_followers_and_the_others_move_up()
    {
        m_crowd.Init(m_runner);
        m_crowd.ChangeAvaterNum(4);
        m_journal.Clear();

        // A and B leave from the front, so C and D slide from slots 2 and 3 into slots 0 and 1,
        // whose places are (-0.5, 0, 0) and (0.5, 0, 0). Each survivor is told its new place once.
        m_crowd.ChangeAvaterNum(-2);

        Assert.Equal(["A.Dead", "B.Dead", "C.ReTarget<-0.5, 0, 0>", "D.ReTarget<0.5, 0, 0>"], m_journal);
        Assert.Equal(["C", "D"], Names);
        Assert.Equal(2, WorkMainGame.s_avatarNum);
    }

    [Fact]
    public void An_attack_sends_the_front_follower_one_unit_short_of_the_enemy_and_closes_the_ranks_leaving_the_count()
    {
        MainGameStageGimmick_Enemy2 enemy = null!;
        m_crowd.Init(m_runner);
        m_crowd.ChangeAvaterNum(3);
        enemy = m_host.Scene.Construct(() => EnemyBuilder.Build(new SceneObject("Gimmicks").Transform, new Vector3(1f, 0f, 20f), MainGameEnemyBody.InitAnimationType.Stay));
        m_journal.Clear();

        // The enemy at Z 20 gives a dash target at Z 19. The attacker leaves the avatars list at
        // once, so the list holds two while s_avatarNum stays at 3; the two must not be assumed
        // equal.
        m_crowd.Attack(enemy.Transform.Position, enemy);

        Assert.Equal(["A.Attack<1, 0, 19>", "B.ReTarget<-0.5, 0, 0>", "C.ReTarget<0.5, 0, 0>"], m_journal);
        Assert.Equal(["B", "C"], Names);
        Assert.Equal(3, WorkMainGame.s_avatarNum);
    }

    [Theory]
    [InlineData("ChangeAutoBraking")]
    [InlineData("ChangeMagicAnimation")]
    [InlineData("MoveFinalBattle<2, 0, 30>")]
    public void A_party_wide_request_reaches_every_follower_in_slot_order_and_none_that_left(string request)
    {
        m_crowd.Init(m_runner);
        m_crowd.ChangeAvaterNum(5);
        // Taking one follower away removes A, so the journal would show an "A." line if a request
        // still reached a follower that had left.
        m_crowd.ChangeAvaterNum(-1);
        m_journal.Clear();

        // The request string serves twice: it selects the call to make and is also the exact text
        // each follower should write after its name.
        Action send = request switch
        {
            "ChangeAutoBraking" => m_crowd.ChangeAutoBraking,
            "ChangeMagicAnimation" => m_crowd.ChangeMagicAnimation,
            _ => () => m_crowd.MoveFinalBattle(new Vector3(2f, 0f, 30f)),
        };
        send();

        Assert.Equal(["B", "C", "D", "E"], Names);
        Assert.Equal(Names.Select(name => $"{name}.{request}"), m_journal);
    }

    [Fact]
    public void The_17th_follower_opens_the_second_row_and_the_33rd_stands_right_behind_the_runner()
    {
        m_crowd.Init(m_runner);

        m_crowd.ChangeAvaterNum(40);

        // Indexes run one below the ordinals in the test's name: index 16 is the 17th follower,
        // half a unit back, and index 32 is the 33rd, a full unit back and centred.
        Assert.Equal(new Vector3(-0.25f, 0f, -0.5f), ((RecordingAvatar)m_crowd.avatars[16]).Diff);
        Assert.Equal(new Vector3(0f, 0f, -1f), ((RecordingAvatar)m_crowd.avatars[32]).Diff);
    }

    [Fact]
    public void The_pool_makes_64_hidden_followers_one_every_tenth_of_a_second_starting_at_once()
    {
        m_crowd.Init(m_runner);
        var counts = new List<int>();

        m_crowd.CreateAvatarCache();
        // Counted before any frame has run, so counts[0] shows that the first follower is made
        // within the call itself. After that, counts[i] is the pool size after i frames.
        counts.Add(m_crowd.cacheAvatar.Count);
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            m_host.RunFrame();
            counts.Add(m_crowd.cacheAvatar.Count);
        }

        Assert.Equal(1, counts[0]);
        Assert.All(Enumerable.Range(1, counts.Count - 1), i => Assert.InRange(counts[i] - counts[i - 1], 0, 1));
        // One at the start and one each tenth of a second gives 1 + 62 = 63 at 6.2 s, or 62 if the
        // last is a frame late. The 64th is due at 6.3 s, so by 6.4 s the pool must be full, and
        // it must stay at 64 to the end of the run.
        Assert.InRange(counts[(int)(6.2f * 60f)], 62, 63);
        Assert.Equal(64, counts[(int)(6.4f * 60f)]);
        Assert.Equal(64, counts[^1]);
        Assert.All(m_crowd.cacheAvatar, avatar => Assert.False(avatar.SceneObject.ActiveSelf));
        Assert.All(m_crowd.cacheAvatar, avatar => Assert.Same(m_crowd.m_cacheAvatarParent, avatar.Transform.Parent));
        Assert.Equal(0, WorkMainGame.s_avatarNum);
    }

    [Fact]
    public void An_increase_takes_the_followers_placed_in_the_pool_first_then_the_pooled_ones_then_makes_new_ones()
    {
        // P and Q are inactive children of the pool parent before Init runs, so they stand for
        // followers already placed in the scene.
        var placed = new[] { "P", "Q" }.Select(name => m_host.Scene.Construct(() =>
        {
            var avatar = new SceneObject(name, m_crowd.m_cacheAvatarParent).AddComponent<RecordingAvatar>();
            avatar.Journal = m_journal;
            avatar.SceneObject.SetActive(false);
            return avatar;
        })).ToList();
        m_crowd.Init(m_runner);
        m_crowd.CreateAvatarCache();
        // A quarter of a second covers the pool's followers at 0, 0.1 and 0.2 s. With P and Q that
        // makes five.
        m_host.RunSeconds(0.25f);
        Assert.Equal(5, m_crowd.cacheAvatar.Count);

        // Seven uses up the two placed and the three pooled followers (A, B, C), so D and E have
        // to be created on the spot.
        m_crowd.ChangeAvaterNum(7);

        Assert.Equal(["P", "Q", "A", "B", "C", "D", "E"], Names);
        Assert.All(m_crowd.avatars, avatar => Assert.True(avatar.SceneObject.ActiveInHierarchy));
        Assert.All(m_crowd.avatars, avatar => Assert.Same(m_crowd.Transform, avatar.Transform.Parent));
        Assert.Empty(m_crowd.cacheAvatar);

        // The pool routine goes on filling the pool and never touches the crowd.
        m_host.RunSeconds(0.5f);
        Assert.Equal(7, m_crowd.avatars.Count);
        Assert.InRange(m_crowd.cacheAvatar.Count, 4, 6);
    }
}
