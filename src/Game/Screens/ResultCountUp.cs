/*
 * Counts a label from 0 up to a target once a delay has passed. Play resets the state and enables
 * the component, Update turns elapsed time into an eased number, and Show writes it to the label
 * only when it changes. At full progress the component disables itself until the next Play.
 */
using System.Globalization;
using Runevale.Engine.Core;
using Runevale.Engine.Time;
using Runevale.Engine.Tweening;
using Runevale.Engine.UI;
using Runevale.Game.Sounds;

namespace Runevale.Game.Screens;

/// <summary>The clear screen's party count: waits, then counts from 0 up to the survivors, easing out, with a tick per step.</summary>
public sealed class ResultCountUp : Behaviour
{
    public const float Duration = 0.6f;

    internal Text m_label = null!;
    private int m_target;
    private float m_delay;
    private float m_elapsed;
    private int m_shown = -1;

    /// <summary>The number on show; -1 before the count starts.</summary>
    public int shown => m_shown;

    public void Play(int target, float delay)
    {
        m_target = Math.Max(0, target);
        m_delay = delay;
        m_elapsed = 0f;
        m_shown = -1;
        m_label.Content = string.Empty;
        SceneObject.SetActive(true);
        // Comes after SetActive: should activation run Awake, Awake would set Enabled to false.
        Enabled = true;
    }

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        m_elapsed += GameTime.DeltaTime;
        // With a delay of 0.5 s, 0.8 s elapsed gives (0.8 - 0.5) / 0.6 = 0.5.
        var progress = Math.Clamp((m_elapsed - m_delay) / Duration, 0f, 1f);
        if (m_elapsed < m_delay)
        {
            return;
        }

        Show((int)MathF.Round(Easing.Evaluate(Ease.OutQuad, progress) * m_target));
        if (progress >= 1f)
        {
            Enabled = false;
        }
    }

    private void Show(int number)
    {
        if (number == m_shown)
        {
            return;
        }

        // The first number replaces -1 and so makes no tick.
        if (m_shown >= 0)
        {
            GameSounds.Play(GameSound.Click, 0.5f);
        }

        m_shown = number;
        m_label.Content = number.ToString(CultureInfo.InvariantCulture);
    }
}
