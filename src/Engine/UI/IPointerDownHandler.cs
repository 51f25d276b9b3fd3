namespace Runevale.Engine.UI;

/// <summary>A press began on the element; the element that handles it becomes the event's pressed object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
