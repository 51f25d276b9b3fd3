/*
 * Tests the fixed-offset follower's position and jump flags, and the attack dash on both kinds of
 * follower. Follower and Boid build an initialised follower from its template, and Enemy builds a
 * standing enemy for it to dash at. Jump tests move the followed object up and down one frame at a
 * time and read the flags from the visible body's Animator. Dash tests run time in short stretches
 * on either side of each deadline.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Time;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Characters;
using Runevale.Game.Templates.Course;

namespace Runevale.Game.Tests.Crowd;

/// <summary>The fixed-offset follower, and the dash that it shares with the flocking follower.</summary>
[Collection(SharedRecords.Name)]
public sealed class FixedFollowerTests : IDisposable
{
    private static readonly Vector3 s_place = new(0.5f, 0f, -0.5f);

    private readonly HeadlessHost m_host = new();
    private Transform m_target = null!;

    public FixedFollowerTests()
    {
        WorkMainGame.Init();
        m_host.StartWith(_ => m_target = new SceneObject("Runner").Transform);
        m_target.Position = new Vector3(0f, 0f, 10f);
    }

    /// <summary>
    /// The dash theories run once per name: "Fixed" selects Follower, and the other name falls
    /// through to Boid.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Fixed", "Boid" };

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_follower_stands_at_the_followed_object_plus_its_place_in_all_three_axes_from_the_next_frame()
    {
        var follower = Follower();
        // Init leaves the follower at the start position itself, without the offset. The place is
        // added from the next frame: (1, 2, 12) plus (0.5, 0, -0.5) gives (1.5, 2, 11.5).
        Assert.Equal(new Vector3(0f, 0f, 10f), follower.Transform.Position);

        m_target.Position = new Vector3(1f, 2f, 12f);
        m_host.RunFrame();

        Assert.Equal(new Vector3(1.5f, 2f, 11.5f), follower.Transform.Position);
    }

    [Fact]
    public void A_change_of_exactly_0_point_01_raises_no_flag_and_shows_a_pending_landing()
    {
        var follower = Follower();
        var body = Shown(follower);

        HeightNextFrame(0.5f);
        Assert.True(body.GetBool("JumpUp"));
        // The drop of 0.49 raises JumpDown, and stopping at 0.01 sets up a last change that lies
        // exactly on the limit.
        HeightNextFrame(0.01f);
        Assert.True(body.GetBool("JumpDown"));

        // 0.01 - 0 is exactly 0.01: no flag, and the landing clears both.
        HeightNextFrame(0f);

        Assert.False(body.GetBool("JumpUp") || body.GetBool("JumpDown"));
    }

    [Fact]
    public void A_rise_right_after_a_fall_leaves_the_landing_pending_until_a_frame_that_changes_by_0_point_01_or_less()
    {
        var follower = Follower();
        var body = Shown(follower);
        // Height changes in turn are +0.5, -0.3, +0.2, +0.02 and -0.005. The first four exceed
        // 0.01, so JumpDown, raised by the fall, stays set through both rises; only the last is
        // small enough to clear the two flags.
        HeightNextFrame(0.5f);
        HeightNextFrame(0.2f);
        Assert.True(body.GetBool("JumpDown"));

        HeightNextFrame(0.4f);
        Assert.True(body.GetBool("JumpUp") && body.GetBool("JumpDown"), "rising again with the landing still to come");
        HeightNextFrame(0.42f);
        Assert.True(body.GetBool("JumpDown"));

        HeightNextFrame(0.415f);
        Assert.False(body.GetBool("JumpUp") || body.GetBool("JumpDown"));
    }

    [Fact]
    public void Re_targeting_and_the_final_move_leave_the_follower_at_its_first_place()
    {
        var follower = Follower();

        // A new offset of (-3, 0, 0) would put the follower at (-3, 0, 20) and the final move at Z
        // 50. It must still end at (0.5, 0, 19.5).
        follower.ReTarget(new Vector3(-3f, 0f, 0f));
        follower.MoveFinalBattle(new Vector3(0f, 0f, 50f));
        m_target.Position = new Vector3(0f, 0f, 20f);
        m_host.RunSeconds(2f);

        Assert.Equal(new Vector3(0f, 0f, 20f) + s_place, follower.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_dash_takes_0_point_75_seconds_kills_hides_the_body_and_destroys_the_follower_one_real_second_later(string kind)
    {
        var follower = kind == "Fixed" ? (MainGameBaseAvatar)Follower() : Boid();
        var enemy = Enemy(new Vector3(2f, 0f, 20f));
        // A kill is observed as the enemy's death particle object being activated, so the counter
        // has to be attached before the attack.
        var kills = ActivationCounter.On(enemy.m_deadParticle.SceneObject);
        var bodies = follower.GetComponentInChildren<MainGameAvatarBodysManager>()!;

        follower.Attack(new Vector3(2f, 0f, 19f), enemy);
        Assert.Equal(MainGameBaseAvatar.State.Attack, follower.state);
        // Moving the followed object away mid-dash shows that the dash ends at the point given to
        // Attack and no longer follows.
        m_target.Position = new Vector3(-4f, 0f, 0f);
        // 0.7 s is just short of the 0.75 s dash and the further 0.1 s passes it, so the kill must
        // fall between the two checks.
        m_host.RunSeconds(0.7f);
        Assert.Equal(0, kills.Enables);
        m_host.RunSeconds(0.1f);

        Assert.Equal(new Vector3(2f, 0f, 19f), follower.Transform.Position);
        Assert.Equal(1, kills.Enables);
        Assert.False(bodies.SceneObject.ActiveSelf);
        // With game time stopped, only a wait in real time can still finish. The dash ended by
        // about 0.8 s, so the follower must survive to 1.7 s and be gone by 1.85 s, one second
        // after the dash.
        GameTime.TimeScale = 0f;
        m_host.RunSeconds(0.9f);
        Assert.False(follower.SceneObject.IsDestroyed);
        m_host.RunSeconds(0.15f);
        Assert.True(follower.SceneObject.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_follower_destroyed_during_its_dash_never_kills(string kind)
    {
        var follower = kind == "Fixed" ? (MainGameBaseAvatar)Follower() : Boid();
        var enemy = Enemy(new Vector3(2f, 0f, 20f));
        var kills = ActivationCounter.On(enemy.m_deadParticle.SceneObject);
        follower.Attack(new Vector3(2f, 0f, 19f), enemy);
        // 0.3 s is well inside the 0.75 s dash. The full second run after Dead goes past the
        // moment when the kill would have come.
        m_host.RunSeconds(0.3f);

        follower.Dead();
        m_host.RunSeconds(1f);

        Assert.True(follower.SceneObject.IsDestroyed);
        Assert.Equal(0, kills.Enables);
    }

    /// <summary>
    /// The bodies manager holds several bodies and ninjyaType is the index of the one in use, so
    /// the jump flags are read from that body's Animator.
    /// </summary>
    private static Animator Shown(MainGameAvatar_Fixed follower)
    {
        var bodies = follower.m_avatarBodysManager;
        return bodies.m_ninjyas[(int)bodies.ninjyaType].GetComponent<Animator>()!;
    }

    private MainGameAvatar_Fixed Follower()
    {
        var follower = (MainGameAvatar_Fixed)FollowerTemplates.Fixed.Instantiate(m_host.Scene.Construct(() => new SceneObject("Avatars").Transform));
        follower.Init(m_target, s_place, m_target.Position);
        return follower;
    }

    private MainGameAvatar_Boid Boid()
    {
        var follower = (MainGameAvatar_Boid)FollowerTemplates.Boid.Instantiate(m_host.Scene.Construct(() => new SceneObject("Avatars").Transform));
        follower.Init(m_target, s_place, m_target.Position);
        return follower;
    }

    /// <summary>
    /// The follower copies the followed object's height, so one call makes one change, measured
    /// from the height of the call before. The order and values of successive calls therefore
    /// matter.
    /// </summary>
    private void HeightNextFrame(float height)
    {
        m_target.Position = new Vector3(0f, height, 10f);
        m_host.RunFrame();
    }

    private MainGameStageGimmick_Enemy2 Enemy(Vector3 position) =>
        m_host.Scene.Construct(() => EnemyBuilder.Build(new SceneObject("Gimmicks").Transform, position, MainGameEnemyBody.InitAnimationType.Stay));
}
