/*
 * Checks scrolling by normalised position, wheel, drag and fling on a 400 x 500 view with 2000 px
 * of content. The constructor builds the view, fills it with twenty 100 px rows and runs one
 * frame, so tests start from a laid-out list at its top. They then queue input on the headless
 * host, run frames and compare the content's edges with m_view. Y grows upwards, so scrolling down
 * raises the content.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly ScrollRect m_scroll;
    private readonly RectTransform m_content;
    private readonly Rect m_view;

    public ScrollRectTests()
    {
        m_host.StartWith(_ => { });
        var canvas = UiBuilder.Canvas();
        var viewport = UiBuilder.Panel(canvas, "viewport", 100f, 100f, 400f, 500f);
        viewport.SceneObject.AddComponent<Mask>();
        m_scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        // Anchored across the view's top edge with the pivot at its own top, the content grows
        // downwards, and AnchoredPosition.Y equals the distance scrolled.
        m_content = RectTransform.Of(new SceneObject("content", viewport.Transform))
            .Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        m_content.SceneObject.AddComponent<VerticalLayoutGroup>();
        m_content.SceneObject.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 20; i++)
        {
            RectTransform.Of(new SceneObject($"item {i}", m_content.Transform)).SizeDelta = new Vector2(0f, 100f);
        }

        m_scroll.Content = m_content;
        // Layout has to run before the rectangles are read: the content starts with no height and
        // gets 20 x 100 px from its rows.
        m_host.RunFrame();
        m_view = viewport.RectTransform.ScreenRect;
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Normalised_position_is_one_at_the_top_and_zero_at_the_bottom()
    {
        Assert.Equal(2000f, m_content.ScreenRect.Height);
        Assert.Equal(1f, m_scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(m_view.YMax, m_content.ScreenRect.YMax);

        // The setter moves the content at once; no frame runs before the checks.
        m_scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(m_view.YMin, m_content.ScreenRect.YMin, 3);
        Assert.Equal(0f, m_scroll.VerticalNormalizedPosition, 4);

        // The content can travel 2000 - 500 = 1500 px, so the halfway position lifts its top 750
        // px above the view's.
        m_scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(m_view.YMax + 750f, m_content.ScreenRect.YMax, 3);
    }

    /// <summary>
    /// One notch is worth 60 px, so -0.25 gives 15. A hundred notches would be 6000 px but stop at
    /// the 1500 px of travel.
    /// </summary>
    [Theory]
    // Two notches towards the player scroll down two lines; a touchpad's fractions scroll smoothly.
    [InlineData(-2f, 120f)]
    [InlineData(-0.25f, 15f)]
    // At the top, a notch away from the player stays inside the edge; far down, the bottom edge holds.
    [InlineData(1f, 0f)]
    [InlineData(-100f, 1500f)]
    public void Wheel_notches_over_the_view_move_the_content_a_line_each_within_the_edges(float notches, float scrolled)
    {
        m_host.PointerMove(new Vector2(300f, 300f));
        m_host.Loop.Input.QueueWheel(new Vector2(0f, notches));
        m_host.RunFrame();

        Assert.Equal(scrolled, m_content.ScreenRect.YMax - m_view.YMax, 3);
    }

    [Fact]
    public void Wheel_notches_beside_the_view_scroll_nothing()
    {
        // The view spans x from 100 to 500, so x = 800 lies outside it.
        m_host.PointerMove(new Vector2(800f, 300f));
        m_host.Loop.Input.QueueWheel(new Vector2(0f, -3f));
        m_host.RunFrame();

        Assert.Equal(m_view.YMax, m_content.ScreenRect.YMax, 3);
    }

    [Fact]
    public void The_content_follows_the_finger_from_where_the_drag_began()
    {
        m_host.PointerDown(new Vector2(300f, 200f));
        m_host.RunFrame();
        // This first 20 px starts the drag and does not count: the content moves by the 200 px
        // from here to y = 420, not by the 220 px since the press.
        m_host.PointerMove(new Vector2(300f, 220f));
        m_host.RunFrame();
        m_host.PointerMove(new Vector2(300f, 420f));
        m_host.RunFrame();

        Assert.True(m_scroll.IsDragging);
        Assert.Equal(200f, m_content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_fling_coasts_with_a_decaying_readable_velocity_until_it_is_set_to_zero()
    {
        m_host.Drag(new Vector2(300f, 150f), new Vector2(300f, 450f), 5);
        var speeds = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // Sampled before the frame runs, so the first entry is the speed at release.
            speeds.Add(m_scroll.Velocity.Y);
            m_host.RunFrame();
        }

        Assert.True(speeds[0] > 1000f, $"release speed {speeds[0]}");
        // Pairs neighbouring samples: the speed must drop on each frame yet stay above zero.
        Assert.True(speeds.Zip(speeds.Skip(1)).All(p => p.Second < p.First && p.Second > 0f));

        var coasting = m_content.AnchoredPosition.Y;
        m_host.RunFrame();
        Assert.True(m_content.AnchoredPosition.Y > coasting);

        m_scroll.Velocity = Vector2.Zero;
        var stopped = m_content.AnchoredPosition.Y;
        m_host.RunFrames(10);
        Assert.Equal(stopped, m_content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, m_scroll.Velocity);
    }

    [Fact]
    public void Pulling_past_the_top_resists_and_springs_back_when_released()
    {
        m_host.PointerDown(new Vector2(300f, 400f));
        m_host.RunFrame();
        m_host.PointerMove(new Vector2(300f, 380f));
        m_host.RunFrame();
        m_host.PointerMove(new Vector2(300f, 80f));
        m_host.RunFrame();
        // Measured while the finger is still down. It went 300 px down from y = 380, and the upper
        // limit of 299 proves that the content lagged behind it.
        var pulled = m_view.YMax - m_content.ScreenRect.YMax;

        m_host.PointerUp(new Vector2(300f, 80f));
        m_host.RunSeconds(1f);

        Assert.InRange(pulled, 50f, 299f);
        Assert.Equal(m_view.YMax, m_content.ScreenRect.YMax, 1);
        Assert.Equal(Vector2.Zero, m_scroll.Velocity);
    }

    [Fact]
    public void A_press_stops_the_coasting_and_drag_events_reach_behaviours_on_the_scroll_view()
    {
        var probe = m_scroll.SceneObject.AddComponent<EventProbe>();
        m_host.Drag(new Vector2(300f, 150f), new Vector2(300f, 450f), 5);
        // The content is still coasting after two frames, so the press has a motion to stop.
        m_host.RunFrames(2);

        m_host.PointerDown(new Vector2(300f, 300f));
        m_host.RunFrame();

        Assert.Equal(Vector2.Zero, m_scroll.Velocity);
        // Five steps from y = 150 to 450 are 60 px each, so the drag begins at the first step,
        // 210.
        Assert.Contains("begin@300,210", probe.Journal);
        Assert.Contains("end@300,450", probe.Journal);
    }
}
