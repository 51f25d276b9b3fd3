namespace Runevale.Engine.UI;

/// <summary>The press moved beyond the drag threshold; the drag now belongs to this element until it ends.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
