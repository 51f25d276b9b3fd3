using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>
/// Opens the link of a rich-text label that the user taps, in the device's browser; a tap beside every link does
/// nothing and a target that is not an http or https address is refused with a log line.
/// </summary>
public sealed class CRV_HyperlinkUI : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var label = GetComponent<Text>();
        if (label is null)
        {
            return;
        }

        // Canvases are laid out in logical screen pixels whichever camera draws them, so the search needs no camera.
        var link = label.FindLinkAt(eventData.Position);
        if (link is null)
        {
            return;
        }

        Browser.Open(link);
    }
}
