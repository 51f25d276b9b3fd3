using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// Delivers the frame's pointer events to the UI, in the order they happened, before Update. Each event is hit-tested
/// against every active canvas, front first; the pointer is then <see cref="Input.PointerPosition"/> while handlers run.
/// A press goes to the nearest object (hit object or ancestor) that handles pointer-down, or else to the one that
/// handles clicks; a release there clicks when it lands on the same object and the press never became a drag.
/// A press that moves <see cref="DragThreshold"/> pixels or more becomes a drag of the nearest drag handler, which
/// keeps the drag events until the release wherever the pointer goes.
/// </summary>
public sealed class EventSystem : SceneSystem
{
    private readonly List<RaycastResult> m_hits = new();
    private readonly List<CanvasDrawItem> m_items = new();
    private PointerEventData? m_pointer;

    /// <summary>The event system of the active scene (made on first use).</summary>
    public static EventSystem? Current => SceneManager.ActiveScene?.GetSystem<EventSystem>();

    public override int Order => SystemOrder.UIEvents;

    /// <summary>How far, in logical pixels, a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The state of the one pointer (mouse or finger) the system tracks.</summary>
    public PointerEventData Pointer => m_pointer ??= new PointerEventData(this);

    /// <summary>Every UI element under <paramref name="screenPoint"/> that takes touches, front first, into <paramref name="results"/> (not cleared).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        Scene.GetSystem<CanvasSystem>().UpdateLayout();
        Raycast(screenPoint, results, int.MaxValue);
    }

    /// <summary>Every UI element under the event's position, front first (see <see cref="RaycastAll(Vector2, List{RaycastResult})"/>).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    protected override void OnUIEvents()
    {
        var events = GameLoop.RequireCurrent().Input;
        if (events.PointerEvents.Count == 0 && events.WheelDelta == Vector2.Zero)
        {
            return;
        }

        Scene.GetSystem<CanvasSystem>().UpdateLayout();
        for (var i = 0; i < events.PointerEvents.Count; i++)
        {
            var pointerEvent = events.PointerEvents[i];
            events.SetDispatchPosition(pointerEvent.Position);
            Dispatch(pointerEvent);
        }

        if (events.WheelDelta != Vector2.Zero)
        {
            Scroll(events.PointerPosition, events.WheelDelta);
        }
    }

    /// <summary>Sends the frame's wheel notches to the nearest scroll handler under the pointer.</summary>
    private void Scroll(Vector2 position, Vector2 notches)
    {
        m_hits.Clear();
        Raycast(position, m_hits, 1);
        var hitObject = m_hits.Count > 0 ? m_hits[0].SceneObject : null;
        m_hits.Clear();
        var data = new PointerEventData(this) { Position = position, ScrollDelta = notches };
        ExecuteEvents.ExecuteHierarchy(hitObject, data, ExecuteEvents.ScrollHandler);
    }

    protected override void OnUnload()
    {
        m_pointer = null;
        m_hits.Clear();
        m_items.Clear();
    }

    private void Dispatch(PointerEvent pointerEvent)
    {
        var data = Pointer;
        data.Reset();
        data.Delta = pointerEvent.Position - data.Position;
        data.Position = pointerEvent.Position;
        m_hits.Clear();
        Raycast(pointerEvent.Position, m_hits, 1);
        var current = m_hits.Count > 0 ? m_hits[0] : default;
        m_hits.Clear();
        data.PointerCurrentRaycast = current;
        var hitObject = current.SceneObject;
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.Down:
                Hover(data, hitObject);
                Press(data, current);
                break;
            case PointerEventKind.Move:
                Hover(data, hitObject);
                Drag(data);
                break;
            case PointerEventKind.Up:
                Release(data, hitObject);
                Hover(data, hitObject);
                break;
        }
    }

    private static void Press(PointerEventData data, RaycastResult current)
    {
        var hitObject = current.SceneObject;
        data.IsPointerDown = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = current;
        data.PointerPress = ExecuteEvents.ExecuteHierarchy(hitObject, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitObject);
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hitObject);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPointerDown || data.PointerDrag is null)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            data.EligibleForClick = false;
            if (data.PointerPress != data.PointerDrag)
            {
                // The press turned into someone else's drag: the pressed control lets go without a click.
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.PointerPress = null;
            }
        }

        if (data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
        }
    }

    private static void Release(PointerEventData data, SceneObject? hitObject)
    {
        if (!data.IsPointerDown)
        {
            return;
        }

        var pressed = data.PointerPress;
        ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerUpHandler);
        if (pressed is not null && data.EligibleForClick && pressed == ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitObject))
        {
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerClickHandler);
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }

        data.IsPointerDown = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, up to their common ancestor.</summary>
    private static void Hover(PointerEventData data, SceneObject? entered)
    {
        var previous = data.PointerEnter;
        if (previous == entered)
        {
            return;
        }

        var common = CommonAncestor(previous, entered);
        for (var transform = previous?.Transform; transform is not null && transform.SceneObject != common; transform = transform.Parent)
        {
            ExecuteEvents.Execute(transform.SceneObject, data, ExecuteEvents.PointerExitHandler);
        }

        data.PointerEnter = entered;
        for (var transform = entered?.Transform; transform is not null && transform.SceneObject != common; transform = transform.Parent)
        {
            ExecuteEvents.Execute(transform.SceneObject, data, ExecuteEvents.PointerEnterHandler);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed)
        {
            return null;
        }

        for (var ancestor = a.Transform; ancestor is not null; ancestor = ancestor.Parent)
        {
            for (var other = b.Transform; other is not null; other = other.Parent)
            {
                if (other == ancestor)
                {
                    return ancestor.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>The first <paramref name="limit"/> elements under the point, front first; events need only the front one.</summary>
    private void Raycast(Vector2 point, List<RaycastResult> results, int limit)
    {
        var canvases = Scene.GetSystem<CanvasSystem>();
        var layers = canvases.Layers;
        var depth = 0;
        for (var layerIndex = layers.Count - 1; layerIndex >= 0 && depth < limit; layerIndex--)
        {
            var layer = layers[layerIndex];
            if (!layer.IsActiveAndEnabled)
            {
                continue;
            }

            m_items.Clear();
            canvases.CollectDrawItems(layer, m_items);
            for (var i = m_items.Count - 1; i >= 0 && depth < limit; i--)
            {
                var item = m_items[i];
                var graphic = item.Graphic;
                if (!graphic.RaycastTarget || !item.BlocksRaycasts || (item.IsClipped && !item.Clip.Contains(point)) || !graphic.Raycast(point))
                {
                    continue;
                }

                results.Add(new RaycastResult(graphic, layer, depth++, point));
            }
        }

        m_items.Clear();
    }
}
