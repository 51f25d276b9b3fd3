namespace Corvane.Services;

/// <summary>
/// A small seeded generator (a SplitMix64 step) for the local ad network's failed loads: the same seed gives the
/// same sequence on every machine and run, so tests can name the exact outcomes.
/// </summary>
internal sealed class SeededChance
{
    private ulong m_state;

    public SeededChance(int seed)
    {
        m_state = unchecked((uint)seed);
    }

    /// <summary>A number from 0 (inclusive) to 1 (exclusive).</summary>
    public float NextUnit()
    {
        m_state = unchecked(m_state + 0x9E3779B97F4A7C15UL);
        var mixed = m_state;
        mixed = unchecked((mixed ^ (mixed >> 30)) * 0xBF58476D1CE4E5B9UL);
        mixed = unchecked((mixed ^ (mixed >> 27)) * 0x94D049BB133111EBUL);
        mixed ^= mixed >> 31;

        // The top 24 bits fill a float's mantissa exactly, so the result never rounds up to 1.
        return (mixed >> 40) * (1f / (1 << 24));
    }

    /// <summary>True with probability <paramref name="chance"/> (0: never, 1: always); draws one number either way.</summary>
    public bool Hits(float chance) => NextUnit() < chance;
}
