using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// The base of controls the user presses (button, toggle, dropdown): whether it can be used now (its own flag and
/// every enclosing <see cref="CanvasGroup"/>), and the colour tint of its target graphic in each state, applied in the
/// layout pass before drawing.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool m_isPointerInside;
    private bool m_isPointerDown;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; when not set, the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (m_isPointerDown && m_isPointerInside)
            {
                return SelectionState.Pressed;
            }

            return m_isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Its own flag and every enclosing canvas group allow use.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => m_isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => m_isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            m_isPointerDown = true;
            m_isPointerInside = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => m_isPointerDown = false;

    internal void RefreshTint()
    {
        var target = TargetGraphic ??= GetComponent<Graphic>();
        if (target is null)
        {
            return;
        }

        var colors = Colors;
        target.StateTint = State switch
        {
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Highlighted => colors.Highlighted,
            SelectionState.Disabled => colors.Disabled,
            _ => colors.Normal,
        };
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (!isLive)
        {
            m_isPointerDown = false;
            m_isPointerInside = false;
        }
    }
}
