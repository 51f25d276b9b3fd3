/*
 * Drives one enemy on a headless host, with no runner and no play around it. The constructor
 * resets WorkMainGame, builds the enemy at z = 10 and runs a frame; each test then calls a lunge
 * or a death on it and steps time by hand. Dispose resets WorkMainGame again because the magic
 * test writes the party's look to it.
 */
using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Course;

namespace Runevale.Game.Tests.Stage;

[Collection(SharedRecords.Name)]
public sealed class EnemyTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private MainGameStageGimmick_Enemy2 m_enemy = null!;

    public EnemyTests()
    {
        WorkMainGame.Init();
        m_host.StartWith(_ => m_enemy = EnemyBuilder.Build(new SceneObject("Gimmicks").Transform, new Vector3(0f, 0f, 10f), MainGameEnemyBody.InitAnimationType.Stay));
        m_host.RunFrame();
    }

    public void Dispose()
    {
        m_host.Dispose();
        WorkMainGame.Init();
    }

    [Fact]
    public void A_lunge_reaches_its_target_in_0_point_75_seconds_and_then_calls_back()
    {
        var arrivals = 0;
        m_enemy.Attack(new Vector3(0f, 0f, 4f), () => arrivals++);

        // At 60 frames a second, 0.7 seconds is 42 frames and the lunge's 0.75 is 45, so the call
        // must come within the 6 frames run next.
        m_host.RunSeconds(0.7f);
        Assert.Equal(0, arrivals);
        m_host.RunSeconds(0.1f);

        Assert.Equal(1, arrivals);
        Assert.Equal(new Vector3(0f, 0f, 4f), m_enemy.Transform.Position);
        Assert.True(m_enemy.m_trail.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_lunge_starts_from_where_the_enemy_is_and_the_first_never_calls_back()
    {
        var first = 0;
        var second = 0;
        m_enemy.Attack(new Vector3(0f, 0f, 4f), () => first++);
        m_host.RunSeconds(0.4f);
        var from = m_enemy.Transform.Position;

        m_enemy.Attack(new Vector3(3f, 0f, 10f), () => second++);
        m_host.RunFrame();
        // Half a unit leaves room for the one frame of travel since the position was taken.
        Assert.True(Vector3.Distance(from, m_enemy.Transform.Position) < 0.5f, "the new lunge starts where the first one was cut off");
        m_host.RunSeconds(1f);

        // By now 1.4 seconds have passed since the first lunge began, well beyond its 0.75, so a
        // callback still pending would have been counted.
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new Vector3(3f, 0f, 10f), m_enemy.Transform.Position);
    }

    [Fact]
    public void An_enemy_destroyed_during_its_lunge_never_calls_back()
    {
        var arrivals = 0;
        m_enemy.Attack(new Vector3(0f, 0f, 4f), () => arrivals++);
        m_host.RunSeconds(0.3f);

        SceneObject.Destroy(m_enemy.SceneObject);

        // Sixty frames are a full second, more than the 0.45 seconds the lunge had left.
        m_host.RunNever("the destroyed enemy called back", () => arrivals > 0, 60);
    }

    /// <summary>
    /// The second value is the index in m_magics of the effect that must show. Normal and Ninja
    /// share effect 0, and -1 matches no index, so for Max no effect may show although the enemy
    /// still dies.
    /// </summary>
    [Theory]
    [InlineData(MainGameDefine.NinjaType.Normal, 0)]
    [InlineData(MainGameDefine.NinjaType.Ninja, 0)]
    [InlineData(MainGameDefine.NinjaType.Fire, 1)]
    [InlineData(MainGameDefine.NinjaType.Water, 2)]
    [InlineData(MainGameDefine.NinjaType.Thunder, 3)]
    [InlineData(MainGameDefine.NinjaType.Max, -1)]
    public void Magic_strikes_with_the_effect_of_the_party_s_look_and_kills(MainGameDefine.NinjaType look, int effect)
    {
        // The counters are attached before the strike and count activations, so they also catch an
        // effect that shows twice or has already switched itself off.
        var shows = m_enemy.m_magics.Select(magic => ActivationCounter.On(magic!.SceneObject)).ToArray();
        var deathShows = ActivationCounter.On(m_enemy.m_deadParticle.SceneObject);
        WorkMainGame.s_ninjaType = look;

        m_enemy.MagicDead();
        m_host.RunFrame();

        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == effect ? 1 : 0), shows.Select(show => show.Enables));
        Assert.Equal(1, deathShows.Enables);
        // Neither kind of death sets isDead, so the flag does not tell whether the enemy has been
        // killed.
        Assert.False(m_enemy.isDead);
    }

    [Fact]
    public void A_blade_kills_without_marking_the_enemy_handled()
    {
        var deathShows = ActivationCounter.On(m_enemy.m_deadParticle.SceneObject);

        m_enemy.Dead();
        // Half a second gives the animator time to enter its Dead state, and a second death effect
        // time to show up in the count.
        m_host.RunSeconds(0.5f);

        Assert.Equal(1, deathShows.Enables);
        Assert.Equal("Dead", m_enemy.m_body.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(m_enemy.isDead);
    }
}
