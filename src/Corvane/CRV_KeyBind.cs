using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>
/// Lets a keyboard key press a UI button: the key going down presses at the button's pivot, as a finger would, and
/// the key coming up lifts that finger and clicks. A button covered at its pivot by another element, or not on the
/// screen at all, is not pressed; one covered between the press and the release is not clicked. A gamepad button
/// presses it the same way: the south button (A) where Enter does, the east button (B) where Escape does, or the
/// pad button the binding names.
/// </summary>
#pragma warning disable IDE1006 // The binding's field names are the utility's own, shared with the maker's other games.
public sealed class CRV_KeyBind : Behaviour
{
    internal Button? _targetButton;
    public Key _bindKey;
    internal PadButton _bindPadButton;
    private static readonly List<RaycastResult> raycastResultList = new();
    private PointerEventData? _pointerEventData;
#pragma warning restore IDE1006

    /// <summary>As when the binding is added to a button in the editor: with no button set, it presses its own object's button.</summary>
    protected override void Awake() => _targetButton ??= GetComponent<Button>();

    /// <summary>The pad button that does what a key does: A for Enter, B for Escape.</summary>
    public static PadButton PadButtonFor(Key key) => key switch
    {
        Key.Enter => PadButton.South,
        Key.Escape => PadButton.East,
        _ => PadButton.None,
    };

    protected override void Update()
    {
        if ((Input.GetKeyDown(_bindKey) || Input.GetPadButtonDown(_bindPadButton)) && !Press())
        {
            return;
        }

        if (_pointerEventData?.PointerPress is { } pressed && (Input.GetKeyUp(_bindKey) || Input.GetPadButtonUp(_bindPadButton)))
        {
            // As a finger lifted: the release clicks only a button still under it, not one covered since the press.
            ExecuteEvents.Execute(pressed, _pointerEventData, ExecuteEvents.PointerUpHandler);
            if (ReceiverAtPivot(_pointerEventData) == pressed)
            {
                ExecuteEvents.Execute(pressed, _pointerEventData, ExecuteEvents.PointerClickHandler);
            }

            _pointerEventData = null;
        }
    }

    /// <summary>Presses the button at its pivot; false when nothing takes touches there, so this frame ends.</summary>
    private bool Press()
    {
        var pointer = new PointerEventData(EventSystem.Current!);
        if (ReceiverAtPivot(pointer) != _targetButton!.SceneObject)
        {
            _pointerEventData = null;
            return false;
        }

        _pointerEventData = pointer;
        pointer.PointerPress = _targetButton.SceneObject;
        ExecuteEvents.Execute(_targetButton.SceneObject, pointer, ExecuteEvents.PointerDownHandler);
        return true;
    }

    /// <summary>What would take a finger's press at the button's pivot now, placing <paramref name="pointer"/> there.</summary>
    private SceneObject? ReceiverAtPivot(PointerEventData pointer)
    {
        // The button may have been shown or moved this frame; find its pivot where it will be drawn.
        SceneObject.Scene.GetSystem<CanvasSystem>().UpdateLayout();
        var pivot = _targetButton!.Transform.Position;
        pointer.Position = new Vector2(pivot.X, pivot.Y);
        EventSystem.Current!.RaycastAll(pointer, raycastResultList);
        SceneObject? hit = null;
        foreach (var result in raycastResultList)
        {
            if (result.IsValid)
            {
                hit = result.SceneObject;
                break;
            }
        }

        raycastResultList.Clear();
        return hit is null ? null : ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit);
    }
}
