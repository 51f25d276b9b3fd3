namespace Runevale.Engine.UI;

/// <summary>The press that began on this element ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
