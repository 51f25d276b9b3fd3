/*
 * Plays the first stage with autoplay on, from the waiting play scene to the Finish state, and
 * fails if a warning or anything graver was logged.
 */
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Flow;

[Collection(SharedRecords.Name)]
public sealed class PlaySceneTests
{
    [Fact]
    public void The_autoplayed_first_stage_runs_from_the_title_tap_to_a_result_without_errors()
    {
        using var play = new PlayFixture(new GameOptions { Autoplay = AutoplayMode.Best });

        play.Host.RunUntil("the play started", () => play.UpdateManager.state == MainGameUpdateManager.State.Play, 300);
        // The limit counts frames: 3600, a minute at 60 a second.
        play.Host.RunUntil("the goal was reached", () => play.UpdateManager.state == MainGameUpdateManager.State.Finish, 60 * 60);

        Assert.Empty(play.LogLines.Entries.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message));
    }
}
