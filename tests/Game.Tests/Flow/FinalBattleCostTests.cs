using System.Globalization;
using Runevale.Engine.Cameras;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Flow;

/// <summary>What the final battle shows of its cost: every point the count loses is one follower leaving the view.</summary>
[Collection(SharedRecords.Name)]
public sealed class FinalBattleCostTests
{
    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(2, 4, false)]
    [InlineData(0, 1, true)]
    [InlineData(4, 4, true)]
    public void The_followers_on_view_equal_the_count_at_every_frame_of_the_battle(int followers, int enemies, bool won)
    {
        using var play = new PlayFixture(stages: Stage(enemies));
        play.StartPlay();
        MainGameUpdateManager.s_changeAvatarNum!(followers);
        var brain = play.Host.Find<CameraBrain>()!;
        var shook = false;
        var mismatches = new List<string>();

        play.RunUntil("the battle ended", () =>
        {
            var shown = Shown(play);
            if (shown != Math.Max(0, WorkMainGame.s_avatarNum))
            {
                mismatches.Add(string.Create(CultureInfo.InvariantCulture, $"t={play.Time:F2}: {shown} shown, count {WorkMainGame.s_avatarNum}"));
            }

            shook |= brain.ShakeStrength > 0f;
            return play.Result.m_nextButton.SceneObject.ActiveSelf;
        });

        Assert.Empty(mismatches);
        Assert.Equal(won, WorkMainGame.s_isWinFinalBattle);
        Assert.Equal(won ? followers - enemies : -1, WorkMainGame.s_avatarNum);
        Assert.Equal(enemies > 0, shook);
        Assert.True(play.Runner.SceneObject.ActiveInHierarchy);
        Assert.Empty(play.Problems);
    }

    /// <summary>Followers whose body can be seen: pooled ones and spent ones have theirs hidden.</summary>
    private static int Shown(PlayFixture play) => play.Host.Scene
        .FindComponents<MainGameAvatar_NavMesh>()
        .Count(follower => follower.m_avatarBodysManager.SceneObject.ActiveInHierarchy);

    /// <summary>A short course to a goal at z = 10 with <paramref name="enemies"/> enemies in a row beyond the battle place.</summary>
    private static string Stage(int enemies)
    {
        var row = string.Join(", ", Enumerable.Range(0, enemies).Select(i => string.Create(CultureInfo.InvariantCulture, $$"""{ "x": {{(i % 5) - 2}}, "z": {{4 + (i / 5)}} }""")));
        return TinyContent.Course(goalZ: 10f, goal: $$""" "finalBattleBlendTime": 0.5, "enemies": [ {{row}} ] """);
    }
}
