namespace Qorvane.Game;

/// <summary>
/// One inventory category: its cells and its cell limit. A stackable item has one cell holding its
/// whole amount; a non-stackable item has one cell per unit, each with its own copy. Cells stay in
/// item order.
/// </summary>
public sealed class InventoryCategory
{
    public List<ItemSlot> itemList;
    public int limit;

    public InventoryCategory(List<ItemSlot> itemList, int limit)
    {
        this.itemList = itemList;
        this.limit = limit;
    }

    public bool HasSpace() => itemList.Count < limit;

    public bool HasSpaceForItems(Item item, int amount)
    {
        if (!item.isStackable) return itemList.Count + amount <= limit;
        return IndexOfObject(item) >= 0 || HasSpace();
    }

    /// <summary>
    /// Adds to the existing stack (no limit applies to it), or new cells when they fit; nothing is added
    /// when they do not. New cells are marked new unless <paramref name="useItemIsNewProperty"/> keeps the
    /// item's own mark (loading).
    /// </summary>
    public bool AddItemToCategory(Item item, int amount, bool useItemIsNewProperty)
    {
        if (item.isStackable)
        {
            int index = IndexOfObject(item);
            if (index >= 0)
            {
                itemList[index].amount = Amounts.Add(itemList[index].amount, amount);
                return true;
            }
            if (!HasSpace()) return false;
            AppendCell(item.GetCopy(), amount, useItemIsNewProperty);
        }
        else
        {
            if (itemList.Count + amount > limit) return false;
            for (int i = 0; i < amount; i++) AppendCell(item.GetCopy(), 1, useItemIsNewProperty);
        }
        UtilsFunc.SortItemSlots(itemList);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> from the cell holding this very object when it is here (and
    /// unworn), else from the first unworn cell with the same id. Refuses, changing nothing, when there is none or
    /// the cell holds less.
    /// </summary>
    public bool RemoveItemFromCategory(Item item, int amount)
    {
        int index = IndexOfRemovable(item);
        if (index < 0) return false;
        var cell = itemList[index];
        if (amount > cell.amount) return false;
        if (amount < cell.amount) cell.amount -= amount;
        else itemList.RemoveAt(index);
        return true;
    }

    /// <summary>The amount of the first cell holding this very object; 0 when none.</summary>
    public int ItemCountInCategory(Item item)
    {
        int index = IndexOfObject(item);
        return index < 0 ? 0 : itemList[index].amount;
    }

    /// <summary>Every cell with the item's id, in cell order.</summary>
    public List<ItemSlot> FindItemInCategory(Item item)
    {
        var found = new List<ItemSlot>();
        foreach (var cell in itemList)
            if (cell.item is not null && string.Equals(cell.item.id, item.id, StringComparison.Ordinal)) found.Add(cell);
        return found;
    }

    public void ExpandCategory(int amount) => limit += amount;

    /// <summary>Whether this very object fills a cell here (a look-alike with the same id does not count).</summary>
    public bool HoldsObject(Item item) => IndexOfObject(item) >= 0;

    public void ClearCategory() => itemList.Clear();

    /// <summary>
    /// Puts a loaded item back whatever the limit: what the file holds was owned, and a full category
    /// must not drop it. The loaded object itself fills the first cell; the caller sorts at the end.
    /// </summary>
    internal void RestoreItem(Item item, int amount)
    {
        if (item.isStackable)
        {
            int index = IndexOfObject(item);
            if (index >= 0) itemList[index].amount = Amounts.Add(itemList[index].amount, amount);
            else itemList.Add(new ItemSlot(item, amount));
            return;
        }
        for (int i = 0; i < amount; i++) itemList.Add(new ItemSlot(i == 0 ? item : item.GetCopy(), 1));
    }

    /// <summary>Pieces of this id that are not worn, or the stack amount of another item.</summary>
    internal int UnwornCount(Item item)
    {
        if (item.isStackable) return ItemCountInCategory(item);
        int count = 0;
        foreach (var cell in itemList)
            if (cell.item is not null && !IsWorn(cell.item) && string.Equals(cell.item.id, item.id, StringComparison.Ordinal)) count += cell.amount;
        return count;
    }

    private void AppendCell(Item copy, int amount, bool useItemIsNewProperty)
    {
        // The cell goes in first: marking may ask for a save, which must already see it.
        itemList.Add(new ItemSlot(copy, amount));
        if (!useItemIsNewProperty) copy.IsNew = true;
    }

    private int IndexOfObject(Item item)
    {
        for (int i = 0; i < itemList.Count; i++)
            if (ReferenceEquals(itemList[i].item, item)) return i;
        return -1;
    }

    private int IndexOfRemovable(Item item)
    {
        // A piece named by its own object is that piece or none: never a look-alike worn or unworn.
        int exact = IndexOfObject(item);
        if (exact >= 0) return IsWorn(item) ? -1 : exact;
        for (int i = 0; i < itemList.Count; i++)
        {
            var held = itemList[i].item;
            if (held is not null && !IsWorn(held) && string.Equals(held.id, item.id, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private static bool IsWorn(Item item) => item is Equipment piece && piece.IsWorn;
}
