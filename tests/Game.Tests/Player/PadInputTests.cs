/*
 * Queues pad events into the host's input and checks what they do to a whole play: steering, the
 * title, the settings menu and the rumble. Steering is judged by comparison, since a play driven
 * by a key and one driven by the pad must end equally far sideways. Queued events show their
 * effect once frames run, so the tests queue first and then advance the host. The vibration switch
 * is static and outlives a play, so it is put back to true after use.
 */
using Corvane;
using Corvane.Regulation;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Game.Flow;

namespace Runevale.Game.Tests.Player;

/// <summary>The gamepad, through a fake pad feed: the host's pad events queued as a connected pad would send them.</summary>
[Collection(SharedRecords.Name)]
public sealed class PadInputTests : IDisposable
{
    private readonly FakeRumble m_rumble = new();

    public void Dispose()
    {
        // Runs even when a wait or an assertion throws, so a test that switched vibration off does
        // not leave it off for later tests.
        CommonSettingsSaveData.s_isVibration = true;
    }

    [Theory]
    [InlineData("stick", 1f)]
    [InlineData("stick", -1f)]
    [InlineData("dpad", 1f)]
    [InlineData("dpad", -1f)]
    public void The_stick_and_the_dpad_steer_as_the_keys_do(string control, float direction)
    {
        var byKey = Sideways(play => play.Host.KeyDown(direction > 0f ? Key.Right : Key.Left));
        var byPad = Sideways(play =>
        {
            if (control == "stick")
            {
                play.Host.Loop.Input.QueuePadAxis(PadAxis.LeftX, direction);
            }
            else
            {
                play.Host.Loop.Input.QueuePadButton(direction > 0f ? PadButton.DpadRight : PadButton.DpadLeft, true);
            }
        });

        // Without this check, two plays in which nothing moved would compare as equal.
        Assert.True(MathF.Abs(byKey) > 2f, $"the key should steer, moved {byKey}");
        Assert.Equal(byKey, byPad, 3);
    }

    [Fact]
    public void A_stick_resting_within_its_dead_zone_steers_nothing()
    {
        // A deflection of 0.15 must count as none at all, not as weak steering.
        Assert.Equal(0f, Sideways(play => play.Host.Loop.Input.QueuePadAxis(PadAxis.LeftX, 0.15f)), 3);
    }

    [Fact]
    public void The_south_button_taps_the_title_as_Enter_does()
    {
        using var play = new PlayFixture();
        play.Host.RunFrames(3);

        // Press and release wait in the queue together with no frame between them, so the tap must
        // register although the button is never seen held across frames.
        play.Host.Loop.Input.QueuePadButton(PadButton.South, true);
        play.Host.Loop.Input.QueuePadButton(PadButton.South, false);

        play.RunUntil("the title started the play", () => play.UpdateManager.state == MainGameUpdateManager.State.Play, 2f);
    }

    [Fact]
    public void Start_opens_the_settings_menu_and_the_east_button_closes_it_as_Escape_does()
    {
        using var play = new PlayFixture();
        play.StartPlay();

        Press(play, PadButton.Start);
        // With inactive objects left out, a hidden menu counts as absent, so the same lookup
        // proves both the opening and the closing.
        Assert.NotNull(play.Host.Find<RegulationUIManager>(includeInactive: false));
        Assert.Equal(0f, GameTime.TimeScale);

        Press(play, PadButton.East);
        // Closing gets 30 more frames before the menu must be gone and time must run again.
        play.Host.RunFrames(30);
        Assert.Null(play.Host.Find<RegulationUIManager>(includeInactive: false));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_met_on_the_course_and_the_clear_rumble_the_pad_only_where_vibration_is_on(bool isVibration)
    {
        var stage = TinyContent.Course(
            """{ "kind": "wall", "x": 0, "z": 4, "type": "Add", "number": 3, "width": 10 }, { "kind": "enemy", "x": 0, "z": 14 }""",
            goalZ: 24f,
            goal: """ "enemies": [ ] """);
        using var play = new PlayFixture(stages: stage);
        // The fake goes in before the play starts, so it can record a pulse from any moment of the
        // run.
        play.Host.Loop.Services.Rumble = m_rumble;
        play.StartPlay();
        CommonSettingsSaveData.s_isVibration = isVibration;

        play.RunUntil("the stage was cleared", () => play.Result.m_clearLogo.SceneObject.ActiveSelf, 15f);
        CommonSettingsSaveData.s_isVibration = true;

        // One pulse belongs to the enemy at z 14 and one to the clear; with vibration off the list
        // must stay empty.
        Assert.Equal(isVibration ? 2 : 0, m_rumble.Pulses.Count);
        Assert.All(m_rumble.Pulses, pulse => Assert.InRange(pulse.Seconds, 0.05f, 0.5f));
    }

    private static void Press(PlayFixture play, PadButton button)
    {
        play.Host.Loop.Input.QueuePadButton(button, true);
        play.Host.Loop.Input.QueuePadButton(button, false);
        play.Host.RunFrames(2);
    }

    /// <summary>How far the runner goes sideways in half a second of the given input, from the course's left side.</summary>
    private static float Sideways(Action<PlayFixture> input)
    {
        using var play = new PlayFixture();
        play.StartPlay();
        var start = play.Runner.Transform.Position.X;
        input(play);
        play.Host.RunSeconds(0.5f);
        return play.Runner.Transform.Position.X - start;
    }

    private sealed class FakeRumble : IRumble
    {
        public List<(float Strength, float Seconds)> Pulses { get; } = new();

        public void Pulse(float strength, float seconds) => Pulses.Add((strength, seconds));
    }
}
