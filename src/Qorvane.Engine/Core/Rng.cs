namespace Qorvane.Engine.Core;

/// <summary>
/// The one seedable random source. Integer ranges say at the call site whether the upper bound is
/// included, so no caller has to remember a convention.
/// </summary>
public static class Rng
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max], both ends included.</summary>
    public static int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int RangeExclusive(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (float)(random.NextDouble() * (max - min));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>True with the given probability in [0, 1].</summary>
    public static bool Chance(float probability) => random.NextDouble() < probability;
}
