using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Draws from the engine's one seedable random source.</summary>
public sealed class EngineSummonDraw : ISummonDraw
{
    public static readonly EngineSummonDraw Shared = new();

    public float Range(float min, float max) => Rng.Range(min, max);

    public int RangeExclusive(int min, int max) => Rng.RangeExclusive(min, max);
}
