using System.Globalization;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The base of every item: support items, equipment, recipes, materials, currencies, bundles and loot.
/// Authored once and shared: every owner of a non-equipment item holds this same asset, so its new
/// mark is shared too.
/// </summary>
public class Item : DataAsset, IComparable<Item>
{
    // Names compare the same on every machine: linguistic, but always in the invariant culture.
    private static readonly CompareInfo NameOrder = CultureInfo.InvariantCulture.CompareInfo;

    /// <summary>The unique item id; the key of saves, lookups and removal.</summary>
    public string id = "";
    public string itemName = "";
    /// <summary>The name of the item's code-drawn icon.</summary>
    public string icon = "";
    /// <summary>The rich-text sprite tag that shows the item inside a text; prices read "amount tag".</summary>
    public string iconText = "";
    public string description = "";
    public string effectDescription = "";
    /// <summary>Where the item is found; the line at <see cref="shopPriceIndex"/> may hold "&lt;shopPrice&gt;".</summary>
    public List<string> dropSources = new();
    public PackShopSO? sourcePackInShop;
    /// <summary>The line of <see cref="dropSources"/> that names the shop offer; -1 when none.</summary>
    public int shopPriceIndex = -1;
    public ItemRarity itemRarity;
    public List<ItemFilter> itemFilters = new();
    /// <summary>One inventory cell holds any amount; otherwise one cell per unit.</summary>
    public bool isStackable;
    public bool isSellable;
    /// <summary>Selling n units yields n × this of <see cref="sellResult"/>.</summary>
    public int sellPrice;
    public Item? sellResult;
    /// <summary>Not yet seen by the player; run-time state, saved with the item.</summary>
    public bool isNew;

    public bool IsSellable => isSellable;

    /// <summary>Whether the item may be sold now; equipment narrows it.</summary>
    public virtual bool IsSellableCurrently => isSellable;

    /// <summary>Changing the mark asks the inventory to rewrite its file.</summary>
    public bool IsNew
    {
        get => isNew;
        set
        {
            if (isNew == value) return;
            isNew = value;
            Signals.Get<OnInventorySaveRequest>().Dispatch();
        }
    }

    /// <summary>
    /// The drop-source lines, with the shop line's "&lt;shopPrice&gt;" filled in with the offer's price
    /// (its sale price while on sale) and the price item's tag; the authored list when there is no
    /// shop line to fill.
    /// </summary>
    public List<string> DropSources
    {
        get
        {
            var pack = sourcePackInShop;
            if (dropSources.Count == 0 || pack is null || shopPriceIndex < 0 || shopPriceIndex >= dropSources.Count) return dropSources;
            var price = pack.packPrice;
            if (price is null) return dropSources;
            int amount = pack.isOnSale ? pack.packSalePrice : price.amount;
            var tag = price.item is null ? "" : price.item.iconText;
            var lines = new List<string>(dropSources);
            lines[shopPriceIndex] = (lines[shopPriceIndex] ?? "").Replace("<shopPrice>", amount.ToString(CultureInfo.InvariantCulture) + " " + tag, StringComparison.Ordinal);
            return lines;
        }
    }

    /// <summary>Sold in the shop itself; the wandering trader's line does not count.</summary>
    public bool BuyableFromShop =>
        sourcePackInShop is not null
        && shopPriceIndex >= 0
        && shopPriceIndex < dropSources.Count
        && !(dropSources[shopPriceIndex] ?? "").Contains("Wanderer", StringComparison.Ordinal);

    /// <summary>
    /// The inventory order (negative puts this item first): higher rarity first, then by name, then by
    /// id. Equipment and recipes put their own keys in front.
    /// </summary>
    public virtual int CompareTo(Item? other)
    {
        if (other is null) return -1;
        // As numbers: an enum's own CompareTo boxes, and the inventory sorts often.
        int byRarity = ((int)other.itemRarity).CompareTo((int)itemRarity);
        if (byRarity != 0) return byRarity;
        int byName = NameOrder.Compare(itemName, other.itemName, CompareOptions.None);
        if (byName != 0) return byName;
        return string.CompareOrdinal(id, other.id);
    }

    /// <summary>Restores the run-time state saved with the item.</summary>
    public virtual void LoadItemFromSaveSlot(ItemSaveSlot saveSlot) => isNew = saveSlot.isNew;

    /// <summary>What the inventory stores for one owned unit or stack: this shared asset; equipment clones itself.</summary>
    public virtual Item GetCopy() => this;

    /// <summary>Releases what <see cref="GetCopy"/> made; nothing to release for a shared item.</summary>
    public virtual void Destroy() { }
}
