/*
 * Exercises a real follower on a course with a jump pad, through the states Normal, JumpUp,
 * JumpDown, Attack and Dead. In each state the tests check who moves the follower: the navigation
 * agent, physics or a timed move, seen in the agent's Enabled flag, the body's IsKinematic flag
 * and the probe. The constructor builds the follower but leaves Init to the tests, since some set
 * the static look first. Effects are checked by counting activations, and timing by running the
 * host to just before and just after a deadline.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Time;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Characters;
using Runevale.Game.Templates.Course;

namespace Runevale.Game.Tests.Crowd;

[Collection(SharedRecords.Name)]
public sealed class NavMeshFollowerTests : IDisposable
{
    /// <summary>
    /// The formation's first place, as an offset from the target: half a unit to its left.
    /// </summary>
    private static readonly Vector3 s_slot0 = new(-0.5f, 0f, 0f);

    /// <summary>
    /// The pad at z = 20 pushes 5 upwards and nothing forwards. Without a runner, the tests move
    /// the target themselves.
    /// </summary>
    private readonly CourseFixture m_course = new(TinyContent.Course("""{ "kind": "jump", "z": 20, "width": 10, "length": 2, "jumpInfo": [0, 5, 0] }"""), withRunner: false);
    private readonly Transform m_target;
    private readonly MainGameAvatar_NavMesh m_follower;
    /// <summary>
    /// Attached before Init, so the puff that Init plays is counted as the first.
    /// </summary>
    private readonly ActivationCounter m_appears;

    public NavMeshFollowerTests()
    {
        var scene = m_course.Host.Scene;
        m_target = scene.Construct(() => new SceneObject("Runner").Transform);
        m_target.Position = new Vector3(0f, 0f, 10f);
        m_follower = (MainGameAvatar_NavMesh)FollowerTemplates.NavMesh.Instantiate(scene.Construct(() => new SceneObject("Avatars").Transform));
        m_appears = ActivationCounter.On(m_follower.m_effectManager.m_appear.SceneObject);
    }

    private Rigidbody Body => m_follower.GetComponent<Rigidbody>()!;

    private NavMeshAgent Agent => m_follower.GetComponent<NavMeshAgent>()!;

    /// <summary>
    /// Off during a jump or an attack, on again after landing, and left on by Dead.
    /// </summary>
    private SceneObject Probe => m_follower.m_checkCollider.SceneObject;

    private MainGameAvatarBodysManager Bodies => m_follower.m_avatarBodysManager;

    /// <summary>
    /// Looked up at each use, because the body shown changes with ninjyaType.
    /// </summary>
    private Animator ShownBody => Bodies.m_ninjyas[(int)Bodies.ninjyaType].GetComponent<Animator>()!;

    public void Dispose() => m_course.Dispose();

    [Fact]
    public void Init_places_the_follower_one_unit_ahead_of_its_place_and_from_the_next_frame_it_heads_for_its_place()
    {
        // Set before Init, which takes the follower's look from this static field.
        WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Water;

        m_follower.Init(m_target, s_slot0, m_target.Position);

        // Target z 10 plus place z 0 plus one unit ahead gives 11; x is 0 - 0.5.
        Assert.Equal(new Vector3(-0.5f, 0f, 11f), m_follower.Transform.Position);
        Assert.Equal(MainGameBaseAvatar.State.Normal, m_follower.state);
        Assert.Equal(MainGameDefine.NinjaType.Water, Bodies.ninjyaType);
        Assert.True(Bodies.m_ninjyas[(int)MainGameDefine.NinjaType.Water].SceneObject.ActiveSelf);
        Assert.Equal(1, m_appears.Enables);

        // Init does not set the destination checked below; the follower's own update does.
        m_course.Host.RunFrame();
        Assert.Equal(new Vector3(-0.5f, 0f, 10f), Agent.Destination);
        m_target.Position = new Vector3(2f, 0f, 14f);
        m_course.Host.RunFrame();
        // The destination follows the target: (2, 0, 14) plus (-0.5, 0, 0) is (1.5, 0, 14).
        Assert.Equal(new Vector3(1.5f, 0f, 14f), Agent.Destination);
        m_course.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 14f), m_follower.Transform.Position) < 0.2f, $"at {m_follower.Transform.Position}");
    }

    [Fact]
    public void On_a_pad_the_follower_hands_itself_to_physics_and_takes_its_agent_back_on_landing()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        // Beyond the pad, so that walking to its place takes the follower over it.
        m_target.Position = new Vector3(0f, 0f, 40f);

        m_course.RunUntil("the follower jumped up", () => m_follower.state == MainGameBaseAvatar.State.JumpUp);

        Assert.False(Probe.ActiveSelf);
        Assert.False(Agent.Enabled);
        // The body must stop being kinematic, or neither the jump velocity nor gravity would move
        // it.
        Assert.False(Body.IsKinematic);
        Assert.True(ShownBody.GetBool("JumpUp"));
        // Forward 10 from the jump itself and up 5 from the pad. The tolerance leaves room for
        // gravity acting before the state is seen.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 10f), Body.Velocity) < 0.4f, $"velocity {Body.Velocity}");

        m_course.RunUntil("the follower started falling", () => m_follower.state == MainGameBaseAvatar.State.JumpDown);
        Assert.True(ShownBody.GetBool("JumpDown"), "the body shows the fall");
        m_course.RunUntil("the follower landed", () => m_follower.state == MainGameBaseAvatar.State.Normal);
        Assert.True(Body.IsKinematic);
        // The speed of the jump must not outlast the landing, when the agent moves the follower
        // again.
        Assert.Equal(Vector3.Zero, Body.Velocity);
        Assert.True(Agent.Enabled);
        Assert.True(Probe.ActiveSelf);
        Assert.False(ShownBody.GetBool("JumpUp") || ShownBody.GetBool("JumpDown"));

        // Being enabled does not prove that the agent works, so the follower has to walk on to
        // (-0.5, 0, 40).
        m_course.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0f, 40f), m_follower.Transform.Position) < 0.3f, $"back on its agent, at {m_follower.Transform.Position}");
    }

    [Fact]
    public void The_jump_sets_a_forward_velocity_of_10_and_adds_the_pad_s_impulse()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);

        // Called directly with no frame run afterwards, so the velocity can be compared exactly: z
        // is 10 + 2 = 12.
        m_follower.callbackJump(new Vector3(1f, 4f, 2f));

        Assert.Equal(MainGameBaseAvatar.State.JumpUp, m_follower.state);
        Assert.Equal(new Vector3(1f, 4f, 12f), Body.Velocity);
        Assert.False(Probe.ActiveSelf || Agent.Enabled || Body.IsKinematic);
    }

    [Theory]
    [InlineData(MainGameBaseAvatar.State.JumpUp)]
    [InlineData(MainGameBaseAvatar.State.Attack)]
    [InlineData(MainGameBaseAvatar.State.Dead)]
    public void A_pad_reported_outside_Normal_does_nothing(MainGameBaseAvatar.State state)
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        // Each state is entered through the follower's own methods, so agent, body and probe are
        // set as they would be in play.
        switch (state)
        {
            case MainGameBaseAvatar.State.JumpUp:
                m_follower.callbackJump(new Vector3(0f, 4f, 0f));
                break;
            case MainGameBaseAvatar.State.Attack:
                m_follower.Attack(new Vector3(0f, 0f, 14f), Enemy(new Vector3(0f, 0f, 15f)));
                break;
            default:
                m_follower.Dead();
                break;
        }

        // Taken after the state is entered: in the JumpUp case it already holds the first jump,
        // which the second impulse of 9 must not alter.
        var velocity = Body.Velocity;
        m_follower.callbackJump(new Vector3(0f, 9f, 0f));

        Assert.Equal(state, m_follower.state);
        Assert.Equal(velocity, Body.Velocity);
        // Physics moves the follower in JumpUp alone of these three states; an attacking or dead
        // one stays kinematic.
        Assert.Equal(state != MainGameBaseAvatar.State.JumpUp, Body.IsKinematic);
    }

    [Fact]
    public void A_rise_ends_on_a_sink_of_more_than_0_point_01_and_a_fall_lands_on_a_change_of_less_than_0_point_01()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        m_follower.callbackJump(new Vector3(0f, 4f, 0f));
        // Keeps gravity out, so that the heights written below are the ones the follower compares.
        Body.IsKinematic = true;
        var states = new List<MainGameBaseAvatar.State>();

        // Sinks of 0.005 keep the rise; then changes of exactly 0.01 (0 - 0.01, -0.02 + 0.01) still count as falling.
        foreach (var height in new[] { 0.5f, 0.495f, 0.49f, 0.01f, 0f, -0.02f, -0.01f, -0.015f })
        {
            // From 0.49 to 0.01 is a sink of 0.48, which turns the rise into a fall. The last
            // step, from -0.01 to -0.015, changes by 0.005 and counts as the landing.
            HeightNextFrame(height);
            states.Add(m_follower.state);
        }

        Assert.Equal(
            new[]
            {
                MainGameBaseAvatar.State.JumpUp, MainGameBaseAvatar.State.JumpUp, MainGameBaseAvatar.State.JumpUp, MainGameBaseAvatar.State.JumpDown,
                MainGameBaseAvatar.State.JumpDown, MainGameBaseAvatar.State.JumpDown, MainGameBaseAvatar.State.JumpDown, MainGameBaseAvatar.State.Normal,
            },
            states);
        Assert.True(Agent.Enabled && Probe.ActiveSelf);
    }

    /// <summary>
    /// Five looks share four effects: Normal and Ninja both use the Normal set.
    /// </summary>
    [Theory]
    [InlineData(MainGameDefine.NinjaType.Normal, MainGameAvatarParticleManager.EffectType.Normal)]
    [InlineData(MainGameDefine.NinjaType.Ninja, MainGameAvatarParticleManager.EffectType.Normal)]
    [InlineData(MainGameDefine.NinjaType.Fire, MainGameAvatarParticleManager.EffectType.Fire)]
    [InlineData(MainGameDefine.NinjaType.Water, MainGameAvatarParticleManager.EffectType.Water)]
    [InlineData(MainGameDefine.NinjaType.Thunder, MainGameAvatarParticleManager.EffectType.Thunder)]
    public void An_attack_dashes_in_0_point_25_seconds_kills_with_the_look_s_effects_and_vanishes_0_point_6_real_seconds_later(MainGameDefine.NinjaType look, MainGameAvatarParticleManager.EffectType effect)
    {
        WorkMainGame.s_ninjaType = look;
        m_follower.Init(m_target, s_slot0, m_target.Position);
        var enemy = Enemy(new Vector3(1f, 0f, 16f));
        // A kill is observed through the enemy's death particle being switched on.
        var kills = ActivationCounter.On(enemy.m_deadParticle.SceneObject);
        var hits = m_follower.m_effectManager.m_attackEffects.Select(hit => ActivationCounter.On(hit!.SceneObject)).ToArray();
        var appearsBefore = m_appears.Enables;

        m_follower.Attack(new Vector3(1f, 0f, 15f), enemy);

        Assert.Equal(MainGameBaseAvatar.State.Attack, m_follower.state);
        Assert.False(Probe.ActiveSelf || Agent.Enabled);
        Assert.True(Body.IsKinematic);
        // Exactly one of the four trails is on, the one at the effect's index, and it is on as
        // soon as the attack starts.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)effect), m_follower.m_effectManager.m_trailEffects.Select(trail => trail!.ActiveSelf));
        // 0.2 s is still inside the dash of 0.25 s, so nothing may be killed yet. The next 0.1 s
        // carries the clock past the hit.
        m_course.Host.RunSeconds(0.2f);
        Assert.Equal(0, kills.Enables);
        m_course.Host.RunSeconds(0.1f);
        Assert.Equal(new Vector3(1f, 0f, 15f), m_follower.Transform.Position);
        Assert.Equal(1, kills.Enables);
        // One activation for the matching hit effect and none for the other three.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)effect ? 1 : 0), hits.Select(hit => hit.Enables));

        // The vanishing counts real time: a paused game does not hold it.
        GameTime.TimeScale = 0f;
        // The hit came at 0.25 s and the clock stood at 0.3 s, so about 0.05 s of the 0.6 has
        // gone. Another 0.5 makes 0.55, with the body still shown; 0.15 more makes 0.7, with the
        // body hidden.
        m_course.Host.RunSeconds(0.5f);
        Assert.True(Bodies.SceneObject.ActiveSelf);
        m_course.Host.RunSeconds(0.15f);
        Assert.False(Bodies.SceneObject.ActiveSelf);
        Assert.Equal(appearsBefore + 1, m_appears.Enables);
        // Vanishing hides the body and leaves the follower object in the scene.
        Assert.False(m_follower.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_attack_plays_the_body_s_strike_and_shows_the_slash_at_the_hit()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        var slashes = ActivationCounter.On(m_follower.m_effectManager.m_slashing.SceneObject);

        m_follower.Attack(new Vector3(1f, 0f, 15f), Enemy(new Vector3(1f, 0f, 16f)));
        // Read before a frame runs, as the strike has to begin together with the dash.
        var strike = ShownBody.CurrentStateName;
        m_course.Host.RunSeconds(0.2f);
        var slashedEarly = slashes.Enables;
        m_course.Host.RunSeconds(0.1f);

        Assert.Equal("Attack", strike);
        // No slash at 0.2 s and one at 0.3 s ties it to the hit at 0.25 s, not to the start of the
        // attack.
        Assert.Equal((0, 1), (slashedEarly, slashes.Enables));
    }

    [Fact]
    public void A_look_change_puffs_and_shows_the_body_of_the_new_look()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        var appears = m_appears.Enables;

        WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Water;
        // Takes no argument: the new look is read from the static field, which must therefore be
        // set first.
        m_follower.ChangeNinjaType();

        Assert.Equal(appears + 1, m_appears.Enables);
        Assert.Equal(MainGameDefine.NinjaType.Water, Bodies.ninjyaType);
    }

    [Theory]
    [InlineData(MainGameDefine.NinjaType.Ninja, MainGameAvatarParticleManager.EffectType.Normal)]
    [InlineData(MainGameDefine.NinjaType.Thunder, MainGameAvatarParticleManager.EffectType.Thunder)]
    public void A_follower_spent_in_the_final_battle_stops_and_vanishes_in_a_flash_of_the_party_s_element(MainGameDefine.NinjaType look, MainGameAvatarParticleManager.EffectType element)
    {
        WorkMainGame.s_ninjaType = look;
        m_follower.Init(m_target, s_slot0, m_target.Position);
        // Gives the follower time to get moving, so that standing still later is a result of
        // Spend.
        m_course.Host.RunSeconds(0.3f);
        var effects = m_follower.m_effectManager;
        var flashes = ActivationCounter.On(effects.m_flash.SceneObject);

        m_follower.Spend();
        var standing = m_follower.Transform.Position;
        // Moved away from the follower, which would set off after it if it were still following.
        m_target.Position = new Vector3(0f, 0f, 20f);
        m_course.Host.RunSeconds(1f);

        Assert.Equal(MainGameBaseAvatar.State.Dead, m_follower.state);
        Assert.Equal(1, flashes.Enables);
        // The flash takes its colours by element index, so the Ninja look gets those of Normal.
        Assert.Equal(effects.m_flashColors[(int)element], effects.m_flash.Colors);
        Assert.False(Bodies.SceneObject.ActiveSelf);
        Assert.False(Agent.Enabled);
        Assert.Equal(standing, m_follower.Transform.Position);
    }

    [Fact]
    public void A_second_attack_cuts_the_first_dash_off_and_its_enemy_is_not_killed_by_it()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        var first = Enemy(new Vector3(0f, 0f, 16f));
        var second = Enemy(new Vector3(3f, 0f, 14f));
        var firstKills = ActivationCounter.On(first.m_deadParticle.SceneObject);
        var secondKills = ActivationCounter.On(second.m_deadParticle.SceneObject);

        m_follower.Attack(new Vector3(0f, 0f, 15f), first);
        // Cuts in at 0.1 s of the first dash, before its hit at 0.25 s.
        m_course.Host.RunSeconds(0.1f);
        m_follower.Attack(new Vector3(3f, 0f, 13f), second);
        // Long enough for either dash to finish. Had the first one gone on, its enemy would have
        // been killed as well.
        m_course.Host.RunSeconds(1f);

        Assert.Equal((0, 1), (firstKills.Enables, secondKills.Enables));
        Assert.Equal(new Vector3(3f, 0f, 13f), m_follower.Transform.Position);
    }

    [Fact]
    public void Dead_stops_and_hides_the_follower_once_and_a_dead_follower_ignores_the_party_s_requests()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        m_course.Host.RunSeconds(0.3f);
        var appears = m_appears.Enables;

        m_follower.Dead();
        var standing = m_follower.Transform.Position;
        // A second death must not puff again; the count below allows one puff for both calls.
        m_follower.Dead();
        // Differs from the look the follower has, so a look change that got through would show in
        // ninjyaType.
        WorkMainGame.s_ninjaType = MainGameDefine.NinjaType.Fire;
        m_follower.ChangeNinjaType();
        m_follower.ChangeAutoBraking();
        m_follower.ChangeMagicAnimation();
        m_follower.MoveFinalBattle(new Vector3(0f, 0f, 30f));
        m_follower.Attack(new Vector3(0f, 0f, 15f), Enemy(new Vector3(0f, 0f, 16f)));
        m_target.Position = new Vector3(0f, 0f, 20f);
        // Longer than the dash with its vanishing and than the final move of 1.4 s, so a request
        // wrongly accepted would have shown its effect by the end.
        m_course.Host.RunSeconds(2f);

        Assert.Equal(MainGameBaseAvatar.State.Dead, m_follower.state);
        Assert.Equal(appears + 1, m_appears.Enables);
        Assert.False(Bodies.SceneObject.ActiveSelf);
        Assert.Equal(MainGameDefine.NinjaType.Normal, Bodies.ninjyaType);
        // AutoBraking is still off, which shows that ChangeAutoBraking was ignored; the living
        // follower in the final battle test turns it on.
        Assert.False(Agent.Enabled || Agent.AutoBraking);
        Assert.True(Body.IsKinematic);
        Assert.Equal(standing, m_follower.Transform.Position);
        Assert.True(m_follower.GetComponent<CapsuleCollider>()!.Enabled && Probe.ActiveSelf, "the capsule and the probe stay on");
    }

    [Fact]
    public void The_final_battle_move_takes_the_follower_to_the_battle_place_plus_its_place_in_1_point_4_seconds_and_idles()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        m_course.Host.RunSeconds(0.3f);
        // Short of the pad at z = 20: the probe stays on during the move.
        var battlePlace = new Vector3(0f, 0f, 17f);

        m_follower.ChangeAutoBraking();
        m_follower.ChangeMagicAnimation();
        Assert.True(Agent.AutoBraking);
        Assert.Equal("Magic", ShownBody.CurrentStateName);
        m_follower.MoveFinalBattle(battlePlace);
        // The move runs without the agent, which would otherwise keep steering towards the target.
        Assert.False(Agent.Enabled);
        Assert.True(Body.IsKinematic);
        // 1.35 s falls just short of the 1.4 s move and the next 0.1 s just past it, so Idle has
        // to start on arrival.
        m_course.Host.RunSeconds(1.35f);
        Assert.NotEqual("Idle", ShownBody.CurrentStateName);
        m_course.Host.RunSeconds(0.1f);

        Assert.Equal(battlePlace + s_slot0, m_follower.Transform.Position);
        Assert.Equal("Idle", ShownBody.CurrentStateName);
        Assert.Equal(MainGameBaseAvatar.State.Normal, m_follower.state);
        // The target still stands at z = 10, so staying at (-0.5, 0, 17) shows that the follower
        // no longer heads for it.
        m_course.Host.RunSeconds(1f);
        Assert.Equal(battlePlace + s_slot0, m_follower.Transform.Position);
    }

    [Fact]
    public void A_follower_in_the_air_when_the_final_move_comes_goes_on_through_its_jump_and_lands_on_its_agent()
    {
        m_follower.Init(m_target, s_slot0, m_target.Position);
        m_follower.callbackJump(new Vector3(0f, 5f, 0f));
        m_course.Host.RunSeconds(0.2f);

        // Sent in mid-flight, where it must neither change the state nor stop the landing from
        // enabling the agent.
        m_follower.MoveFinalBattle(new Vector3(0f, 0f, 30f));

        Assert.Equal(MainGameBaseAvatar.State.JumpUp, m_follower.state);
        m_course.RunUntil("the follower landed", () => m_follower.state == MainGameBaseAvatar.State.Normal);
        Assert.True(Agent.Enabled);
    }

    /// <summary>
    /// Sets the height, keeps x and z, and runs one frame, so the follower's update sees one known
    /// change from the height before.
    /// </summary>
    private void HeightNextFrame(float height)
    {
        var position = m_follower.Transform.Position;
        m_follower.Transform.Position = new Vector3(position.X, height, position.Z);
        m_course.Host.RunFrame();
    }

    /// <summary>
    /// Built inside the scene's Construct, like the follower. The enemies are made to stay, so that
    /// their positions hold during a dash.
    /// </summary>
    private MainGameStageGimmick_Enemy2 Enemy(Vector3 position) =>
        m_course.Host.Scene.Construct(() => EnemyBuilder.Build(new SceneObject("Gimmicks").Transform, position, MainGameEnemyBody.InitAnimationType.Stay));
}
