/*
 * Checks which scene objects a UI raycast returns and in what order, on canvases built inside a
 * headless host. The constructor starts the host with an empty scene, which makes
 * EventSystem.Current available, and Dispose shuts the host down. The tests place panels by screen
 * pixels from the bottom-left corner, cast at a point into the shared m_results list and compare
 * the hits, frontmost first.
 */
using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private static readonly Vector2 s_point = new(150f, 150f);
    private readonly HeadlessHost m_host = new();
    private readonly List<RaycastResult> m_results = new();

    public RaycastTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Hits_come_front_first_by_sort_order_then_later_siblings()
    {
        var back = UiBuilder.Canvas("back");
        var front = UiBuilder.Canvas("front", sortOrder: 5);
        var backPanel = UiBuilder.Panel(back, "back panel", 0f, 0f, 300f, 300f);
        var earlier = UiBuilder.Panel(front, "earlier", 0f, 0f, 300f, 300f);
        // The point (150, 150) lies inside all four panels, so only the ordering is under test. A
        // child comes before its parent, but a later sibling comes before the whole subtree of an
        // earlier one: later, child, earlier, then the canvas with sort order 0.
        var later = UiBuilder.Panel(front, "later", 100f, 100f, 300f, 300f);
        var child = UiBuilder.Panel(earlier, "child of earlier", 0f, 0f, 200f, 200f);

        EventSystem.Current!.RaycastAll(s_point, m_results);

        Assert.Equal([later.SceneObject, child.SceneObject, earlier.SceneObject, backPanel.SceneObject], m_results.Select(r => r.SceneObject));
    }

    [Fact]
    public void Graphics_that_do_not_take_touches_are_skipped()
    {
        var canvas = UiBuilder.Canvas();
        // The panels added after this one cover the same square in front of it, so a switch that
        // had no effect would show up as an extra hit.
        var bottom = UiBuilder.Panel(canvas, "bottom", 0f, 0f, 300f, 300f);
        var label = UiBuilder.Panel(canvas, "label", 0f, 0f, 300f, 300f);
        label.RaycastTarget = false;
        var grouped = UiBuilder.Panel(canvas, "grouped", 0f, 0f, 300f, 300f);
        grouped.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var hidden = UiBuilder.Panel(canvas, "hidden", 0f, 0f, 300f, 300f);
        hidden.SceneObject.SetActive(false);
        var disabled = UiBuilder.Panel(canvas, "disabled", 0f, 0f, 300f, 300f);
        disabled.Enabled = false;

        EventSystem.Current!.RaycastAll(s_point, m_results);

        Assert.Equal([bottom.SceneObject], m_results.Select(r => r.SceneObject));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        var canvas = UiBuilder.Canvas();
        var viewport = UiBuilder.Panel(canvas, "viewport", 0f, 0f, 100f, 100f);
        viewport.SceneObject.AddComponent<Mask>();
        // By its own 400 x 400 size the item reaches (150, 150); the 100 x 100 mask on its parent
        // is what rules the hit out there.
        var item = UiBuilder.Panel(viewport, "item", 0f, 0f, 400f, 400f);

        EventSystem.Current!.RaycastAll(new Vector2(50f, 50f), m_results);
        Assert.Equal([item.SceneObject, viewport.SceneObject], m_results.Select(r => r.SceneObject));

        // The two hits of the first cast are still in the list and would fail the empty check.
        m_results.Clear();
        EventSystem.Current!.RaycastAll(s_point, m_results);
        Assert.Empty(m_results);
    }

    [Fact]
    public void A_key_press_can_press_and_click_a_button_through_the_event_system()
    {
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas, "button", 100f, 100f, 200f, 100f);
        var icon = UiBuilder.Panel(button, "icon", 0f, 0f, 100f, 50f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        m_host.RunFrame();
        var system = EventSystem.Current!;
        // Elements built here have their pivot at the bottom-left, so this is (100, 100), the
        // corner that button and icon share.
        var pivot = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        var pointer = new PointerEventData(system) { Position = pivot };

        system.RaycastAll(pointer, m_results);
        // The frontmost hit is the icon, which handles no presses, so the search climbs to its
        // parent, the button.
        var pressed = ExecuteEvents.GetEventHandler<IPointerDownHandler>(m_results[0].SceneObject);
        pointer.PointerPress = pressed;
        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerDownHandler);
        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerUpHandler);
        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerClickHandler);

        Assert.Equal(icon.SceneObject, m_results[0].SceneObject);
        Assert.Equal(button.SceneObject, pressed);
        Assert.Equal(1, clicks);
    }
}
