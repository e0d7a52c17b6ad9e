using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The per-item colours of dropped pickups and of the collected-items counters.</summary>
public sealed class ItemDropGlowColorConfig : DataAsset
{
    public List<ItemDropGlowColor> itemDropGlowColorList = new();

    private readonly Dictionary<Item, ItemDropGlowColor> itemDropGlowColorDictionary = new();

    public override void OnLoaded()
    {
        itemDropGlowColorDictionary.Clear();
        foreach (var record in itemDropGlowColorList)
        {
            if (record?.item is null) continue;
            itemDropGlowColorDictionary.TryAdd(record.item, record);
        }
    }

    /// <summary>The item's colours; an item without an entry gets the all-zero record.</summary>
    public ItemDropGlowColor GetColorList(Item item) =>
        itemDropGlowColorDictionary.TryGetValue(item, out var record) ? record : ItemDropGlowColor.Empty();
}
