/*
 * Tests the bodies of one runner and one follower, built from their templates on a bare headless
 * host without a stage. The tests call the body and effect managers directly and read back which
 * objects are active, which way a body faces and which animator flags are set. ActivationCounter
 * shows restarts that the final active state alone would hide. The lean depends on earlier
 * requests, so the order and number of SetRotate calls matter.
 */
using Runevale.Engine.Animation;
using Runevale.Engine.Hosting;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Templates.Characters;

namespace Runevale.Game.Tests.Player;

/// <summary>The runner's and the followers' bodies: one shown per look, the runner's smoothed lean, the followers' effects.</summary>
[Collection(SharedRecords.Name)]
public sealed class BodyTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private MainGamePlayer m_runner = null!;
    private MainGameAvatar_NavMesh m_follower = null!;

    public BodyTests()
    {
        m_host.StartWith(_ =>
        {
            m_runner = RunnerTemplate.Template.Instantiate();
            m_follower = (MainGameAvatar_NavMesh)FollowerTemplates.NavMesh.Instantiate();
        });
    }

    private MainGamePlayerBodysManager RunnerBodies => m_runner.m_playerBodysManager;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Every_body_is_hidden_at_creation_and_one_look_is_shown_at_a_time()
    {
        Assert.All(RunnerBodies.m_playerBodys, body => Assert.False(body.SceneObject.ActiveSelf));
        Assert.All(m_follower.m_avatarBodysManager.m_ninjyas, body => Assert.False(body.SceneObject.ActiveSelf));

        RunnerBodies.SetNinjaType(MainGameDefine.NinjaType.Fire);
        RunnerBodies.SetNinjaType(MainGameDefine.NinjaType.Water);

        // Index 3 is Water; Fire, shown just before, must be hidden again.
        Assert.Equal([false, false, false, true, false], RunnerBodies.m_playerBodys.Select(body => body.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Showing_the_look_already_shown_hides_and_shows_the_same_body_again()
    {
        RunnerBodies.SetNinjaType(MainGameDefine.NinjaType.Ninja);
        // Both counters are attached after the first show, so they count only what the repeated
        // request does.
        var runnerShows = ActivationCounter.On(RunnerBodies.m_playerBodys[1].SceneObject);
        var followerBodies = m_follower.m_avatarBodysManager;
        followerBodies.SetNinjaType(MainGameDefine.NinjaType.Thunder);
        var followerShows = ActivationCounter.On(followerBodies.m_ninjyas[4].SceneObject);

        RunnerBodies.SetNinjaType(MainGameDefine.NinjaType.Ninja);
        followerBodies.SetNinjaType(MainGameDefine.NinjaType.Thunder);

        Assert.Equal((1, 1), (runnerShows.Disables, runnerShows.Enables));
        Assert.Equal((1, 1), (followerShows.Disables, followerShows.Enables));
    }

    /// <summary>
    /// Each request yields the weighted sum of the last five divided by 5, the newest weighing 1
    /// and the older ones 0.9, 0.8, 0.7 and 0.6. So 50 gives 50 / 5 = 10, then 50 * 0.9 / 5 = 9,
    /// down to 6, and 0 once it has left the window.
    /// </summary>
    [Fact]
    public void A_single_lean_request_fades_over_the_next_five_requests_with_weights_1_to_0_point_6()
    {
        RunnerBodies.SetNinjaType(MainGameDefine.NinjaType.Normal);
        var body = RunnerBodies.m_playerBodys[0];
        var yaws = new List<float>();

        body.SetRotate(50f);
        yaws.Add(Headings.Yaw(body.Transform));
        for (var i = 0; i < 5; i++)
        {
            body.SetRotate(0f);
            yaws.Add(Headings.Yaw(body.Transform));
        }

        Assert.Equal(new[] { 10f, 9f, 8f, 7f, 6f, 0f }, yaws.Select(yaw => MathF.Round(yaw, 3)));
    }

    /// <summary>
    /// The five weights add up to 4, so a steady 100 gives 100 * 4 / 5 = 80. The jump pushes in a
    /// zero with weight 1, leaving 100 * (0.9 + 0.8 + 0.7 + 0.6) / 5 = 60.
    /// </summary>
    [Fact]
    public void A_steady_lean_settles_at_0_point_8_of_the_request_and_a_jump_first_adds_a_request_of_zero()
    {
        var body = RunnerBodies.m_playerBodys[0];
        RunnerBodies.SetNinjaType(MainGameDefine.NinjaType.Normal);
        for (var i = 0; i < 5; i++)
        {
            body.SetRotate(100f);
        }

        Assert.Equal(80f, Headings.Yaw(body.Transform), 3);

        body.SetJumpUp();
        Assert.Equal(60f, Headings.Yaw(body.Transform), 3);
        var animator = body.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("JumpUp"));

        body.SetJumpDown();
        body.SetLanding();
        // Landing has to clear both flags, whichever of them the jump had set.
        Assert.False(animator.GetBool("JumpUp") || animator.GetBool("JumpDown"));
    }

    [Fact]
    public void The_appear_effect_restarts_on_every_request_and_an_empty_attack_effect_slot_shows_nothing()
    {
        var effects = m_follower.m_effectManager;
        var appears = ActivationCounter.On(effects.m_appear.SceneObject);

        effects.EnableAppear();
        effects.EnableAppear();
        // With the slot emptied, the next call has to pass without throwing.
        effects.m_attackEffects[(int)MainGameAvatarParticleManager.EffectType.Water] = null;
        effects.EnableAttackEffect(MainGameAvatarParticleManager.EffectType.Water);
        effects.EnableSlashing();
        effects.EnableSlashing();

        // The second request counts as an enable only if the effect was switched off in between.
        Assert.Equal(2, appears.Enables);
        Assert.True(effects.m_slashing.SceneObject.ActiveSelf);
    }
}
