namespace Qorvane.Game;

/// <summary>A drop group: the chance (0..1) that it drops anything, and its weighted entries.</summary>
public sealed class ItemGroupDropRate
{
    public float dropRate;
    public List<ItemDropRate> itemDropRates = new();
}
