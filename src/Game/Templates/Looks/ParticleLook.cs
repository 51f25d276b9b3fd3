/*
 * Keeps five ready-made effect kinds as get-only static records and copies a chosen one onto a
 * particle effect. The six positional values must be given for each kind, while the four init
 * properties have defaults that a kind can replace in its initialiser. Nothing reaches an effect
 * until ApplyTo runs on it, so values that should differ from the kind are set after that call.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>
/// The timing, motion and colours one kind of the game's effects shares; each effect of <see cref="EffectLook"/>
/// starts from its kind and sets its own count, life, speed, sizes and spread.
/// </summary>
internal sealed record ParticleLook(ParticleShape Shape, float EmissionTime, float Duration, float Gravity, float Drag, IReadOnlyList<Color> Colors)
{
    public static ParticleLook Puff { get; } = new(ParticleShape.Puff, EmissionTime: 0f, Duration: 0.6f, Gravity: -0.6f, Drag: 4.5f, [Color.White, new Color(0.8f, 0.85f, 0.95f)]);

    public static ParticleLook Slash { get; } = new(ParticleShape.Slash, EmissionTime: 0.1f, Duration: 0.35f, Gravity: 0f, Drag: 0f, [Color.White, new Color(0.8f, 0.95f, 1f)])
    {
        LifetimeVariation = 0.1f,
        StretchWithVelocity = 0.35f,
    };

    public static ParticleLook Sparks { get; } = new(ParticleShape.Sparks, EmissionTime: 0f, Duration: 0.5f, Gravity: 12f, Drag: 1f, [new Color(1f, 0.92f, 0.4f), new Color(1f, 0.6f, 0.15f)])
    {
        SpeedVariation = 0.4f,
        StretchWithVelocity = 0.05f,
    };

    public static ParticleLook MagicBurst { get; } = new(ParticleShape.MagicBurst, EmissionTime: 0.35f, Duration: 1f, Gravity: -1f, Drag: 0.5f, [new Color(0.35f, 0.75f, 1f), new Color(0.75f, 0.92f, 1f)])
    {
        FadeStart = 0.5f,
    };

    public static ParticleLook Confetti { get; } = new(
        ParticleShape.Confetti,
        EmissionTime: 0f,
        Duration: 2f,
        Gravity: 7f,
        Drag: 1.6f,
        [
            new Color(1f, 0.3f, 0.35f), new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.6f, 1f),
            new Color(0.35f, 0.9f, 0.45f), new Color(1f, 0.5f, 0.85f),
        ])
    {
        SpeedVariation = 0.35f,
        FadeStart = 0.75f,
    };

    /// <summary>
    /// Slash narrows this to 0.1; the other kinds here keep 0.2.
    /// </summary>
    public float LifetimeVariation { get; init; } = 0.2f;

    public float SpeedVariation { get; init; } = 0.2f;

    public float FadeStart { get; init; } = 0.4f;

    /// <summary>
    /// Zero unless a kind sets it, as Slash (0.35) and Sparks (0.05) do.
    /// </summary>
    public float StretchWithVelocity { get; init; }

    /// <summary>
    /// Overwrites ten properties, so a value given to one of them earlier is lost. The colours are
    /// handed over as a reference to the kind's own list, which effects of that kind share, so it
    /// must not be altered through an effect.
    /// </summary>
    public void ApplyTo(ParticleEffect effect)
    {
        effect.Shape = Shape;
        effect.EmissionTime = EmissionTime;
        effect.Duration = Duration;
        effect.Gravity = Gravity;
        effect.Drag = Drag;
        effect.Colors = Colors;
        effect.LifetimeVariation = LifetimeVariation;
        effect.SpeedVariation = SpeedVariation;
        effect.FadeStart = FadeStart;
        effect.StretchWithVelocity = StretchWithVelocity;
    }
}
