/*
 * Drives toggles, dropdowns and buttons as a player would, by tapping screen points on a headless
 * host, and checks their values, visuals, listeners and click sounds. Controls are added to panels
 * built at known rectangles, so each tap point can be worked out from the numbers given to
 * UiBuilder. Listeners append what they receive to a list, which shows the order and number of
 * notifications as well as the last value.
 */
using System.Numerics;
using Runevale.Engine.Audio;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private Canvas m_canvas = null!;

    /// <summary>
    /// The canvas is made in the start callback, which has run by the time a test body begins; that
    /// is why the field can be declared non-null without a value.
    /// </summary>
    public ControlTests() => m_host.StartWith(_ => m_canvas = UiBuilder.Canvas());

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_listeners_and_its_check_mark()
    {
        var toggle = UiBuilder.Panel(m_canvas, "sound", 100f, 100f, 200f, 100f).SceneObject.AddComponent<Toggle>();
        var check = UiBuilder.Panel(toggle, "check", 0f, 0f, 50f, 50f);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // Set quietly to on, so the first tap turns it off and the second on again. A notification
        // from this call would put an extra true at the front of the list.
        toggle.SetIsOnWithoutNotify(true);
        m_host.Tap(new Vector2(250f, 150f));
        m_host.Tap(new Vector2(250f, 150f));

        Assert.Equal([false, true], seen);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_switch_moves_its_knob_and_colours_its_track()
    {
        var toggle = UiBuilder.Panel(m_canvas, "switch", 100f, 100f, 200f, 100f).SceneObject.AddComponent<Toggle>();
        toggle.Background = toggle.GetComponent<Image>();
        toggle.Knob = UiBuilder.Element(toggle, "knob", 0f, 0f, 80f, 80f);
        toggle.KnobOffPosition = new Vector2(10f, 10f);
        toggle.KnobOnPosition = new Vector2(110f, 10f);

        toggle.IsOn = true;

        // No frame runs between the change and these checks, so the setter itself has to move the
        // knob and colour the track.
        Assert.Equal(new Vector2(110f, 10f), toggle.Knob.AnchoredPosition);
        Assert.Equal(toggle.OnColor, toggle.Background!.Color);
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_picked_option_becomes_its_value()
    {
        var dropdown = UiBuilder.Panel(m_canvas, "year", 100f, 1200f, 400f, 100f).SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = new SceneObject("caption", dropdown.Transform).AddComponent<Text>();
        dropdown.AddOptions(["1990", "1991", "1992"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);

        m_host.Tap(new Vector2(300f, 1250f));
        Assert.True(dropdown.IsExpanded);
        // The list gets a frame before the item's rectangle is read, since the tap needs the place
        // where the item ends up. Items are numbered from 0, so Item 2 is "1992".
        m_host.RunFrame();
        var third = dropdown.ListObject!.Transform.Find("Content/Item 2")!.GetComponent<RectTransform>()!.ScreenRect;
        m_host.Tap(third.Center);
        m_host.RunFrame();

        Assert.Equal([2], picked);
        Assert.Equal("1992", dropdown.CaptionText.Content);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(m_host.FindObject("Dropdown List"));
    }

    [Fact]
    public void A_tapped_button_or_toggle_clicks_once_and_a_disabled_one_makes_no_sound()
    {
        var device = new MemorySoundBackend();
        GameAudio.Start(device, []);
        GameAudio.Click = new SoundClip("click", [0.5f, -0.5f]);
        // GameAudio is static and outlives this host, so the device and the click sound are taken
        // away even when an assertion fails; later tests would otherwise inherit them.
        try
        {
            UiBuilder.Button(m_canvas, "play", 100f, 100f, 200f, 100f);
            UiBuilder.Panel(m_canvas, "sound", 100f, 400f, 200f, 100f).SceneObject.AddComponent<Toggle>();
            UiBuilder.Button(m_canvas, "locked", 100f, 700f, 200f, 100f).Interactable = false;

            m_host.Tap(new Vector2(200f, 150f));
            m_host.Tap(new Vector2(200f, 450f));
            m_host.Tap(new Vector2(200f, 750f));

            // One sound for the button and one for the toggle; the tap on the locked button adds
            // none.
            Assert.Equal(2, device.Heard.Count);
        }
        finally
        {
            GameAudio.Stop();
            GameAudio.Click = null;
        }
    }

    [Fact]
    public void A_tap_beside_an_open_dropdown_closes_it_without_reaching_what_is_behind()
    {
        var clicks = 0;
        UiBuilder.Button(m_canvas, "behind", 600f, 100f, 300f, 300f).OnClick.AddListener(() => clicks++);
        var dropdown = UiBuilder.Panel(m_canvas, "month", 100f, 1200f, 400f, 100f).SceneObject.AddComponent<Dropdown>();
        dropdown.AddOptions(["1", "2"]);

        dropdown.Show();
        // This point lies inside the button (x 600 to 900, y 100 to 400) and outside the dropdown,
        // so a tap that passed through would raise the click count.
        m_host.Tap(new Vector2(700f, 200f));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dropdown_values_stay_within_the_options_and_quiet_setting_tells_no_one()
    {
        var dropdown = UiBuilder.Panel(m_canvas, "day", 0f, 0f, 100f, 100f).SceneObject.AddComponent<Dropdown>();
        dropdown.AddOptions(["1", "2", "3"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);

        // With three options the last index is 2, so 7 is stored and announced as 2. It is the one
        // notification expected: the quiet set back to 0 and the change of options must add
        // nothing.
        dropdown.Value = 7;
        dropdown.SetValueWithoutNotify(0);
        dropdown.ClearOptions();
        dropdown.AddOptions(["1", "2"]);

        Assert.Equal([2], picked);
        Assert.Equal(0, dropdown.Value);
    }
}
