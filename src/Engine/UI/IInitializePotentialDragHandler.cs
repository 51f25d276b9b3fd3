namespace Runevale.Engine.UI;

/// <summary>A press landed on an element that can be dragged; sent before any drag begins (a scroll view stops coasting here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
