/*
 * Plays short stages through the play scene and checks what follows the arrival at the battle
 * place: the timing of logos, magic and cameras, the stored stage number, the single reload and
 * the tutorial event. The tests build a PlayFixture from the JSON that Stage or Goal writes, start
 * the play and run until a visible sign appears. Those that measure time start through
 * StartAndWatchArrival, which wraps the static s_finalBattle handler, and subtract the arrival
 * from play.Time. Progress is read from statics such as WorkRunevale.stageNo and from the
 * fixture's store.
 */
using System.Globalization;
using Corvane;
using Runevale.Engine.Animation;
using Runevale.Engine.Cameras;
using Runevale.Engine.Navigation;
using Runevale.Engine.Platform;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Flow;

/// <summary>The end of a stage on the real play scene: the final battle's timeline, the stage number and the reload.</summary>
[Collection(SharedRecords.Name)]
public sealed class FinalBattleFlowTests
{
    /// <summary>
    /// One step at 60 frames a second, about 0.0167 s. A condition is noticed only as frames run,
    /// so a measured moment may lie a step away from the exact one, and the ranges below allow for
    /// that.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A blend of 2 puts the decision at 2 + 1.5 = 3.5 s and the result at 3.5 + 1.5 = 5 s. The
    /// stage has no enemies, so a runner without followers still wins.
    /// </summary>
    [Theory]
    [InlineData(2f, 3.5f, 5f)]
    [InlineData(0.5f, 2f, 3.5f)]
    [InlineData(4f, 5.5f, 7f)]
    public void A_won_battle_is_decided_and_saved_the_camera_blend_plus_1_point_5_seconds_after_the_arrival_and_the_result_follows_1_point_5_seconds_later(float blend, float decision, float result)
    {
        using var play = new PlayFixture(stages: Stage(blend));
        var arrival = StartAndWatchArrival(play);

        play.RunUntil("the runner arrived at the final battle", () => arrival() >= 0);
        // Read only after the arrival, so that a save made earlier in the run cannot satisfy the
        // check that the win itself flushed the store.
        var saves = play.Store.SaveCount;
        play.RunUntil("the clear logo showed", () => play.Result.m_clearLogo.SceneObject.ActiveSelf);
        var decidedAt = play.Time - arrival();
        Assert.Equal(1, WorkRunevale.stageNo);
        Assert.Equal(1, Prefs.GetInt(WorkRunevale.StageNoKey, -1));
        Assert.True(play.Store.SaveCount > saves, "the stage number is flushed at once");
        Assert.False(play.Result.m_nextButton.SceneObject.ActiveSelf);
        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf);
        var resultAt = play.Time - arrival();

