using System.Numerics;

namespace Runevale.Engine.Rendering;

/// <summary>
/// The effects' own random numbers (a 32-bit xorshift), so playing an effect never moves the game's random stream
/// and the same seed gives the same particles on every run and platform.
/// </summary>
internal struct ParticleRandom
{
    private uint m_state;

    public ParticleRandom(uint seed)
    {
        // Spread nearby seeds apart, and never start at 0, where xorshift stays.
        m_state = Mix(seed);
        if (m_state == 0)
        {
            m_state = 0x9E3779B9u;
        }
    }

    public static uint Mix(uint value)
    {
        value ^= value >> 16;
        value *= 0x7FEB352Du;
        value ^= value >> 15;
        value *= 0x846CA68Bu;
        value ^= value >> 16;
        return value;
    }

    public uint NextUInt()
    {
        var x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return x;
    }

    /// <summary>From 0 (inclusive) to 1 (exclusive).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>1 plus or minus <paramref name="variation"/> (a fraction).</summary>
    public float Around(float variation) => 1f + (variation * ((Value() * 2f) - 1f));

    public int Index(int count) => count <= 1 ? 0 : (int)(NextUInt() % (uint)count);

    /// <summary>A direction spread evenly over the unit sphere.</summary>
    public Vector3 OnSphere()
    {
        var y = (Value() * 2f) - 1f;
        var (sin, cos) = MathF.SinCos(Value() * MathF.Tau);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(ring * cos, y, ring * sin);
    }
}
