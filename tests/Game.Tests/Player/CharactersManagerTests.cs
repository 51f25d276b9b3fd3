/*
 * Checks on the play scene that the characters manager reports the runner's state: BeforeStart
 * until play begins, then Walk, the same value as read from the runner itself.
 */
using Runevale.Game.Player;

namespace Runevale.Game.Tests.Player;

[Collection(SharedRecords.Name)]
public sealed class CharactersManagerTests : IDisposable
{
    private readonly PlayFixture m_play = new();

    public void Dispose() => m_play.Dispose();

    [Fact]
    public void The_characters_manager_reports_the_runner_waiting_and_then_walking()
    {
        Assert.Equal(MainGamePlayer.State.BeforeStart, m_play.Characters.playerState);

        m_play.StartPlay();
        m_play.Host.RunFrames(5);

        Assert.Equal(MainGamePlayer.State.Walk, m_play.Characters.playerState);
        Assert.Equal(m_play.Runner.state, m_play.Characters.playerState);
    }
}
