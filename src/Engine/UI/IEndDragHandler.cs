namespace Runevale.Engine.UI;

/// <summary>The drag's press ended.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
