namespace Runevale.Engine.Platform;

/// <summary>Uniform random numbers for game code, from one generator a run can seed.</summary>
public static class RandomSource
{
    private static Random s_random = new(Random.Shared.Next());

    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>A number from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value() => s_random.NextSingle();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((max - min) * s_random.NextSingle());
}
