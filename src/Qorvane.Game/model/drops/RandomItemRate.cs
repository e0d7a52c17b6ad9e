namespace Qorvane.Game;

/// <summary>One weighted entry of a random-contents item; the inventory draws its amount in [min, max), the upper bound excluded.</summary>
public sealed class RandomItemRate
{
    public Item? item;
    public float rate;
    public int minDropAmount;
    public int maxDropAmount;
}
