/*
 * Each pointer handler passes a short word to Note, which adds it to the journal in order of
 * arrival. Tests attach the probe to a panel and compare the whole journal.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

/// <summary>Journals every pointer event it receives, with the pointer position the input system reported at that moment.</summary>
internal sealed class EventProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Note("down");

    public void OnPointerUp(PointerEventData eventData) => Note("up");

    public void OnPointerClick(PointerEventData eventData) => Note("click");

    public void OnBeginDrag(PointerEventData eventData) => Note("begin");

    public void OnDrag(PointerEventData eventData) => Note("drag");

    public void OnEndDrag(PointerEventData eventData) => Note("end");

    /// <summary>
    /// The position comes from Input, not from the event data, and is rounded to whole pixels,
    /// giving entries such as "down@500,600".
    /// </summary>
    private void Note(string what) => Journal.Add($"{what}@{Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}");
}
