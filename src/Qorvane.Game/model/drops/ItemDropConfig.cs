using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Which pickup object a dropped item shows: rare equipment its own, mapped items theirs, anything else the default.</summary>
public sealed class ItemDropConfig : DataAsset
{
    /// <summary>Equipment above this star grade always shows the rare pickup.</summary>
    private const int RareStarLevel = 2;

    public Prefab? defaultDrop;
    public List<ItemDropTemplate> itemDropTemplateList = new();
    public Prefab? rareDropTemplate;

    private readonly Dictionary<Item, Prefab?> itemDropTemplateDictionary = new();

    public override void OnLoaded()
    {
        itemDropTemplateDictionary.Clear();
        foreach (var entry in itemDropTemplateList)
        {
            if (entry?.item is null) continue;
            if (!itemDropTemplateDictionary.TryAdd(entry.item, entry.itemDropTemplate))
                Log.Warning($"{this}: {entry.item} is listed twice; the first template is used.");
        }
    }

    public Prefab? GetItemDropPrefab(Item item)
    {
        if (item is Equipment { starLevel: > RareStarLevel }) return rareDropTemplate;
        return itemDropTemplateDictionary.TryGetValue(item, out var template) ? template : defaultDrop;
    }
}
