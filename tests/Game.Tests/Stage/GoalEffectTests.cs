using Runevale.Game.Player;
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Stage;

public sealed class GoalEffectTests
{
    [Fact]
    public void The_goal_effect_starts_when_the_runner_crosses_the_line()
    {
        using var play = new PlayFixture(stages: TinyContent.Course(goalZ: 12f));
        var effect = play.Host.Find<MainGameGimmickGoal>()!.m_goalEffect!.SceneObject;
        Assert.False(effect.ActiveSelf);

        play.StartPlay();

        Assert.True(play.RunUntil(() => play.Runner.state == MainGamePlayer.State.FinalRun, 5f), "the runner never reached the goal");
        Assert.True(effect.ActiveSelf);
    }
}
