/*
 * Runs whole plays to check two edges of the flow: a fall through a gap must end the play as
 * failed, and a second tap on the closing title must not start it again. The gap stage is shared
 * with the rail tests.
 */
using Runevale.Game.Flow;
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class RunnerFallTests
{
    // A gap from z 20 to 40 and no jump pad: the runner drops into it.
    internal const string GapStage = """
        {
          "name": "Gap",
          "floors": [ { "x": 0, "z": -12, "width": 10, "length": 32 }, { "x": 0, "z": 40, "width": 10, "length": 40 } ],
          "goal": { "z": 70 }
        }
        """;

    [Fact]
    public void A_runner_that_falls_off_the_course_fails_the_play()
    {
        using var play = new PlayFixture(stages: GapStage);
        play.StartPlay();

        play.RunUntil("the fall ended the play", () => play.UpdateManager.state == MainGameUpdateManager.State.Finish, 10f);

        Assert.Equal(MainGamePlayer.State.Failed, play.Runner.state);
        // The logo comes after the state change, so it gets its own wait of up to 3 s.
        play.RunUntil("the failed logo showed", () => play.Result.m_failed.ActiveSelf, 3f);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void A_second_title_tap_while_the_title_closes_starts_the_play_once()
    {
        using var play = new PlayFixture();
        var title = play.Host.Find<Runevale.Game.Screens.MainGameTitleUIManager>()!.m_titleButton;
        play.Host.RunFrames(3);

        play.Host.Tap(PlayFixture.Middle(title));
        // Six frames are about 0.1 s, so the second tap lands while the title is still closing.
        play.Host.RunFrames(6);
        play.Host.Tap(PlayFixture.Middle(title));
        play.Host.RunSeconds(1.5f);

        Assert.Equal(MainGameUpdateManager.State.Play, play.UpdateManager.state);
        // One pool routine makes a follower every 0.1 s; two would make twice as many.
        Assert.InRange(play.Crowd.cacheAvatar.Count, 8, 12);
    }
}
