using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// One pointer's state as UI events see it: where it is, where the press began, which objects are pressed, dragged and
/// hovered. The event system keeps one for the pointer; code that simulates a press (a key binding) makes its own.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>Logical screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The wheel notches of a scroll event: y 1 is one notch away from the player (scrolls up).</summary>
    public Vector2 ScrollDelta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the pointer-down (or would receive the click); null when none.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object the drag events of this press go to; null when nothing under the press can be dragged.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object under the pointer that received the last pointer-enter.</summary>
    public SceneObject? PointerEnter { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    public bool IsPointerDown { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Cleared once the press became a drag: the release then does not click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag starts only after the pointer moved beyond <see cref="EventSystem.DragThreshold"/>.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event; informational.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
