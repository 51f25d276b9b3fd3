/*
 * Exercises the drum-roll wheels of the state and birth date pages, a bare snapping list, and the
 * dropdown form of the date entry. Wheel tests write the static stored values, show a page through
 * the flow fixture, set the scroll rect's position and speed, raise pointer or drag events or run
 * frames, and read the stored values back. Stored values have to be written before the page is
 * shown, because showing it is what places the wheels. A scroll position of 1 is the first line
 * and 0 the last, so line n of a wheel whose last line is max stands at 1 - n / max.
 */
using System.Numerics;
using Corvane.UserInitialSettings;
using Runevale.Engine.Audio;
using Runevale.Engine.Core;
using Runevale.Engine.UI;
using DrawPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;

namespace Corvane.Tests.UserInitialSettings;

/// <summary>
/// The stored settings are static, and xUnit does not run classes of one collection in parallel, so
/// tests in this collection cannot overwrite each other's values midway.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class DrumRollTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture and disposes it.
    /// </summary>
    private readonly FlowFixture m_flow = new();

    public void Dispose() => m_flow.Dispose();

    private UserInitialSettingsStateDrumRoll StateWheel => m_flow.Page<UserInitialSettingsSelectUSState>(DrawPage.SelectUsStatePage).m_drumRoll;

    private UserInitialSettingsSelectBirthDay BirthDay => m_flow.Page<UserInitialSettingsSelectBirthDay>(DrawPage.SelectBirthDayPage);

    /// <summary>
    /// Five lines make four steps of 0.25. Positions 0.375 and 0.625 are 1.5 and 2.5 steps, and
    /// both round to the even 2, which is position 0.5 and item 2. 0.125 is half a step and goes to
    /// 0, the last item. Positions past either end, such as 1.4 and -0.2, land on the end item.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 2, 0.5f)]
    [InlineData(0.625f, 2, 0.5f)]
    [InlineData(0.125f, 4, 0f)]
    [InlineData(0.3f, 3, 0.25f)]
    [InlineData(1.4f, 0, 1f)]
    [InlineData(-0.2f, 4, 0f)]
    public void A_snap_rounds_to_the_nearest_item_with_halves_to_even(float position, int item, float snapped)
    {
        var (scroll, list) = PlainList(items: 5);
        list.Init(1, 5);
        scroll.VerticalNormalizedPosition = position;

        list.OnEndDrag(new PointerEventData(null));

        Assert.Equal(item, list.num);
        Assert.Equal(snapped, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Each_line_passing_the_middle_of_a_turning_wheel_clicks_once()
    {
        var device = new MemorySoundBackend();
        GameAudio.Start(device, []);
        GameAudio.Click = new Synth(0.02f).Tone(0f, 0.02f, 1800f, 1800f, Waveform.Sine, 1f).ToClip("click");
        try
        {
            m_flow.Show(DrawPage.SelectUsStatePage);
            var scroll = StateWheel.m_cacheScrollRect!;
            m_flow.World.Host.RunFrames(2);
            // Drops whatever was heard while the page opened, so that only the turning below is
            // counted.
            device.Clear();

            // Three lines down in small steps, then a step that stays on the same line.
            for (var step = 1; step <= 12; step++)
            {
                // Whole-number division picks the line and the remainder adds tenths, so the wheel
                // stands at 0.3, 0.4, 0.5, 1.2, 1.3 and so on up to 3.2 lines. The nearest line
                // goes from 0 to 3 and never back, whichever way the halves round, which makes
                // three clicks.
                SettleOn(scroll, step / 4, 57);
                scroll.VerticalNormalizedPosition -= step % 4 * 0.1f / 57f;
                m_flow.World.Host.RunFrame();
            }

            Assert.Equal(3, device.Heard.Count);
        }
        finally
        {
            // The audio device and the click are static, so they are taken down even when an
            // assertion fails; otherwise later tests would play into this device.
            GameAudio.Stop();
            GameAudio.Click = null;
        }
    }

    [Fact]
    public void A_wheel_makes_no_click_as_its_page_opens()
    {
        var device = new MemorySoundBackend();
        GameAudio.Start(device, []);
        GameAudio.Click = new Synth(0.02f).Tone(0f, 0.02f, 1800f, 1800f, Waveform.Sine, 1f).ToClip("click");
        try
        {
            CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Texas;
            m_flow.Show(DrawPage.SelectUsStatePage);
            m_flow.World.Host.RunFrames(5);

            Assert.Empty(device.Heard);
        }
        finally
        {
            GameAudio.Stop();
            GameAudio.Click = null;
        }
    }

    [Fact]
    public void The_state_wheel_opens_on_the_stored_state_and_gates_Next_until_a_state_is_chosen()
    {
        CommonSettingsSaveData.s_usStateNo = 0;
        m_flow.Show(DrawPage.SelectUsStatePage);
        var wheel = StateWheel;
        Assert.False(wheel.m_nextButton.Interactable);

        // The wheel is put at 5.2 lines, so the tap has to round to 5 before it stores the state.
        SettleOn(wheel.m_cacheScrollRect!, 5, 57);
        wheel.OnPointerClick(new PointerEventData(null));
        Assert.Equal(5, CommonSettingsSaveData.s_usStateNo);
        Assert.True(wheel.m_nextButton.Interactable);
        Assert.True(m_flow.World.LogLines.Contains("Set USState:5"));

        SettleOn(wheel.m_cacheScrollRect!, 0, 57);
        wheel.OnPointerClick(new PointerEventData(null));
        Assert.Equal(0, CommonSettingsSaveData.s_usStateNo);
        Assert.False(wheel.m_nextButton.Interactable);
    }

    /// <summary>
    /// The limit applies to the speed in either direction and is itself too fast: 99 and -99 snap,
    /// 100 and -100 do not. A wheel that is too fast keeps the stored state at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(99f, true)]
    [InlineData(-99f, true)]
    [InlineData(100f, false)]
    [InlineData(-100f, false)]
    [InlineData(600f, false)]
    public void A_tap_snaps_a_wheel_only_while_it_turns_slower_than_the_snap_speed(float speed, bool snaps)
    {
        CommonSettingsSaveData.s_usStateNo = 0;
        m_flow.Show(DrawPage.SelectUsStatePage);
        var wheel = StateWheel;
        var scroll = wheel.m_cacheScrollRect!;
        SettleOn(scroll, 5, 57);
        scroll.Velocity = new Vector2(0f, speed);

        wheel.OnPointerClick(new PointerEventData(null));

        Assert.Equal(snaps ? 5 : 0, CommonSettingsSaveData.s_usStateNo);
        // A snap also stops the wheel, while a tap that does not snap must leave its speed
        // untouched.
        Assert.Equal(snaps ? 0f : speed, scroll.Velocity.Y);
    }

    [Fact]
    public void Coming_back_to_the_state_page_shows_the_state_chosen_before_and_runs_at_rest()
    {
        CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Texas;
        m_flow.Show(DrawPage.SelectUsStatePage);
        // Thirty frames without input give a wheel that drifts or snaps on its own the time to
        // store another state.
        m_flow.World.Host.RunFrames(30);

        Assert.Equal((int)UserInitialSettingsDefine.USState.Texas, CommonSettingsSaveData.s_usStateNo);
        Assert.Equal(1f - (43f / 57f), StateWheel.m_cacheScrollRect!.VerticalNormalizedPosition, 3);
        Assert.True(StateWheel.m_nextButton.Interactable);
        // The content holds 58 lines, the empty choice included, and two more children besides
        // them.
        Assert.Equal(2 + 58, StateWheel.m_content.Transform.ChildCount);
    }

    [Theory]
    // Notches towards the player turn the wheel on to later lines, one line a notch; away, back.
    [InlineData(new[] { -2f }, 45)]
    [InlineData(new[] { 1f }, 42)]
    // A touchpad's small steps move it smoothly, and it snaps to the nearest line once they stop.
    [InlineData(new[] { -0.4f, -0.4f, -0.4f }, 44)]
    public void The_mouse_wheel_turns_a_wheel_a_line_a_notch_and_it_snaps_when_the_scrolling_stops(float[] steps, int state)
    {
        CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Texas;
        m_flow.Show(DrawPage.SelectUsStatePage);
        var host = m_flow.World.Host;
        host.RunFrames(30);
        // Scroll input goes to what lies under the pointer, so the pointer has to be over the
        // wheel first.
        host.PointerMove(RectTransform.Of(StateWheel.m_cacheScrollRect!.SceneObject).ScreenRect.Center);
        foreach (var step in steps)
        {
            host.Loop.Input.QueueWheel(new Vector2(0f, step));
            host.RunFrame();
        }

        // The snap comes only after the scrolling has stopped, so the test gives it half a second
        // before reading the result.
        host.RunSeconds(0.5f);

        Assert.Equal(state, CommonSettingsSaveData.s_usStateNo);
        Assert.Equal(1f - (state / 57f), StateWheel.m_cacheScrollRect!.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Turning by mouse wheel ends in a snap of its own. Once that is over, nothing of it may slow
    /// or catch a later fling: a speed of 300 must still be above the snap speed one frame on.
    /// </summary>
    [Fact]
    public void After_the_mouse_wheel_settles_a_fling_coasts_as_before()
    {
        CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Texas;
        m_flow.Show(DrawPage.SelectUsStatePage);
        var host = m_flow.World.Host;
        host.PointerMove(RectTransform.Of(StateWheel.m_cacheScrollRect!.SceneObject).ScreenRect.Center);
        host.Loop.Input.QueueWheel(new Vector2(0f, -1f));
        host.RunFrame();
        host.RunSeconds(0.5f);

        StateWheel.m_cacheScrollRect!.Velocity = new Vector2(0f, 300f);
        host.RunFrame();

        Assert.True(StateWheel.m_cacheScrollRect.Velocity.Y > DrumRollWheel.SnapSpeed, $"the wheel turns at {StateWheel.m_cacheScrollRect.Velocity.Y}");
    }

    [Fact]
    public void A_wheel_left_coasting_stands_on_the_stored_state_when_its_page_is_shown_again()
    {
        CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Texas;
        m_flow.Show(DrawPage.SelectUsStatePage);
        StateWheel.m_cacheScrollRect!.Velocity = new Vector2(0f, 300f);
        m_flow.Flow.OpenAnotherPage((int)DrawPage.SelectBirthDayPage);

        m_flow.Show(DrawPage.SelectUsStatePage);
        m_flow.World.Host.RunFrames(60);

        Assert.Equal((int)UserInitialSettingsDefine.USState.Texas, CommonSettingsSaveData.s_usStateNo);
        Assert.Equal(1f - (43f / 57f), StateWheel.m_cacheScrollRect.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Valid states are 0 to 57, so -1 and 58 are the nearest values outside. Showing the page
    /// writes 0 back to the stored state instead of moving to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(58)]
    [InlineData(1000)]
    public void A_stored_state_outside_the_list_counts_as_not_chosen(int stored)
    {
        CommonSettingsSaveData.s_usStateNo = stored;

        m_flow.Show(DrawPage.SelectUsStatePage);

        Assert.Equal(0, CommonSettingsSaveData.s_usStateNo);
        Assert.False(StateWheel.m_nextButton.Interactable);
    }

    /// <summary>
    /// The fling must first stay above the snap speed, then slow down until the wheel snaps by
    /// itself, with no tap or drag event.
    /// </summary>
    [Fact]
    public void A_fling_coasts_above_the_snap_speed_then_snaps_once_and_stops()
    {
        m_flow.Show(DrawPage.SelectUsStatePage);
        var scroll = StateWheel.m_cacheScrollRect!;
        scroll.Velocity = new Vector2(0f, 300f);
        m_flow.World.Host.RunFrame();
        Assert.True(scroll.Velocity.Y > 100f);

        m_flow.World.Host.RunUntil("the wheel stopped", () => scroll.Velocity == Vector2.Zero, 300);
        // The extra frames would bring out a second snap, which would add another log line and
        // fail the single-message check below.
        m_flow.World.Host.RunFrames(10);

        Assert.Single(m_flow.World.LogLines.Messages, message => message.StartsWith("Set USState:", StringComparison.Ordinal));
        // Position times 57 counts lines from the bottom and must be whole after a snap. The
        // stored state counts from the top, so 54 steps up means state 3.
        var steps = scroll.VerticalNormalizedPosition * 57f;
        Assert.Equal(MathF.Round(steps), steps, 3);
        Assert.Equal(57 - (int)MathF.Round(steps), CommonSettingsSaveData.s_usStateNo);
    }

    [Fact]
    public void A_drag_released_without_speed_settles_on_an_item()
    {
        m_flow.Show(DrawPage.SelectUsStatePage);
        var wheel = StateWheel;
        var scroll = wheel.m_cacheScrollRect!;
        scroll.VerticalNormalizedPosition = 1f - (7.3f / 57f);
        scroll.Velocity = Vector2.Zero;

        // No frame runs after the release, so the snap has to happen inside OnEndDrag: 7.3 lines
        // become state 7.
        wheel.OnBeginDrag(new PointerEventData(null));
        wheel.OnEndDrag(new PointerEventData(null));

        Assert.Equal(7, CommonSettingsSaveData.s_usStateNo);
    }

    [Fact]
    public void The_year_wheel_ends_the_year_before_the_current_one()
    {
        m_flow.Show(DrawPage.SelectBirthDayPage);

        var years = BirthDay.m_drumRollYear.m_content.SceneObject.GetComponentsInChildren<Text>().Select(text => text.Content).ToList();

        Assert.Equal("1900", years[0]);
        Assert.Equal("2024", years[^1]);
        Assert.Equal(125, years.Count);
        Assert.Equal(2000 - 1900, BirthDay.m_drumRollYear.num);
    }

    [Theory]
    [InlineData(2000, 29)]
    [InlineData(2024, 29)]
    [InlineData(1900, 28)]
    [InlineData(2023, 28)]
    public void Day_31_turns_into_the_last_day_of_February_and_the_missing_days_disappear(int year, int lastDay)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (year, 1, 31);
        m_flow.Show(DrawPage.SelectBirthDayPage);
        var day = BirthDay.m_drumRollDay;

        // The month is changed behind the wheels' back and the day wheel's callback is called
        // directly, which tests the correction without a snap of the month wheel.
        CommonSettingsSaveData.s_birthdayMonth = 2;
        day.callbackcorrectDate();

        Assert.Equal(lastDay, CommonSettingsSaveData.s_birthdayDay);
        // The search finds only the texts of active lines, so the last one found is the last day
        // on offer, even though hidden days stay in the content.
        var shown = day.m_content.SceneObject.GetComponentsInChildren<Text>().Select(text => text.Content).ToList();
        Assert.Equal(lastDay.ToString(System.Globalization.CultureInfo.InvariantCulture), shown[^1]);
        Assert.Equal(lastDay - 1, day.num);
        Assert.Equal(0f, day.m_cacheScrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_month_wheel_corrects_the_day_after_its_snap()
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2023, 3, 31);
        m_flow.Show(DrawPage.SelectBirthDayPage);
        var month = BirthDay.m_drumRollMonth;

        SettleOn(month.m_cacheScrollRect, 3, 11);
        month.OnPointerClick(new PointerEventData(null));

        Assert.Equal(4, CommonSettingsSaveData.s_birthdayMonth);
        Assert.Equal(30, CommonSettingsSaveData.s_birthdayDay);
    }

    /// <summary>
    /// The first two cases lose 29 February and pull the day back to 28. In the third the day stays
    /// 28, but the wheel gains a line, so its position has to be worked out again.
    /// </summary>
    [Theory]
    [InlineData(2024, 29, 2023, 28, 28)]
    [InlineData(2000, 29, 1900, 28, 28)]
    [InlineData(2023, 28, 2024, 28, 29)]
    public void The_year_wheel_corrects_the_February_day_after_its_snap(int year, int day, int snappedYear, int correctedDay, int lastShownDay)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (year, 2, day);
        m_flow.Show(DrawPage.SelectBirthDayPage);
        var years = BirthDay.m_drumRollYear;
        var days = BirthDay.m_drumRollDay;

        SettleOn(years.m_cacheScrollRect, snappedYear - UserInitialSettingsStateDrumRollYear.FirstYear, 2024 - 1900);
        years.OnPointerClick(new PointerEventData(null));

        Assert.Equal((snappedYear, 2, correctedDay), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
        var shown = days.m_content.SceneObject.GetComponentsInChildren<Text>().Select(text => text.Content).ToList();
        Assert.Equal(lastShownDay.ToString(System.Globalization.CultureInfo.InvariantCulture), shown[^1]);
        Assert.Equal(correctedDay - 1, days.num);
        Assert.Equal(1f - ((correctedDay - 1f) / (lastShownDay - 1f)), days.m_cacheScrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_birth_date_page_stands_each_wheel_on_the_stored_date_each_time_it_is_shown()
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (1990, 4, 12);
        m_flow.Show(DrawPage.SelectBirthDayPage);
        AssertWheels((90, 124, 125), (3, 11, 12), (11, 29, 30));

        m_flow.Show(DrawPage.AgreeTermsPage);
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2004, 2, 29);
        m_flow.Show(DrawPage.SelectBirthDayPage);
        AssertWheels((104, 124, 125), (1, 11, 12), (28, 28, 29));

        // Wheels placed by the page must stay at rest: running frames may not snap them to another
        // line and change the stored date.
        m_flow.World.Host.RunFrames(30);
        Assert.Equal((2004, 2, 29), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));

        void AssertWheels((int Line, int Max, int Shown) year, (int Line, int Max, int Shown) month, (int Line, int Max, int Shown) day)
        {
            var wheels = new DrumRollBehaviour[] { BirthDay.m_drumRollYear, BirthDay.m_drumRollMonth, BirthDay.m_drumRollDay };
            var expected = new[] { year, month, day };
            for (var i = 0; i < wheels.Length; i++)
            {
                var wheel = wheels[i];
                Assert.Equal(expected[i].Line, wheel.num);
                // The cast keeps the division from being done in whole numbers, which would give 0
                // for every line but the last.
                Assert.Equal(1f - ((float)expected[i].Line / expected[i].Max), wheel.m_cacheScrollRect.VerticalNormalizedPosition, 3);
                Assert.Equal(expected[i].Shown, wheel.m_content.SceneObject.GetComponentsInChildren<Text>().Count);
            }

            // The two spacers and all 31 days, the ones the month lacks hidden.
            Assert.Equal(2 + 31, BirthDay.m_drumRollDay.m_content.Transform.ChildCount);
        }
    }

    [Theory]
    [InlineData("year", 87, 1987, 1, 1)]
    [InlineData("month", 6, 2000, 7, 1)]
    [InlineData("day", 13, 2000, 1, 14)]
    public void Each_birth_date_wheel_stores_the_line_it_snaps_to(string which, int line, int year, int month, int day)
    {
        m_flow.Show(DrawPage.SelectBirthDayPage);
        DrumRollBehaviour wheel = which switch
        {
            "year" => BirthDay.m_drumRollYear,
            "month" => BirthDay.m_drumRollMonth,
            _ => BirthDay.m_drumRollDay,
        };
        // The last line of the wheel under test. The day wheel's is 30 because the starting month,
        // January, has 31 days.
        var max = which switch { "year" => 124, "month" => 11, _ => 30 };

        SettleOn(wheel.m_cacheScrollRect, line, max);
        wheel.OnPointerClick(new PointerEventData(null));

        Assert.Equal((year, month, day), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
        Assert.Equal(1f - ((float)line / max), wheel.m_cacheScrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_wheel_held_by_a_drag_never_snaps_under_the_finger_and_snaps_once_let_go()
    {
        m_flow.Show(DrawPage.SelectUsStatePage);
        var wheel = StateWheel;
        var scroll = wheel.m_cacheScrollRect!;
        SettleOn(scroll, 5, 57);

        wheel.OnBeginDrag(new PointerEventData(null));
        // A speed of 50 is below the snap speed, so only the drag in progress keeps the wheel from
        // snapping during these frames.
        scroll.Velocity = new Vector2(0f, 50f);
        m_flow.World.Host.RunFrames(3);
        // Each snap of the state wheel logs this message, so its absence shows that none took
        // place.
        Assert.DoesNotContain(m_flow.World.LogLines.Messages, message => message.StartsWith("Set USState:", StringComparison.Ordinal));

        // The frames in between may have changed the speed, so it is set again to make the release
        // slow but not still.
        scroll.Velocity = new Vector2(0f, 50f);
        wheel.OnEndDrag(new PointerEventData(null));
        m_flow.World.Host.RunFrame();

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var steps = scroll.VerticalNormalizedPosition * 57f;
        Assert.Equal(MathF.Round(steps), steps, 3);
        Assert.Equal(57 - (int)MathF.Round(steps), CommonSettingsSaveData.s_usStateNo);
    }

    /// <summary>
    /// The opposite of a slow release: at 300 the wheel must neither stop nor store a state when it
    /// is let go, but keep turning above the snap speed.
    /// </summary>
    [Fact]
    public void A_wheel_let_go_fast_coasts_on()
    {
        m_flow.Show(DrawPage.SelectUsStatePage);
        var wheel = StateWheel;
        var scroll = wheel.m_cacheScrollRect!;
        wheel.OnBeginDrag(new PointerEventData(null));
        scroll.Velocity = new Vector2(0f, 300f);

        wheel.OnEndDrag(new PointerEventData(null));
        m_flow.World.Host.RunFrame();

        Assert.True(scroll.Velocity.Y > DrumRollWheel.SnapSpeed, $"the wheel turns at {scroll.Velocity.Y}");
        Assert.DoesNotContain(m_flow.World.LogLines.Messages, message => message.StartsWith("Set USState:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Snapping the month to March lengthens the day list from 28 to 31 and places the day wheel
    /// anew. That has to end its coasting as well, or it would run on and store a day the user did
    /// not pick. Day 28 then stands at 1 - 27 / 30, which is 0.1.
    /// </summary>
    [Fact]
    public void A_day_wheel_coasting_when_the_month_snaps_stops_on_the_stored_day()
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2023, 2, 28);
        m_flow.Show(DrawPage.SelectBirthDayPage);
        var month = BirthDay.m_drumRollMonth;
        var day = BirthDay.m_drumRollDay;
        day.m_cacheScrollRect.Velocity = new Vector2(0f, 300f);

        SettleOn(month.m_cacheScrollRect, 2, 11);
        month.OnPointerClick(new PointerEventData(null));
        m_flow.World.Host.RunFrames(60);

        Assert.Equal((3, 28), (CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
        Assert.Equal(1f - (27f / 30f), day.m_cacheScrollRect.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Each part goes to its nearest end: 1850 to 1900, month 14 to 12, and day 40 to 31, the last
    /// day of the corrected month.
    /// </summary>
    [Fact]
    public void A_stored_date_no_wheel_offers_is_brought_onto_the_wheels()
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (1850, 14, 40);

        m_flow.Show(DrawPage.SelectBirthDayPage);

        Assert.Equal((1900, 12, 31), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
    }

    /// <summary>
    /// 2025 is the first year past the wheel and comes back to 2024. Month 0 and day 0 become 1,
    /// and day 31 survives in the third part of the last case because the corrected month is
    /// January.
    /// </summary>
    [Theory]
    [InlineData(2030, 6, 15, 2024, 6, 15)]
    [InlineData(2025, 6, 15, 2024, 6, 15)]
    [InlineData(1990, 2, 0, 1990, 2, 1)]
    [InlineData(1990, 0, 31, 1990, 1, 31)]
    public void A_stored_year_after_the_wheel_or_a_day_before_the_first_is_brought_onto_the_wheels(int year, int month, int day, int shownYear, int shownMonth, int shownDay)
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (year, month, day);

        m_flow.Show(DrawPage.SelectBirthDayPage);

        Assert.Equal((shownYear, shownMonth, shownDay), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
        Assert.Equal(shownDay - 1, BirthDay.m_drumRollDay.num);
    }

    [Fact]
    public void The_dropdown_entry_selects_the_stored_month_and_day()
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2001, 4, 12);
        var entry = DateEntry();

        entry.Init();

        // Dropdown values count from 0, so April is 3 and the 12th is 11. The day list is cut to
        // April's 30 days.
        Assert.Equal((3, 11), (entry.m_dropdownMM.Value, entry.m_dropdownDD.Value));
        Assert.Equal(30, entry.m_dropdownDD.Options.Count);
    }

    [Fact]
    public void The_dropdown_entry_offers_the_current_year_and_clamps_the_day_to_the_month()
    {
        (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay) = (2001, 1, 31);
        var entry = DateEntry();

        entry.Init();
        Assert.Equal("2025", entry.m_dropdownYYYY.Options[^1]);
        // Years are counted from 1900, so 2001 is option 101.
        Assert.Equal(101, entry.m_dropdownYYYY.Value);

        // The value is set without raising the change event, so the explicit SetMonth call is what
        // stores the month. Option 1 is February, and in 2001 that cuts the day from 31 to 28.
        entry.m_dropdownMM.SetValueWithoutNotify(1);
        entry.SetMonth(entry.m_dropdownMM);
        Assert.Equal((2, 28), (CommonSettingsSaveData.s_birthdayMonth, CommonSettingsSaveData.s_birthdayDay));
        Assert.Equal(28, entry.m_dropdownDD.Options.Count);

        // The year has to change before the day. Option 28, the 29th, is past the end of a 28-day
        // list and exists only once the leap year 2000 is set.
        entry.m_dropdownYYYY.SetValueWithoutNotify(2000 - 1900);
        entry.SetYear(entry.m_dropdownYYYY);
        entry.m_dropdownDD.SetValueWithoutNotify(28);
        entry.SetDay(entry.m_dropdownDD);
        Assert.Equal((2000, 29), (CommonSettingsSaveData.s_birthdayYear, CommonSettingsSaveData.s_birthdayDay));
    }

    /// <summary>
    /// Builds the entry with bare dropdowns in its three fields. They are filled only by Init, so
    /// each test stores its date first and then calls Init itself.
    /// </summary>
    private static UserInitialSettingsDate DateEntry()
    {
        var root = new SceneObject("Dates");
        var entry = root.AddComponent<UserInitialSettingsDate>();
        entry.m_dropdownMM = new SceneObject("MM", root.Transform).AddComponent<Dropdown>();
        entry.m_dropdownDD = new SceneObject("DD", root.Transform).AddComponent<Dropdown>();
        entry.m_dropdownYYYY = new SceneObject("YYYY", root.Transform).AddComponent<Dropdown>();
        return entry;
    }

    /// <summary>Puts a wheel of <paramref name="max"/> + 1 items between items, a little past <paramref name="item"/>, at rest.</summary>
    private static void SettleOn(ScrollRect scroll, int item, int max)
    {
        // The extra 0.2 keeps the wheel off the line yet nearest to it: item 5 of 57 is set at 5.2
        // lines, about 0.909. A check for an exact line afterwards therefore proves that a snap
        // took place.
        scroll.VerticalNormalizedPosition = 1f - ((item + 0.2f) / max);
        // Without this, speed left from earlier could put the wheel over the snap speed, and a tap
        // would not snap it.
        scroll.Velocity = Vector2.Zero;
    }

    /// <summary>A list of <paramref name="items"/> lines 100 high in a viewport one line high: the position moves a quarter per line.</summary>
    private static (ScrollRect Scroll, MyScroll List) PlainList(int items)
    {
        var canvas = UIBuilder.Canvas("Canvas", null);
        var view = UIBuilder.Element(canvas.Transform, "View", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f));
        view.Image(Color.White);
        // The content is anchored to the top edge and is 100 high per line. Five lines give 500 in
        // a viewport of 100, which leaves 400 to scroll, so one line is 0.25 of the position.
        var content = RectTransform.Of(new SceneObject("Content", view.Transform))
            .Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f * items));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<MyScroll>();
        list.m_cacheScrollRect = scroll;
        return (scroll, list);
    }
}
