using Corvane;
using Corvane.Services;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// Found by the input fuzz: the settings menu and the advertisements both pause the play, and keys press buttons; the
/// two must leave the play paused exactly while one of them is on screen.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class AdvertisementKeyTests
{
    [Fact]
    public void Escape_closes_an_advertisement_shown_over_the_settings_menu_and_then_the_menu()
    {
        RunWithAdvertising(play =>
        {
            var host = play.Host;
            TapButton(play, "SystemButton");
            TapButton(play, "ShowReward");
            Assert.NotNull(host.Find<LocalAdOverlay>(includeInactive: false));

            host.PressKey(Key.Escape);
            host.RunFrame();
            Assert.Null(host.Find<LocalAdOverlay>(includeInactive: false));
            Assert.Equal(0f, GameTime.TimeScale);

            host.PressKey(Key.Escape);
            host.RunFrames(30);
            Assert.Equal(1f, GameTime.TimeScale);
        });
    }

    [Fact]
    public void Escape_held_on_the_menu_while_an_advertisement_opens_leaves_the_play_running_once_both_are_closed()
    {
        RunWithAdvertising(play =>
        {
            var host = play.Host;
            TapButton(play, "SystemButton");
            host.KeyDown(Key.Escape);
            host.RunFrame();
            TapButton(play, "ShowReward");
            host.KeyUp(Key.Escape);
            host.RunFrame();
            Assert.NotNull(host.Find<LocalAdOverlay>(includeInactive: false));

            host.PressKey(Key.Escape);
            host.RunFrames(30);

            Assert.Null(host.Find<LocalAdOverlay>(includeInactive: false));
            Assert.Equal(host.Find<Corvane.Regulation.RegulationUIManager>(includeInactive: false) is null ? 1f : 0f, GameTime.TimeScale);
        });
    }

    /// <summary>The play scene with the desktop's ad network, advertising allowed as after the first-launch flow and a rewarded advertisement loaded.</summary>
    private static void RunWithAdvertising(Action<PlayFixture> steps)
    {
        AssetCaches.Forget();
        using var play = new PlayFixture(new GameOptions { DebugAds = true });
        using var services = new DesktopServices(seed: 3);
        play.Host.Loop.Services.Browser = services;
        try
        {
            var host = play.Host;
            // The next load of the play scene starts the ad network with the advertising allowed.
            CommonSettingsSaveData.s_advertisingStatus = CommonSettingsSaveData.AdvertisingStatus.OptIn;
            CorvaneDefine.Unload();
            host.Scenes.RequestLoad(GameScenes.MainGame);
            host.RunFrame();
            host.RunUntil("a rewarded advertisement loaded", () => CorvaneServices.AdMediation!.IsRewardedAdReady(CorvaneDefine.instance.maxInfo.androidReward), 600);
            steps(play);
        }
        finally
        {
            CommonSettingsSaveData.s_advertisingStatus = CommonSettingsSaveData.AdvertisingStatus.Disallowed;
            AssetCaches.Forget();
        }
    }

    private static void TapButton(PlayFixture play, string name)
    {
        var button = play.Host.FindAll<Button>(includeInactive: false).First(button => button.SceneObject.Name == name && button.IsActiveAndEnabled);
        play.Host.Tap(PlayFixture.Middle(button));
        play.Host.RunFrames(10);
    }
}
