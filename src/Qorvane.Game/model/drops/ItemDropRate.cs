namespace Qorvane.Game;

/// <summary>One weighted entry of a drop group; without an item it is a weighted empty outcome. The amount is uniform in [min, max].</summary>
public sealed class ItemDropRate
{
    public Item? item;
    public float dropRate;
    public int minDropAmount;
    public int maxDropAmount;
}
