using Runevale.Engine.Audio;

namespace Runevale.Engine.UI;

/// <summary>A control that invokes <see cref="OnClick"/> on a press and release on it, while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            GameAudio.PlayClick();
            OnClick.Invoke();
        }
    }
}
