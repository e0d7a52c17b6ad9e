namespace Qorvane.Game;

/// <summary>A weighted group of a forge table; its items share one rarity, read from the first.</summary>
public sealed class SummonGroupRate
{
    /// <summary>A fraction of 1: the rates popup shows it times 100 as a percentage.</summary>
    public float rate;
    public List<SummonRate> availableItems = new();
}
