namespace Salvo.Engine;

/// <summary>Uniform random numbers from the runtime's generator (seedable by the host).</summary>
public static class Random
{
    private static System.Random R => World.Current.Rng;

    public static void InitState(int seed) => World.Current.Rng = new System.Random(seed);

    /// <summary>An integer in [min, max); max itself when max is not above min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + ((float)R.NextDouble() * (maxInclusive - minInclusive));

    public static float value => (float)R.NextDouble();
}
