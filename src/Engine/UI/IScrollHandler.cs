namespace Runevale.Engine.UI;

/// <summary>Wheel or touchpad scrolling over the element: <see cref="PointerEventData.ScrollDelta"/> holds the frame's notches.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
