namespace Qorvane.Game;

/// <summary>The chances and pieces of one equipment type on a banner, by rarity.</summary>
public sealed class ItemTypeRate
{
    public float legendaryRate, rareRate, commonRate;
    public List<Item> legendaryItems = new(), rareItems = new(), commonItems = new();
}
