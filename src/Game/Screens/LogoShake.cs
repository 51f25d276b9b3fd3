using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Game.Screens;

/// <summary>A short sideways shake of a logo standing at local x = 0, dying away; it ends exactly at 0.</summary>
public sealed class LogoShake : Behaviour
{
    public const float Duration = 0.45f;

    private const float Amplitude = 28f;
    private const float Shakes = 5f;

    private float m_elapsed;

    public void Play()
    {
        m_elapsed = 0f;
        Enabled = true;
    }

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        m_elapsed += GameTime.DeltaTime;
        var progress = Math.Min(1f, m_elapsed / Duration);
        var rest = 1f - progress;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = Amplitude * rest * rest * MathF.Sin(MathF.Tau * Shakes * progress) };
        if (progress >= 1f)
        {
            Enabled = false;
        }
    }
}
