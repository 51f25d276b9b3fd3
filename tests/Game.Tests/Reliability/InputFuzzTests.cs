using System.Diagnostics;
using Corvane;
using Corvane.Regulation;
using Corvane.Services;
using Corvane.UserInitialSettings;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Screens;
using Runevale.Game.Tools;
using Xunit.Abstractions;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// Twenty thousand frames of seeded random input over the whole game, from a first launch with the terms not agreed:
/// the title, the first-launch flow, the settings menu and its pages, the play, the results and the advertisements.
/// For stretches of the run the autoplay bot plays along; in the others, the first launch included, random input alone.
/// No error may be logged, and the game must keep moving: the flow gets agreed, plays start and finish, the scene
/// reloads, and it still plays a whole stage afterwards.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class InputFuzzTests(ITestOutputHelper output)
{
    private const int Frames = 20_000;
    private const int Seed = 424242;
    private const int BotStretch = 1500;

    [SlowFact]
    public void Twenty_thousand_frames_of_random_input_log_no_error_and_the_game_goes_on()
    {
        AssetCaches.Forget();
        // The developer panel of advertisements is on, so its buttons bring the ad overlays into the run.
        using var play = new PlayFixture(new GameOptions { Autoplay = AutoplayMode.Best, DebugAds = true }, agreed: false);
        using var services = new DesktopServices(Seed);
        play.Host.Loop.Services.Browser = services;
        try
        {
            var host = play.Host;
            var random = new Random(Seed);
            RandomSource.Seed(Seed);
            var fuzzer = new InputFuzzer(host, random);
            var seen = new Dictionary<string, int>();
            var loads = 0;
            var botOn = false;
            host.Scenes.SceneLoaded += scene =>
            {
                loads++;
                scene.FindComponent<AutoplayPilot>()!.Enabled = botOn;
            };
            host.Find<AutoplayPilot>()!.Enabled = false;
            var wasPlaying = false;
            var clock = Stopwatch.StartNew();

            for (var frame = 0; frame < Frames; frame++)
            {
                // The first stretch is random input alone, then the bot joins in two stretches in three.
                if (frame % BotStretch == 0)
                {
                    botOn = frame > 0 && random.Next(3) != 0;
                    host.Find<AutoplayPilot>()!.Enabled = botOn;
                }

                Count(seen, "frames with the bot", botOn);
                fuzzer.Queue();
                host.RunFrame();
                var playing = play.UpdateManager.state == MainGameUpdateManager.State.Play;
                Count(seen, "plays started", playing && !wasPlaying);
                wasPlaying = playing;
                Count(seen, "frames in the first-launch flow", host.Find<UserInitialSettingsManager>(includeInactive: false) is not null);
                Count(seen, "frames in the settings menu", host.Find<RegulationUIManager>(includeInactive: false) is not null);
                Count(seen, "frames with the result's button", host.Find<MainGameUIResultManager>()?.m_nextButton is { IsActiveAndEnabled: true });
                Count(seen, "frames with an advertisement", host.Find<LocalAdOverlay>(includeInactive: false) is not null);
                Count(seen, "frames paused", GameTime.TimeScale == 0f);
            }

            clock.Stop();
            fuzzer.ReleaseAll();
            var errors = play.LogLines.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).Distinct().ToList();
            var warnings = play.LogLines.Entries.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message).Distinct().ToList();
            output.WriteLine($"{Frames} frames in {clock.Elapsed.TotalSeconds:0.0} s; {fuzzer.Actions} inputs; {loads} reloads; " +
                string.Join("; ", seen.Select(pair => $"{pair.Key} {pair.Value}")) + $"; pages opened in the browser {services.OpenedPages}.");
            output.WriteLine($"{fuzzer.Tapped.Count} different controls tapped: " + string.Join(", ", fuzzer.Tapped.OrderByDescending(pair => pair.Value).Select(pair => $"{pair.Key} {pair.Value}")));
            output.WriteLine($"warnings: {string.Join(" | ", warnings)}");

            Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
            Assert.True(CommonSettingsSaveData.s_agreementTermsNo >= CorvaneDefine.instance.agreementTermsNo, "the first-launch flow was never agreed to");
            Assert.True(seen.GetValueOrDefault("plays started") >= 5, "fewer than five plays started");
            Assert.True(loads >= 5, "the play scene reloaded fewer than five times");
            Assert.True(seen.GetValueOrDefault("frames in the settings menu") > 0, "the settings menu never opened");
            Assert.True(seen.GetValueOrDefault("frames with the result's button") > 0, "no result was ever shown");
            var loadsAtEnd = loads;
            botOn = true;
            host.Find<AutoplayPilot>()!.Enabled = true;
            GoesOn(play, () => loads > loadsAtEnd + 1);
        }
        finally
        {
            AssetCaches.Forget();
        }
    }

    private static void Count(Dictionary<string, int> seen, string what, bool happened)
    {
        if (happened)
        {
            seen[what] = seen.GetValueOrDefault(what) + 1;
        }
    }

    /// <summary>
    /// After the random input, the way a user would get back to the game: Escape closes the advertisement, the menu's pages
    /// and the menu; a play left paused with nothing on screen (a known fault, see <see cref="AdvertisementKeyTests"/>) is
    /// woken by opening and closing the menu. Then the bot (switched on by the caller) plays a whole stage, from one
    /// reload to the next.
    /// </summary>
    private void GoesOn(PlayFixture play, Func<bool> stagePlayedThrough)
    {
        var host = play.Host;
        bool SomethingOpen() => host.Find<LocalAdOverlay>(includeInactive: false) is not null || host.Find<RegulationUIManager>(includeInactive: false) is not null;
        for (var presses = 0; presses < 20 && (SomethingOpen() || GameTime.TimeScale == 0f); presses++)
        {
            if (!SomethingOpen())
            {
                output.WriteLine("The play was left paused with nothing on screen; the menu's button and Escape woke it.");
                var system = host.Find<MainGameUIHeader>()!.m_systemButton;
                host.Tap(PlayFixture.Middle(system));
            }

            host.PressKey(Key.Escape);
            host.RunFrames(30);
        }

        host.RunUntil(
            "the game got through a stage after the random input",
            stagePlayedThrough,
            60 * 180,
            () => $"state {play.UpdateManager.state}, time scale {GameTime.TimeScale}, menu open {host.Find<RegulationUIManager>(includeInactive: false) is not null}, " +
                $"first-launch flow open {host.Find<UserInitialSettingsManager>(includeInactive: false) is not null}");
    }
}
