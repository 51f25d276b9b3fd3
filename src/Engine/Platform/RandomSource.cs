namespace Runevale.Engine.Platform;

/// <summary>Uniform random numbers for game code, from the generator of the services current on this thread, which a run can seed.</summary>
public static class RandomSource
{
    private static Random Generator => EngineServices.Current.Random;

    public static void Seed(int seed) => EngineServices.Current.Seed(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A number from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value() => Generator.NextSingle();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Generator.NextSingle());
}
