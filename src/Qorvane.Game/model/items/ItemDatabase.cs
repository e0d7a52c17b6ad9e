using System.Globalization;
using System.Text;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Every item of the game, the only way to turn a saved item id back into an item, the tables that
/// convert the items of old saves (removed and replaced items) and the sprite tag of each item.
/// </summary>
public sealed class ItemDatabase : DataAsset
{
    public List<ItemTextSprite> itemTextSprites = new();
    public Item[] items = [];
    /// <summary>The retired revive item and what one unit converts to.</summary>
    public RemovedItemCompensation? removedReviveItem;
    public RemovedItemCompensation[] removedItems = [];
    /// <summary>Retired items that were sold for real money.</summary>
    public RemovedItemCompensation[] removedItemsIAP = [];
    public ReplacedItem[] replacedItems = [];

    public Item[] Items => items;
    public RemovedItemCompensation? RemovedReviveItem => removedReviveItem;

    public override void OnLoaded()
    {
        // Look-ups take the first item of an id: say so when content gives one id twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (item is null) continue;
            if (item.id.Length == 0) Log.Warning($"{this}: {item} has no id; no save can name it.");
            else if (!seen.Add(item.id)) Log.Warning($"{this}: the id '{item.id}' is given twice; look-ups find the first, not {item}.");
        }
    }

    /// <summary>The first item with that id (exact text), or none.</summary>
    public Item? GetItemReference(string? itemID)
    {
        foreach (var item in items)
            if (item is not null && string.Equals(item.id, itemID, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>What the inventory stores for that id: the shared item, or a fresh clone of an equipment piece.</summary>
    public Item? GetItemCopy(string? itemID) => GetItemReference(itemID)?.GetCopy();

    /// <summary>The item that now stands for an old id, or none.</summary>
    public Item? GetReplacedItem(string? itemID)
    {
        foreach (var entry in replacedItems)
            if (entry is not null && string.Equals(entry.oldItemID, itemID, StringComparison.Ordinal)) return entry.replacedItem;
        return null;
    }

    public RemovedItemCompensation? GetRemovedItemReference(string? itemID) => FindRemoved(removedItems, itemID);

    public RemovedItemCompensation? GetRemovedItemReferenceIAP(string? itemID) => FindRemoved(removedItemsIAP, itemID);

    private static RemovedItemCompensation? FindRemoved(RemovedItemCompensation[] table, string? itemID)
    {
        foreach (var entry in table)
            if (entry?.removedItem is { } removed && string.Equals(removed.id, itemID, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>The sprite tag of the item, or the empty text.</summary>
    public string GetTextSprite(Item? item)
    {
        foreach (var entry in itemTextSprites)
            if (entry is not null && entry.item is not null && ReferenceEquals(entry.item, item)) return entry.spriteText;
        return "";
    }

    /// <summary>Every item that is a <typeparamref name="T"/>, in the database's order.</summary>
    public List<T> GetAllItemOfType<T>() where T : Item
    {
        var found = new List<T>();
        foreach (var item in items)
            if (item is T t) found.Add(t);
        return found;
    }

    /// <summary>
    /// What a player who owned retired items gets for them: the attachments (one slot per
    /// compensation item, amounts summed) and the mail's table, whose positions right-align the
    /// numbers. <paramref name="removedItemList"/> maps a removed id to the owned count, in the order
    /// the ids were met; ids without an entry are left out.
    /// </summary>
    public List<ItemSlot> GetTotalRemovedItemCompensation(IEnumerable<KeyValuePair<string, int>> removedItemList, out string mailResult)
    {
        var text = new StringBuilder("<line-height=150%>Removed Item<pos=250>Quantity<pos=350>Conversion Rate<pos=550>Total<br>");
        var result = new List<ItemSlot>();
        foreach (var (id, count) in removedItemList)
        {
            if (!TryConvert(GetRemovedItemReference(id), id, count, result, out var removed, out var item, out int rate)) continue;
            string sprite = GetTextSprite(item);
            text.Append(RemovedName(removed));
            Pos(text, 305 - 13 * UtilsFunc.DigitCount(count)).Append(Num(count));
            Pos(text, 435 - 13 * UtilsFunc.DigitCount(rate)).Append(Num(rate)).Append(' ').Append(sprite);
            Pos(text, 580 - 13 * UtilsFunc.DigitCount(count * rate)).Append(Num(count * rate)).Append(' ').Append(sprite).Append("<br>");
        }
        text.Append("<b>Total");
        foreach (var slot in result)
            Pos(text, 580 - 13 * UtilsFunc.DigitCount(slot.amount)).Append(Num(slot.amount)).Append(' ').Append(GetTextSprite(slot.item)).Append("<br>");
        text.Append("</b></line-height>");
        mailResult = text.ToString();
        return result;
    }

    /// <summary>
    /// As <see cref="GetTotalRemovedItemCompensation"/> for retired purchased items, with a plainer
    /// table. Their compensation is authored in one currency (the "Ores" column), so the first
    /// attachment is the whole total.
    /// </summary>
    public List<ItemSlot> GetTotalRemovedItemIAPCompensation(IEnumerable<KeyValuePair<string, int>> removedIAPItemList, out string mailResult)
    {
        var text = new StringBuilder("Removed Item <pos=260> Quantity <pos=370> Conversion Rate <pos=560> Ores<br>");
        var result = new List<ItemSlot>();
        foreach (var (id, count) in removedIAPItemList)
        {
            if (!TryConvert(GetRemovedItemReferenceIAP(id), id, count, result, out var removed, out _, out int rate)) continue;
            text.Append(removed.itemName).Append(" <pos=300> ")
                .Append(Num(count)).Append(" <pos=450> ")
                .Append(Num(rate)).Append(" <pos=580> ")
                .Append(Num(count * rate)).Append("<br>");
        }
        // With nothing converted the total is 0 rather than a missing first slot.
        int total = result.Count > 0 ? result[0].amount : 0;
        text.Append("<b>Total <pos=").Append(Num(590 - 10 * UtilsFunc.DigitCount(total))).Append("> ").Append(Num(total)).Append(" </b><br><br>");
        mailResult = text.ToString();
        return result;
    }

    /// <summary>Adds count × rate of the entry's compensation item to the result, merging into a slot of the same item.</summary>
    private bool TryConvert(RemovedItemCompensation? entry, string id, int count, List<ItemSlot> result,
        out Item removed, out Item item, out int rate)
    {
        removed = null!;
        item = null!;
        rate = 0;
        if (entry is null) return false;
        if (entry.removedItem is null || entry.compensationItemSlot?.item is null)
        {
            Log.Warning($"{this}: the removed item '{id}' names no compensation item; it is left out of the compensation.");
            return false;
        }
        removed = entry.removedItem;
        item = entry.compensationItemSlot.item;
        rate = entry.compensationItemSlot.amount;
        // Fresh slots: the authored compensation slot is shared content and must not grow.
        foreach (var slot in result)
        {
            if (!ReferenceEquals(slot.item, item)) continue;
            slot.amount = Amounts.Add(slot.amount, Amounts.Multiply(count, rate));
            return true;
        }
        result.Add(new ItemSlot(item, Amounts.Multiply(count, rate)));
        return true;
    }

    /// <summary>A removed recipe is listed under its result's name.</summary>
    private static string RemovedName(Item removed) =>
        removed is CraftingRecipe recipe ? (recipe.result?.item is { } made ? made.itemName : recipe.itemName) + " (R)" : removed.itemName;

    private static StringBuilder Pos(StringBuilder text, long position) => text.Append("<pos=").Append(Num(position)).Append('>');

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
