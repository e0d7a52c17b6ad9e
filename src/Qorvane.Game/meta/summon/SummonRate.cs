namespace Qorvane.Game;

/// <summary>One item of a forge table with its weight.</summary>
public sealed class SummonRate
{
    public SummonRateType rateType;
    public float rate;
    public Item? item;
}
