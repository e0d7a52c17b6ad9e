namespace Qorvane.Game;

/// <summary>A forge banner's guarantee: <see cref="currentCount"/> counts the pulls since its last reset.</summary>
public sealed class GuaranteedSummon
{
    /// <summary>The pull, counted from the last reset, that comes from <see cref="guaranteedSummonRates"/>.</summary>
    public int count = 10;
    public int currentCount;
    public List<SummonRate> guaranteedSummonRates = new();
}
