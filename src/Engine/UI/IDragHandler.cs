namespace Runevale.Engine.UI;

/// <summary>Each pointer movement of a drag, sent to the element that began it even when the pointer has left it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
