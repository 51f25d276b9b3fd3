/*
 * Loads the play scene a second time while an attack, a lunge, the final run, the sweep or a
 * bounce is under way. Stage picks a small course on which the moment must come up, and Under
 * gives the condition that tells it has begun. The test then reloads, lets leftover work run for
 * two seconds, and checks the log before and after starting the new play.
 */
using Runevale.Engine.Core;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Stage;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests.Flow;

/// <summary>Reloading the play scene while something is under way: nothing left over touches a destroyed object.</summary>
[Collection(SharedRecords.Name)]
public sealed class ReloadTests
{
    private const string Crowd = """{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 3, "width": 10 }""";
    private const string Enemy = """{ "kind": "enemy", "x": 0, "z": 20 }""";

    public enum Moment
    {
        Dash,
        Vanishing,
        Lunge,
        FinalMove,
        Sweep,
        Bounce,
    }

    [Theory]
    [InlineData(Moment.Dash)]
    [InlineData(Moment.Vanishing)]
    [InlineData(Moment.Lunge)]
    [InlineData(Moment.FinalMove)]
    [InlineData(Moment.Sweep)]
    [InlineData(Moment.Bounce)]
    public void Reloading_in_the_middle_of_it_logs_nothing_and_the_new_play_scene_starts_afresh(Moment moment)
    {
        using var play = new PlayFixture(stages: Stage(moment));
        play.StartPlay();
        play.RunUntil($"the {moment} began", Under(play, moment));

        // The wait above must end while the action is still running, or the reload would have
        // nothing to interrupt.
        SceneManager.LoadScene(GameScenes.MainGame);
        play.Host.RunSeconds(2f);

        // One load comes from the fixture's own start, the other from the reload.
        Assert.Equal(2, play.Loads);
        Assert.Equal(MainGameUpdateManager.State.Non, play.UpdateManager.state);
        Assert.Empty(play.Problems);
        play.StartPlay();
        play.Host.RunSeconds(1f);
        Assert.Empty(play.Problems);
    }

    private static string Stage(Moment moment) => moment switch
    {
        Moment.Dash or Moment.Vanishing => TinyContent.Course(Crowd + ", " + Enemy),
        Moment.Lunge => TinyContent.Course(Enemy),
        Moment.FinalMove or Moment.Sweep => TinyContent.Course(Crowd, goalZ: 12f, goal: """ "enemies": [ { "x": 0, "z": 12 } ] """),
        _ => TinyContent.Course("""{ "kind": "bouncingFloor", "x": 0, "z": 3, "treasures": 3 }"""),
    };

    /// <summary>
    /// The returned condition is polled until it holds, so it looks objects up on each call instead
    /// of keeping them.
    /// </summary>
    private static Func<bool> Under(PlayFixture play, Moment moment)
    {
        // Captured by the Vanishing condition and kept between polls; -1 means no attack has been
        // seen yet.
        var attackedAt = -1.0;
        return moment switch
        {
            Moment.Dash => () => Attacking(play),
            Moment.Vanishing => () =>
            {
                if (attackedAt < 0 && Attacking(play))
                {
                    attackedAt = play.Time;
                }

                // Holds once more than 0.4 scaled seconds have passed since the first attack seen,
                // even if no follower is attacking any more.
                return attackedAt >= 0 && play.Time - attackedAt > 0.4;
            },
            Moment.Lunge => () => play.Host.Find<MainGameStageGimmick_Enemy2>()!.isDead,
            Moment.FinalMove => () => play.Runner.state == MainGamePlayer.State.FinalRun,
            Moment.Sweep => () => play.Host.Find<MainGameStageGimmick_Enemy2>()!.m_deadParticle.SceneObject.ActiveSelf,
            _ => () => play.Host.Find<MainGameGimmickFloor>()!.isBouncing,
        };
    }

    private static bool Attacking(PlayFixture play) => play.Host.FindAll<MainGameAvatar_NavMesh>().Any(avatar => avatar.state == MainGameBaseAvatar.State.Attack);
}
