using System.Numerics;
using Runevale.Engine.Audio;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and invokes <see cref="OnValueChanged"/>. It shows its state by a
/// check mark graphic enabled while on, and/or a switch: a knob moved between two anchored positions and a background
/// coloured by state.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>A switch's knob, placed at <see cref="KnobOnPosition"/> or <see cref="KnobOffPosition"/>.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 KnobOnPosition { get; set; }

    public Vector2 KnobOffPosition { get; set; }

    /// <summary>A switch's track, coloured <see cref="OnColor"/> or <see cref="OffColor"/>.</summary>
    public Graphic? Background { get; set; }

    public Color OnColor { get; set; } = Color.FromBytes(76, 217, 100);

    public Color OffColor { get; set; } = Color.FromBytes(200, 200, 205);

    /// <summary>Sets the state and its look without invoking the listeners (setting up a page from stored values).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            GameAudio.PlayClick();
            IsOn = !m_isOn;
        }
    }

    protected override void Awake() => ShowState();

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            ShowState();
            return;
        }

        m_isOn = value;
        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (Graphic is not null)
        {
            Graphic.Enabled = m_isOn;
        }

        if (Knob is not null)
        {
            Knob.AnchoredPosition = m_isOn ? KnobOnPosition : KnobOffPosition;
        }

        if (Background is not null)
        {
            Background.Color = m_isOn ? OnColor : OffColor;
        }
    }
}
