namespace Runevale.Engine.Rendering;

/// <summary>Where and how a <see cref="ParticleEffect"/> throws its particles out, in its object's own space.</summary>
public enum ParticleShape
{
    /// <summary>A ring of smoke spreading out flat around the object's feet, as when something appears or vanishes.</summary>
    Puff,

    /// <summary>An arc swept in front of the object (+z), tilted like a sword's cut.</summary>
    Slash,

    /// <summary>Bright streaks flying out in every direction and falling.</summary>
    Sparks,

    /// <summary>A ring on the ground that rises as a swirling column.</summary>
    MagicBurst,

    /// <summary>Square flakes thrown up, spinning, falling and drifting.</summary>
    Confetti,
}
