/*
 * Follows pointer input from the headless host to buttons and drag handlers: what counts as a
 * click, who receives a drag, in which order events arrive and what a frame costs in allocations.
 * Presses, moves and releases are queued on the host and delivered when a frame runs; Tap and Drag
 * bundle these steps. Button tests count clicks through CountClicks, while drag tests compare the
 * journal of an EventProbe. Elements made later on the same canvas lie in front of earlier ones.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class PointerEventTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private Canvas m_canvas = null!;

    public PointerEventTests() => m_host.StartWith(_ => m_canvas = UiBuilder.Canvas());

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_press_and_release_on_one_button_clicks_it_once()
    {
        var clicks = CountClicks(UiBuilder.Button(m_canvas, "button", 100f, 100f, 200f, 100f));

        m_host.Tap(new Vector2(150f, 150f));
        m_host.Tap(new Vector2(500f, 500f));

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Two_clicks_between_two_frames_are_two_clicks()
    {
        var clicks = CountClicks(UiBuilder.Button(m_canvas, "button", 100f, 100f, 200f, 100f));

        // Both presses and releases are queued before a single frame runs, so an input system that
        // kept just the latest pointer state would lose a click.
        m_host.PointerDown(new Vector2(150f, 150f));
        m_host.PointerUp(new Vector2(150f, 150f));
        m_host.PointerDown(new Vector2(160f, 150f));
        m_host.PointerUp(new Vector2(160f, 150f));
        m_host.RunFrame();

        Assert.Equal(2, clicks());
    }

    [Fact]
    public void A_release_on_another_element_does_not_click()
    {
        var clicks = CountClicks(UiBuilder.Button(m_canvas, "button", 100f, 100f, 200f, 100f));
        UiBuilder.Panel(m_canvas, "play area", 0f, 400f, 1080f, 1000f);

        m_host.PointerDown(new Vector2(150f, 150f));
        m_host.RunFrame();
        // The release point lies on the panel (y 400 to 1400), not on the button that took the
        // press.
        m_host.PointerUp(new Vector2(500f, 800f));
        m_host.RunFrame();

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_drag_reaches_the_behaviour_with_the_pointer_where_each_event_happened()
    {
        var area = UiBuilder.Panel(m_canvas, "play area", 0f, 0f, 1080f, 1920f);
        var probe = area.SceneObject.AddComponent<EventProbe>();

        m_host.Drag(new Vector2(500f, 600f), new Vector2(560f, 600f), 3);

        // 60 px in 3 steps gives moves of 20 px. The first move both begins the drag and counts as
        // its first step, the release comes before the end of the drag, and no click follows.
        Assert.Equal(["down@500,600", "begin@520,600", "drag@520,600", "drag@540,600", "drag@560,600", "up@560,600", "end@560,600"], probe.Journal);
    }

    [Fact]
    public void Several_events_of_one_frame_are_delivered_in_order()
    {
        var area = UiBuilder.Panel(m_canvas, "play area", 0f, 0f, 1080f, 1920f);
        var probe = area.SceneObject.AddComponent<EventProbe>();

        m_host.PointerDown(new Vector2(100f, 100f));
        m_host.PointerMove(new Vector2(140f, 100f));
        m_host.PointerUp(new Vector2(140f, 100f));
        m_host.RunFrame();

        // The three events share a frame, yet the press still reports x = 100: the position moves
        // on with each event and is not the frame's last one for them all.
        Assert.Equal(["down@100,100", "begin@140,100", "drag@140,100", "up@140,100", "end@140,100"], probe.Journal);
    }

    [Fact]
    public void A_press_that_becomes_a_scroll_drag_does_not_click_the_button_under_it()
    {
        var list = UiBuilder.Panel(m_canvas, "list", 0f, 0f, 1080f, 1920f);
        list.SceneObject.AddComponent<ScrollRect>();
        var clicks = CountClicks(UiBuilder.Button(list, "item", 100f, 100f, 400f, 400f));

        // The first drag travels 60 px, so the list takes it over and the button's click is
        // dropped. The second travels about 7 px, too little to begin a drag, and still counts as
        // a click.
        m_host.Drag(new Vector2(200f, 200f), new Vector2(200f, 260f), 4);
        m_host.Drag(new Vector2(200f, 200f), new Vector2(205f, 205f), 2);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_drag_keeps_going_to_the_element_that_began_it()
    {
        var pad = UiBuilder.Panel(m_canvas, "pad", 0f, 0f, 200f, 200f);
        var probe = pad.SceneObject.AddComponent<EventProbe>();
        UiBuilder.Panel(m_canvas, "elsewhere", 300f, 0f, 700f, 700f);

        // Two steps of 300 px: the pointer has left the 200 px pad by the first move, yet the
        // probe there gets the rest of the drag, the release included.
        m_host.Drag(new Vector2(100f, 100f), new Vector2(700f, 100f), 2);

        Assert.Equal(["down@100,100", "begin@400,100", "drag@400,100", "drag@700,100", "up@700,100", "end@700,100"], probe.Journal);
    }

    [Fact]
    public void Covered_disabled_or_grouped_out_buttons_do_not_click()
    {
        var covered = CountClicks(UiBuilder.Button(m_canvas, "covered", 0f, 0f, 200f, 200f));
        // Same rectangle as the button but made after it, so it lies in front and takes the tap
        // although it has no click handler.
        UiBuilder.Panel(m_canvas, "cover", 0f, 0f, 200f, 200f);
        var off = UiBuilder.Button(m_canvas, "off", 300f, 0f, 200f, 200f);
        off.Interactable = false;
        var offClicks = CountClicks(off);
        var group = UiBuilder.Element(m_canvas, "group", 600f, 0f, 200f, 200f);
        // The button inside stays interactable itself; it is the group above it that blocks the
        // click.
        group.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        var grouped = CountClicks(UiBuilder.Button(group, "grouped", 0f, 0f, 200f, 200f));

        m_host.Tap(new Vector2(100f, 100f));
        m_host.Tap(new Vector2(400f, 100f));
        m_host.Tap(new Vector2(700f, 100f));

        Assert.Equal((0, 0, 0), (covered(), offClicks(), grouped()));
    }

    [Fact]
    public void Removing_all_listeners_leaves_only_the_ones_added_after()
    {
        var button = UiBuilder.Button(m_canvas, "next", 100f, 100f, 200f, 100f);
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("finish"));
        m_host.Tap(new Vector2(150f, 150f));
        m_host.Tap(new Vector2(150f, 150f));

        // Two taps and one remaining listener give two entries; a listener that survived the
        // removal would show up between them.
        Assert.Equal(["finish", "finish"], calls);
    }

    [Fact]
    public void Pointer_events_outside_the_screen_are_harmless()
    {
        var clicks = CountClicks(UiBuilder.Button(m_canvas, "button", 0f, 0f, 1080f, 1920f));

        m_host.Tap(new Vector2(-50f, 3000f));
        // The press starts outside the screen and so has no target. Passing over the button
        // afterwards, or releasing beyond the far edge, must not turn it into a click.
        m_host.Drag(new Vector2(-10f, -10f), new Vector2(5000f, 10f), 2);

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_tint_until_released()
    {
        var button = UiBuilder.Button(m_canvas, "button", 100f, 100f, 200f, 100f);
        var image = button.GetComponent<Image>()!;

        m_host.PointerDown(new Vector2(150f, 150f));
        m_host.RunFrame();
        // Kept before the release, because the image's tint changes again in the next frame.
        var pressed = image.StateTint;
        m_host.PointerUp(new Vector2(150f, 150f));
        m_host.RunFrame();

        Assert.Equal(ColorBlock.Default.Pressed, pressed);
        // The pointer still rests on the button after the release, so the tint goes to highlighted
        // and not back to normal.
        Assert.Equal(ColorBlock.Default.Highlighted, image.StateTint);
    }

    [Fact]
    public void Taps_and_drags_over_a_scroll_list_with_a_label_counting_every_frame_allocate_nothing_once_warm()
    {
        var list = UiBuilder.Panel(m_canvas, "list", 0f, 0f, 1080f, 1920f);
        list.SceneObject.AddComponent<ScrollRect>();
        var clicks = CountClicks(UiBuilder.Button(list, "item", 100f, 100f, 400f, 400f));
        var label = UiBuilder.Element(list, "fps", 0f, 1800f, 400f, 100f).SceneObject;
        label.AddComponent<Text>();
        label.AddComponent<FrameCountLabel>();

        // Sized to its text, so the layout pass lays the label out every frame.
        label.AddComponent<ContentSizeFitter>();

        // The first pass is the warm-up: caches, buffers and compiled code that are made once come
        // into being here, before the count is taken. Both passes do the same work, so what the
        // second allocates would recur in use.
        TapAndDrag();
        var before = GC.GetAllocatedBytesForCurrentThread();
        TapAndDrag();

        // The counter covers the current thread, on which the host runs its frames, so work on
        // other threads does not disturb the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One click per pass, from the tap; the drag of 300 px starts on the same button but
        // scrolls the list.
        Assert.Equal(2, clicks());
    }

    private void TapAndDrag()
    {
        m_host.Tap(new Vector2(200f, 200f));
        m_host.Drag(new Vector2(200f, 200f), new Vector2(200f, 500f), 30);
        m_host.RunFrames(30);
    }

    /// <summary>
    /// Returns a function rather than a number because the count changes after this call. The
    /// listener and the returned function share the same local, so the caller reads the count at
    /// the time it asks.
    /// </summary>
    private static Func<int> CountClicks(Button button)
    {
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return () => clicks;
    }

    /// <summary>Shows a new number every frame, from texts made beforehand, as a frame-rate label does.</summary>
    private sealed class FrameCountLabel : Behaviour
    {
        /// <summary>
        /// Made once for the class, so that Update only picks a reference; building the text there
        /// would allocate each frame and spoil the measurement.
        /// </summary>
        private static readonly string[] s_counts = Enumerable.Range(0, 60).Select(i => $"{i} fps").ToArray();
        private int m_frame;

        /// <summary>
        /// The remainder wraps the index, so after "59 fps" the label starts again at "0 fps", and
        /// the text differs from the frame before each time.
        /// </summary>
        protected override void Update() => GetComponent<Text>()!.Content = s_counts[m_frame++ % s_counts.Length];
    }
}
