/*
 * Gathers items in memory, merging stackable ones by reference and giving others one cell per
 * unit, until the list is passed to the inventory.
 */
namespace Qorvane.Game;

/// <summary>A plain list of items, used to gather mail attachments before they are claimed together.</summary>
public sealed class SimpleItemContainer : IItemContainer
{
    private readonly List<ItemSlot> itemList = new();

    public List<ItemSlot> ItemList => itemList;

    public void AddItem(Item item, int amount)
    {
        if (item.isStackable)
        {
            foreach (var cell in itemList)
            {
                if (!ReferenceEquals(cell.item, item)) continue;
                cell.amount = Amounts.Add(cell.amount, amount);
                // Stopping at the first match keeps one cell per stackable item object.
                return;
            }
            itemList.Add(new ItemSlot(item, amount));
            return;
        }
        // An amount of 3 adds three cells of 1, each holding its own GetCopy result; zero or less
        // adds none.
        for (int i = 0; i < amount; i++) itemList.Add(new ItemSlot(item.GetCopy(), 1));
    }

    public void RemoveItem(Item item, int amount)
    {
        if (item.isStackable)
        {
            for (int i = 0; i < itemList.Count; i++)
            {
                if (!ReferenceEquals(itemList[i].item, item)) continue;
                itemList[i].amount -= amount;
                // Removing 5 from a cell of 3 leaves -2, so the cell goes and the excess is
                // ignored.
                if (itemList[i].amount <= 0) itemList.RemoveAt(i);
                return;
            }
            return;
        }
        // Runs backwards so RemoveAt shifts only cells already visited.
        for (int i = itemList.Count - 1; i >= 0 && amount > 0; i--)
        {
            if (!ReferenceEquals(itemList[i].item, item)) continue;
            itemList.RemoveAt(i);
            amount--;
        }
    }

    public void TransferItemToContainer(IItemContainer itemContainer) { }

    /// <summary>Adds the whole list to the inventory; the list itself is kept.</summary>
    public void TransferItemToInventory()
    {
        var inventory = Inventory.Instance;
        if (inventory != null) inventory.AddItem(itemList);
    }
}
