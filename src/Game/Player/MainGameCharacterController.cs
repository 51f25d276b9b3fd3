using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using Runevale.Game.Flow;

namespace Runevale.Game.Player;

/// <summary>
/// Turns drags on its UI element into steering: each drag step posts the horizontal distance in logical screen
/// pixels since the previous event to <see cref="MainGameUpdateManager.s_keyValueChange"/>, and lifting the finger
/// posts 0. It knows nothing of the runner; the play controller decides whether the value counts.
/// </summary>
public sealed class MainGameCharacterController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 m_oldPosition;

    public void OnPointerDown(PointerEventData eventData) => m_oldPosition = Input.PointerPosition;

    public void OnDrag(PointerEventData eventData)
    {
        var position = Input.PointerPosition;
        MainGameUpdateManager.s_keyValueChange?.Invoke(position.X - m_oldPosition.X);
        m_oldPosition = position;
    }

    public void OnPointerUp(PointerEventData eventData) => MainGameUpdateManager.s_keyValueChange?.Invoke(0f);
}
