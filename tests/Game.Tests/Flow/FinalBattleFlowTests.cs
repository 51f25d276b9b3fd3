using System.Globalization;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Flow;

/// <summary>The end of a stage on the real play scene: the final battle's timeline, the stage number and the reload.</summary>
public sealed class FinalBattleFlowTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(2f, 3.5f, 5f)]
    [InlineData(0.5f, 2f, 3.5f)]
    [InlineData(4f, 5.5f, 7f)]
    public void A_won_battle_is_decided_and_saved_the_camera_blend_plus_1_point_5_seconds_after_the_arrival_and_the_result_follows_1_point_5_seconds_later(float blend, float decision, float result)
    {
        using var play = new PlayFixture(stages: Stage(blend));
        var arrival = StartAndWatchArrival(play);

        play.RunUntil("the runner arrived at the final battle", () => arrival() >= 0);
        var saves = play.Store.SaveCount;
        play.RunUntil("the clear logo showed", () => play.Result.m_clearLogo!.SceneObject.ActiveSelf);
        var decidedAt = play.Time - arrival();
        Assert.Equal(1, WorkRunevale.stageNo);
        Assert.Equal(1, Prefs.GetInt(WorkRunevale.StageNoKey, -1));
        Assert.True(play.Store.SaveCount > saves, "the stage number is flushed at once");
        Assert.False(play.Result.m_nextButton!.SceneObject.ActiveSelf);
        play.RunUntil("the next button showed", () => play.Result.m_nextButton!.SceneObject.ActiveSelf);
        var resultAt = play.Time - arrival();

        Assert.InRange(decidedAt, decision - Frame, decision + Frame);
        Assert.InRange(resultAt, result - Frame, result + Frame);
        Assert.False(play.Result.m_failed!.ActiveSelf);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void A_lost_battle_shows_the_failed_logo_3_point_5_seconds_after_the_arrival_the_result_at_4_point_5_and_keeps_the_stage_number()
    {
        using var play = new PlayFixture(stages: Stage(2f, """{ "x": -1, "z": 4 }, { "x": 1, "z": 5 }"""));
        var arrival = StartAndWatchArrival(play);

        play.RunUntil("the failed logo showed", () => play.Result.m_failed!.ActiveSelf);
        var failedAt = play.Time - arrival();
        play.RunUntil("the next button showed", () => play.Result.m_nextButton!.SceneObject.ActiveSelf);
        var resultAt = play.Time - arrival();

        Assert.InRange(failedAt, 3.5f - Frame, 3.5f + Frame);
        Assert.InRange(resultAt, 4.5f - Frame, 4.5f + Frame);
        Assert.False(WorkMainGame.s_isWinFinalBattle);
        Assert.False(play.Result.m_clearLogo!.SceneObject.ActiveSelf);
        Assert.Equal(0, WorkRunevale.stageNo);
        Assert.Equal(-1, Prefs.GetInt(WorkRunevale.StageNoKey, -1));

        play.Host.Tap(PlayFixture.Middle(play.Result.m_nextButton!));
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        play.Host.RunFrames(2);
        Assert.Equal("Stage 1", play.Host.Find<MainGameUIHeader>()!.m_stageNo!.Content);
    }

    [Fact]
    public void Two_taps_on_the_next_button_reload_the_play_scene_once_with_the_next_stage()
    {
        using var play = new PlayFixture(stages: [Stage(0.5f), Stage(0.5f)]);
        play.StartPlay();
        play.RunUntil("the next button showed", () => play.Result.m_nextButton!.SceneObject.ActiveSelf);
        var next = PlayFixture.Middle(play.Result.m_nextButton!);

        play.Host.Tap(next);
        play.Host.Tap(next);
        var tappedAt = play.Time;
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        var reloadedAfter = play.Time - tappedAt;
        play.Host.RunSeconds(1.5f);

        Assert.Equal(2, play.Loads);
        Assert.InRange(reloadedAfter, 0.5f - (2 * Frame), 0.5f + Frame);
        Assert.Equal(1, WorkRunevale.stageNo);
        Assert.Equal("Stage 2", play.Host.Find<MainGameUIHeader>()!.m_stageNo!.Content);
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void A_stage_picked_on_the_command_line_is_won_and_followed_by_the_next_without_storing_the_stage_number()
    {
        using var play = new PlayFixture(new GameOptions { Stage = 2 }, stages: [Stage(0.5f), Stage(0.5f), Stage(0.5f)]);
        play.StartPlay();
        play.RunUntil("the next button showed", () => play.Result.m_nextButton!.SceneObject.ActiveSelf);

        play.Host.Tap(PlayFixture.Middle(play.Result.m_nextButton!));
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        play.Host.RunFrames(2);

        Assert.Equal(2, WorkRunevale.stageNo);
        Assert.Equal("Stage 3", play.Host.Find<MainGameUIHeader>()!.m_stageNo!.Content);
        Assert.False(play.Store.HasKey(WorkRunevale.StageNoKey), "the picked stage's clear was stored");
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void The_retry_button_reloads_the_same_stage_once_half_a_second_after_the_tap()
    {
        using var play = new PlayFixture(stages: Stage(0.5f));
        play.StartPlay();
        play.Host.RunSeconds(0.5f);
        var retry = play.Host.Find<MainGameUIHeader>()!.m_retryButton!;

        play.Host.Tap(PlayFixture.Middle(retry));
        play.Host.Tap(PlayFixture.Middle(retry));
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        play.Host.RunSeconds(1.5f);

        Assert.Equal(2, play.Loads);
        Assert.Equal(0, WorkRunevale.stageNo);
        Assert.Equal(MainGameUpdateManager.State.Non, play.UpdateManager.state);
        Assert.Equal("Stage 1", play.Host.Find<MainGameUIHeader>()!.m_stageNo!.Content);
    }

    /// <summary>A short course to a goal at z = 10 whose final-battle blend is <paramref name="blend"/>, with enemies waiting beyond the battle place.</summary>
    private static string Stage(float blend, string enemies = "") =>
        TinyContent.Course(goalZ: 10f, goal: string.Create(CultureInfo.InvariantCulture, $$"""
            "finalBattleBlendTime": {{blend}}, "enemies": [ {{enemies}} ]
            """));

    /// <summary>Starts the play and notes the moment the runner reports its arrival at the battle place (negative until then).</summary>
    private static Func<double> StartAndWatchArrival(PlayFixture play)
    {
        play.StartPlay();
        var arrival = -1.0;
        var controller = MainGameUpdateManager.s_finalBattle!;
        MainGameUpdateManager.s_finalBattle = camera =>
        {
            arrival = play.Time;
            controller(camera);
        };
        return () => arrival;
    }
}
