using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space. The simulation writes it; the renderer reads it.</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>This frame's colour, faded over the particle's life.</summary>
    public Color Color;

    /// <summary>The colour it was born with.</summary>
    public Color BaseColor;

    /// <summary>This frame's width in world units.</summary>
    public float Size;

    /// <summary>Degrees about the line of sight.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
}