        Assert.InRange(decidedAt, decision - Frame, decision + Frame);
        Assert.InRange(resultAt, result - Frame, result + Frame);
        Assert.False(play.Result.m_failed.ActiveSelf);
        Assert.Empty(play.Problems);
    }

    /// <summary>
    /// No follower against two enemies loses the battle. The failed logo comes at the blend of 2
    /// plus 1.5 s, so 3.5, and the next button one second later, where a win takes 1.5.
    /// </summary>
    [Fact]
    public void A_lost_battle_shows_the_failed_logo_3_point_5_seconds_after_the_arrival_the_result_at_4_point_5_and_keeps_the_stage_number()
    {
        using var play = new PlayFixture(stages: Stage(2f, """{ "x": -1, "z": 4 }, { "x": 1, "z": 5 }"""));
        var arrival = StartAndWatchArrival(play);

        play.RunUntil("the failed logo showed", () => play.Result.m_failed.ActiveSelf);
        var failedAt = play.Time - arrival();
        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf);
        var resultAt = play.Time - arrival();

        Assert.InRange(failedAt, 3.5f - Frame, 3.5f + Frame);
        Assert.InRange(resultAt, 4.5f - Frame, 4.5f + Frame);
        Assert.False(WorkMainGame.s_isWinFinalBattle);
        Assert.False(play.Result.m_clearLogo.SceneObject.ActiveSelf);
        Assert.Equal(0, WorkRunevale.stageNo);
        // Getting the fallback of -1 back means that no stage number was stored at all.
        Assert.Equal(-1, Prefs.GetInt(WorkRunevale.StageNoKey, -1));

        play.Host.Tap(PlayFixture.Middle(play.Result.m_nextButton));
        // Loads counts the first load too, so 2 means one reload.
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        play.Host.RunFrames(2);
        Assert.Equal("Stage 1", play.Host.Find<MainGameUIHeader>()!.m_stageNo.Content);
    }

    /// <summary>
    /// Two stages are supplied so that the win has a next one to lead to: index 0 is cleared,
    /// stageNo becomes 1 and the header shows "Stage 2".
    /// </summary>
    [Fact]
    public void Two_taps_on_the_next_button_reload_the_play_scene_once_with_the_next_stage()
    {
        using var play = new PlayFixture(stages: [Stage(0.5f), Stage(0.5f)]);
        play.StartPlay();
        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf);
        var next = PlayFixture.Middle(play.Result.m_nextButton);

        play.Host.Tap(next);
        play.Host.Tap(next);
        // Read after both taps, so the time that passes between the first tap and this line is
        // missing from the measured delay. That is why the lower bound allows two frames and the
        // upper one only one.
        var tappedAt = play.Time;
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        var reloadedAfter = play.Time - tappedAt;
        // Runs well past the half second a reload takes to come, so that a second load caused by
        // the second tap would show in Loads.
        play.Host.RunSeconds(1.5f);

        Assert.Equal(2, play.Loads);
        Assert.InRange(reloadedAfter, 0.5f - (2 * Frame), 0.5f + Frame);
        Assert.Equal(1, WorkRunevale.stageNo);
        Assert.Equal("Stage 2", play.Host.Find<MainGameUIHeader>()!.m_stageNo.Content);
        Assert.Empty(play.Problems);
    }

    /// <summary>
    /// The option counts stages from 1 and stageNo from 0: Stage = 2 plays index 1, the win raises
    /// it to 2 and the reloaded header reads "Stage 3". The key must stay absent, so that trying
    /// out a stage does not overwrite the player's progress.
    /// </summary>
    [Fact]
    public void A_stage_picked_on_the_command_line_is_won_and_followed_by_the_next_without_storing_the_stage_number()
    {
        using var play = new PlayFixture(new GameOptions { Stage = 2 }, stages: [Stage(0.5f), Stage(0.5f), Stage(0.5f)]);
        play.StartPlay();
        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf);

        play.Host.Tap(PlayFixture.Middle(play.Result.m_nextButton));
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        play.Host.RunFrames(2);

        Assert.Equal(2, WorkRunevale.stageNo);
        Assert.Equal("Stage 3", play.Host.Find<MainGameUIHeader>()!.m_stageNo.Content);
        Assert.False(play.Store.HasKey(WorkRunevale.StageNoKey), "the picked stage's clear was stored");
        Assert.Empty(play.Problems);
    }

    [Fact]
    public void The_retry_button_reloads_the_same_stage_once_half_a_second_after_the_tap()
    {
        using var play = new PlayFixture(stages: Stage(0.5f));
        play.StartPlay();
        play.Host.RunSeconds(0.5f);
        var retry = play.Host.Find<MainGameUIHeader>()!.m_retryButton;

        play.Host.Tap(PlayFixture.Middle(retry));
        play.Host.Tap(PlayFixture.Middle(retry));
        play.RunUntil("the play scene loaded again", () => play.Loads == 2, 2f);
        play.Host.RunSeconds(1.5f);

        Assert.Equal(2, play.Loads);
        Assert.Equal(0, WorkRunevale.stageNo);
        Assert.Equal(MainGameUpdateManager.State.Non, play.UpdateManager.state);
        // The header is looked up again, because the one that held the tapped button belonged to
        // the scene before the reload.
        Assert.Equal("Stage 1", play.Host.Find<MainGameUIHeader>()!.m_stageNo.Content);
    }

    /// <summary>
    /// Both rows bring the battle camera at 1 s (0.75 + 0.25 and 0.4 + 0.6) but split it
    /// differently, so swapping the two waits would move the magic out of its range.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.25f, 2f)]
    [InlineData(0.4f, 0.6f, 0.5f)]
    public void At_the_battle_place_the_followers_brake_the_party_casts_its_magic_after_the_wait_and_the_battle_camera_takes_over_after_the_magic_wait(float wait, float magicWait, float blend)
    {
        // Written before the fixture is built, so that the waits are in place when the play is
        // made. Being declared first, it is also disposed last, after the play.
        using var tuning = new TinyContent();
        tuning.WriteTuning(("finalBattleWait", wait), ("finalBattleMagicWait", magicWait));
        // The wall gives the runner three followers on the way. The crowd conditions below use
        // All, which is true for an empty list, so the later check for a count of 3 is what gives
        // them meaning.
        var wall = """{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 3, "width": 10 }""";
        using var play = new PlayFixture(stages: TinyContent.Course(wall, goalZ: 10f, goal: Goal(blend)));
        var arrival = StartAndWatchArrival(play);
        var brain = play.Host.Find<CameraBrain>()!;
        // NaN marks a moment not seen yet. A condition that never holds leaves its NaN in place,
        // which orders below every number and so fails the InRange check.
        var braking = double.NaN;
        var runnerMagic = double.NaN;
        var crowdMagic = double.NaN;
        var battleCamera = double.NaN;

        // Sampling ends in the frame the battle camera goes live, so the braking and the magic
        // must have shown by then. The limit is 1800 frames, 30 seconds at 60 a second.
        play.Host.RunUntil("the battle camera live", () =>
        {
            if (arrival() < 0)
            {
                return false;
            }

            var at = play.Time - arrival();
            var followers = play.Crowd.avatars;
            braking = Once(braking, at, followers.All(follower => follower.GetComponent<NavMeshAgent>()!.AutoBraking));
            runnerMagic = Once(runnerMagic, at, RunnerAnimator(play).CurrentStateName == "Magic");
            crowdMagic = Once(crowdMagic, at, followers.All(follower => FollowerAnimator(follower).CurrentStateName == "Magic"));
            battleCamera = Once(battleCamera, at, brain.LiveCamera == play.Goal.m_finalBattleCamera);
            return !double.IsNaN(battleCamera);
        }, 60 * 30);

        Assert.Equal(3, play.Crowd.avatars.Count);
        Assert.InRange(braking, 0, Frame);
        Assert.InRange(runnerMagic, wait - Frame, wait + Frame);
        Assert.InRange(crowdMagic, wait - Frame, wait + Frame);
        Assert.InRange(battleCamera, wait + magicWait - Frame, wait + magicWait + Frame);
        Assert.Equal(blend, brain.DefaultBlendDuration);
        Assert.Empty(play.Problems);
    }

    /// <summary>
    /// A report needs a win and a player who had not finished before. The second row lacks the
    /// latter, and its flag is set in memory only, so the missing key shows that nothing was
    /// written. The third row loses to two enemies.
    /// </summary>
    [Theory]
    [InlineData(false, "", true)]
    [InlineData(true, "", false)]
    [InlineData(false, """{ "x": -1, "z": 4 }, { "x": 1, "z": 5 }""", false)]
    public void The_first_won_battle_of_an_opted_in_player_reports_the_finished_tutorial_once(bool finishedBefore, string enemies, bool reported)
    {
        using var play = new PlayFixture(stages: Stage(0.5f, enemies));
        CommonSettingsSaveData.s_advertisingStatus = CommonSettingsSaveData.AdvertisingStatus.OptIn;
        CommonSettingsSaveData.s_isTutorialComp = finishedBefore;
        play.StartPlay();

        play.RunUntil("the next button showed", () => play.Result.m_nextButton.SceneObject.ActiveSelf);

        Assert.Equal(reported ? 1 : 0, play.LogLines.Messages.Count(message => message == "Attribution event sent: first cleared stage."));
        Assert.Equal(reported, play.Store.HasKey(CommonSettingsSaveData.IsTutorialCompKey));
        Assert.Equal(reported || finishedBefore, CommonSettingsSaveData.s_isTutorialComp);
    }

    /// <summary>A short course to a goal at z = 10 whose final-battle blend is <paramref name="blend"/>, with enemies waiting beyond the battle place.</summary>
    private static string Stage(float blend, string enemies = "") => TinyContent.Course(goalZ: 10f, goal: Goal(blend, enemies));

    /// <summary>The goal entry's fields: the final-battle blend and the enemies waiting beyond the battle place.</summary>
    private static string Goal(float blend, string enemies = "") => string.Create(CultureInfo.InvariantCulture, $$"""
        "finalBattleBlendTime": {{blend}}, "enemies": [ {{enemies}} ]
        """);

    /// <summary><paramref name="first"/> if already set, otherwise <paramref name="at"/> once <paramref name="holds"/>.</summary>
    private static double Once(double first, double at, bool holds) => !double.IsNaN(first) || !holds ? first : at;

    /// <summary>
    /// The body is picked by the runner's current look, so the animator is fetched anew for each
    /// sample: gaining followers can change the look and with it the body.
    /// </summary>
    private static Animator RunnerAnimator(PlayFixture play)
    {
        var bodies = play.Runner.m_playerBodysManager;
        return bodies.m_playerBodys[(int)bodies.ninjaType].GetComponent<Animator>()!;
    }

    /// <summary>
    /// Inactive children are searched too, so a follower whose bodies are hidden still yields its
    /// manager.
    /// </summary>
    private static Animator FollowerAnimator(MainGameBaseAvatar follower)
    {
        var bodies = follower.GetComponentInChildren<MainGameAvatarBodysManager>(includeInactive: true)!;
        return bodies.m_ninjyas[(int)bodies.ninjyaType].GetComponent<Animator>()!;
    }

    /// <summary>Starts the play and notes the moment the runner reports its arrival at the battle place (negative until then).</summary>
    private static Func<double> StartAndWatchArrival(PlayFixture play)
    {
        play.StartPlay();
        var arrival = -1.0;
        // The wrapper notes the time and then calls the handler it replaced, so the battle runs as
        // usual. The returned function reads the captured variable at each call, so a caller sees
        // -1 until the arrival and the real time afterwards.
        var controller = MainGameUpdateManager.s_finalBattle!;
        MainGameUpdateManager.s_finalBattle = camera =>
        {
            arrival = play.Time;
            controller(camera);
        };
        return () => arrival;
    }
}
